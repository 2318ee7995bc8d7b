/*
 * Runs ParticleEffect in a headless host and checks its particles after exact numbers of steps, at
 * 60 steps a second. Build configures the effect while its object is inactive, then activates it,
 * so playing on awake already sees the test's settings. Emission happens in the steps that follow,
 * which is why a test can still replace the world's EffectsRandom after Build. The last two tests
 * compare whole runs that share a seed, so both sides must take the same steps and changes.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Media;

/// <summary>Particles are emitted, move, fade and die; stopping lets the live ones finish.</summary>
public sealed class ParticleEffectTests
{
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 0.8f);

    private static (Brickfuse.Platform.Hosting.HeadlessHost Host, ParticleEffect Effect) Build(Action<ParticleEffect> setUp)
    {
        var host = MediaScene.Empty();
        var go = new GameObject(host.World, "Effect");
        // The object must be inactive before the component is added: otherwise the effect could
        // start on its default settings before setUp has run.
        go.SetActive(false);
        go.Transform.Position = new Vector3(300f, 500f, 0f);
        var effect = go.AddComponent<ParticleEffect>();
        setUp(effect);
        go.SetActive(true);
        return (host, effect);
    }

    /// <summary>
    /// With no looping, no duration and no emission rate, the burst is the only source of
    /// particles, so the count can only fall after it.
    /// </summary>
    private static void Burst(ParticleEffect e, int count, float lifetime = 0.5f)
    {
        e.Looping = false;
        e.Duration = 0f;
        e.EmissionRate = 0f;
        e.Burst = count;
        e.StartLifetime = lifetime;
    }

    [Fact]
    public void A_burst_leaves_from_the_object_then_fades_and_dies()
    {
        var (host, effect) = Build(e =>
        {
            Burst(e, 5);
            e.StartColor = Gold;
            e.StartSpeed = 60f;
            e.Gravity = 100f;
        });
        Assert.True(effect.IsPlaying); // played on awake

        // Activation has only set the effect playing; its particles appear with this step, at age
        // zero and with their full start colour.
        host.Step(); // Start and the first update: the burst, not moved yet
        Assert.Equal(5, effect.ParticleCount);
        foreach (var p in effect.Particles)
        {
            Assert.Equal(new Vector2(300f, 500f), p.Position);
            Assert.Equal(Gold, p.Color);
            Assert.Equal(60f, p.Velocity.Length(), 3);
        }
        // Kept as a plain number, because the particle's velocity is about to change.
        float fallingBefore = effect.Particles[0].Velocity.Y;

        host.Step(15); // half way through life
        var half = effect.Particles[0];
        // 15 steps are 0.25 s of a 0.5 s life, so alpha has gone from 0.8 to 0.8 * (1 - 0.5) =
        // 0.4. Only alpha fades; the red part keeps its start value.
        Assert.Equal(0.4f, half.Color.A, 2);
        Assert.Equal(Gold.R, half.Color.R);
        // A positive Gravity pulls towards lower y.
        Assert.True(half.Velocity.Y < fallingBefore);
        Assert.NotEqual(new Vector2(300f, 500f), half.Position);

        // That makes 29 steps since the burst, an age just under 0.5 s, so all five still live;
        // the 30th step reaches the lifetime and removes them together.
        host.Step(14);
        Assert.Equal(5, effect.ParticleCount);
        host.Step();
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying); // a one-off effect is over once its last particle died
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_finish()
    {
        var (host, effect) = Build(e =>
        {
            e.EmissionRate = 60f; // one a frame
            e.StartLifetime = 0.5f;
        });
        host.Step(10);
        Assert.Equal(10, effect.ParticleCount);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        // The oldest particle is now about 14 steps old, well short of its 30-step life. The 30
        // steps after that outlast even the youngest.
        host.Step(5);
        Assert.Equal(10, effect.ParticleCount); // no new ones, none died yet
        host.Step(30);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        host.Step(3);
        Assert.Equal(3, effect.ParticleCount);
        // Clearing takes effect in the call itself, with no step needed, unlike the plain Stop
        // above.
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_start_colour_change_colours_only_new_particles()
    {
        var (host, effect) = Build(e => e.EmissionRate = 60f);
        host.Step(3);
        effect.StartColor = Gold;
        host.Step();
        var particles = effect.Particles;
        // Particles are held in the order they were emitted: index 0 is the oldest, from before
        // the change, and the last is the one from this step.
        Assert.Equal(Color.White, particles[0].StartColor);
        Assert.Equal(Gold, particles[^1].StartColor);
        Assert.Equal(Gold, particles[^1].Color); // a particle emitted this frame has not faded yet
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_up_to_its_capacity()
    {
        var (host, effect) = Build(e =>
        {
            e.EmissionRate = 0f;
            e.Burst = 4;
            // 0.25 s is 15 steps, so bursts fall on steps 1, 16 and 31. The 10 s lifetime keeps
            // any particle from dying during the test, so the count shows emission alone.
            e.Duration = 0.25f;
            e.StartLifetime = 10f;
            e.MaxParticles = 10;
        });
        host.Step(2); // a burst as the cycle starts
        Assert.Equal(4, effect.ParticleCount);
        host.Step(15);
        Assert.Equal(8, effect.ParticleCount);
        // The third burst finds 8 of 10 places taken, so only 2 of its 4 particles fit. The effect
        // goes on playing although nothing more can be added.
        host.Step(60);
        Assert.Equal(10, effect.ParticleCount); // full: further particles are dropped
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Disabling_clears_and_reenabling_plays_again()
    {
        var (host, effect) = Build(e => e.EmissionRate = 60f);
        host.Step(5);
        effect.GameObject.SetActive(false);
        // Deactivating empties the effect at once, without a step.
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        effect.Play(); // an inactive effect does not start
        Assert.False(effect.IsPlaying);

        effect.GameObject.SetActive(true);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void An_effect_that_does_not_PlayOnAwake_waits_for_play()
    {
        var (host, effect) = Build(e =>
        {
            e.PlayOnAwake = false;
            e.EmissionRate = 60f;
        });
        host.Step(10);
        Assert.Equal(0, effect.ParticleCount);
        effect.Play();
        // A single particle after one step shows that the ten waiting steps built up no emission
        // to be caught up on.
        host.Step();
        Assert.Equal(1, effect.ParticleCount);
    }

    [Fact]
    public void The_same_device_seed_gives_the_same_particles()
    {
        Vector2[] Run()
        {
            var (host, effect) = Build(e =>
            {
                Burst(e, 6);
                e.SpreadAngle = 360f;
                e.ShapeRadius = 20f;
                e.Variation = 0.5f;
            });
            // Set before the first step, so the burst draws from this seed.
            host.World.EffectsRandom = new SeededRandomSource(7);
            host.Step(5);
            var positions = new Vector2[effect.ParticleCount];
            for (int i = 0; i < positions.Length; i++) positions[i] = effect.Particles[i].Position;
            return positions;
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Equal runs would prove nothing if all particles sat at one point, so the positions must
        // also differ among themselves.
        Assert.True(first.Distinct().Count() > 1);
    }
    [Fact]
    public void Particles_read_now_and_then_are_those_read_every_frame_bit_for_bit()
    {
        // One effect looked at every frame (as the window draws it), one only at a few moments; the
        // step changes length, gravity and the end size change, particles die and are emitted, at
        // times into a full effect.
        (Brickfuse.Platform.Hosting.HeadlessHost, ParticleEffect) Make()
        {
            var (host, effect) = Build(e =>
            {
                e.EmissionRate = 90f;
                e.Burst = 5;
                e.Duration = 0.7f;
                e.StartLifetime = 0.8f;
                e.Variation = 0.6f;
                e.ShapeRadius = 12f;
                e.Gravity = -300f;
                e.AngularSpeed = 200f;
                e.EndSizeFactor = 0.3f;
                e.StartColor = Gold;
                // At 90 a second and a life of 0.8 s, before variation, some 72 particles would be
                // alive, so the limit of 40 is reached and emission into a full effect is covered.
                e.MaxParticles = 40;
            });
            // Both effects get their own source with the same seed; a shared one would hand each
            // of them different numbers.
            host.World.EffectsRandom = new SeededRandomSource(11);
            return (host, effect);
        }

        var (watchedHost, watched) = Make();
        var (idleHost, idle) = Make();
        // Floats are compared without a tolerance, so a result that merely comes close fails.
        // Calling this also reads the idle effect, so each extra call shortens the stretch it goes
        // unread.
        void Compare()
        {
            var seen = watched.Particles.ToArray();
            var late = idle.Particles.ToArray();
            Assert.Equal(seen.Length, late.Length);
            for (int i = 0; i < seen.Length; i++)
            {
                Assert.Equal(seen[i].Position, late[i].Position);
                Assert.Equal(seen[i].Velocity, late[i].Velocity);
                Assert.Equal(seen[i].Rotation, late[i].Rotation);
                Assert.Equal(seen[i].Size, late[i].Size);
                Assert.Equal(seen[i].Color, late[i].Color);
                Assert.Equal(seen[i].Age, late[i].Age);
            }
        }

        for (int frame = 1; frame <= 240; frame++)
        {
            // Each host has its own world and clock, so every change has to be made to both before
            // either steps.
            foreach (var (host, effect) in new[] { (watchedHost, watched), (idleHost, idle) })
            {
                if (frame == 60) host.World.Time.TimeScale = 0.5f;
                if (frame == 75) host.World.Time.TimeScale = 0f;
                if (frame == 80) host.World.Time.TimeScale = 1f;
                if (frame == 100) effect.Gravity = 150f;
                if (frame == 130) effect.EndSizeFactor = 2f;
            }
            // Looked at between the change and the next step: the particles are still the last step's.
            if (frame is 100 or 130) Compare();
            watchedHost.Step();
            idleHost.Step();
            // The read itself is the point: it makes this the effect that is looked at every
            // frame.
            _ = watched.Particles;
            // Multiples of 37 leave the idle effect unread across the slowdown at 60 and across
            // the pause from 75 to 79, so those changes lie in the middle of an unread stretch.
            if (frame % 37 == 0 || frame == 240) Compare();
        }
        // Guards against comparisons that pass only because both effects are empty.
        Assert.True(watched.ParticleCount > 10);
    }
}

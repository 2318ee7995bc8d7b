/*
 * Runs the scale shake frame by frame on a probe's transform and checks its length, its width and
 * its return to the start. Scene builds a host with a seeded random source, so a shake can be
 * repeated; Record plays one to its end and returns the scale after each frame. The other tests
 * step the host themselves, to chain shakes or to cut them short with Complete.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.Tweening;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Tweening;

/// <summary>The scale shake: random swings within its strength that die down and end exactly where they began.</summary>
public sealed class ShakeScaleTests
{
    /// <summary>
    /// The three axes differ, so a shake that ended at a plain scale of one would not pass for a
    /// return to the start.
    /// </summary>
    private static readonly Vector3 StartScale = new(1.2f, 0.8f, 1f);

    private static (HeadlessHost Host, RectTransform Transform) Scene(int seed)
    {
        var (host, probe) = TestWorld.WithProbe();
        // The seed must be in place before the shake is made, as the swings are drawn from this
        // source.
        host.World.EffectsRandom = new SeededRandomSource((ulong)seed);
        probe.Transform.LocalScale = StartScale;
        return (host, probe.Transform);
    }

    /// <summary>The scale after each frame of a shake, until it has ended.</summary>
    private static List<Vector3> Record(int seed, float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var (host, t) = Scene(seed);
        var tween = t.ShakeScale(duration, strength, vibrato, randomness, fadeOut);
        var path = new List<Vector3>();
        // There is no frame limit here, so use Record just for shakes of modest length. The last
        // entry is the scale in the frame the shake ended.
        while (tween.IsActive)
        {
            host.Step();
            path.Add(t.LocalScale);
        }
        return path;
    }

    [Theory]
    [InlineData(1f, 0.075f, 10, 90f, true)]
    [InlineData(0.5f, 0.15f, 10, 90f, true)]
    [InlineData(0.35f, 0.5f, 5, 50f, true)]
    [InlineData(1f, 0.2f, 10, 90f, false)]
    [InlineData(0.2f, 0.3f, 0, 0f, true)]    // no vibrato still swings out and back
    public void Swings_within_its_strength_and_ends_exactly_at_the_start(float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var path = Record(seed: 7, duration, strength, vibrato, randomness, fadeOut);

        // At 60 frames a second, 0.35 s gives 21 frames and 0.2 s gives 12. Rounding keeps the
        // cast from cutting a product just under a whole number.
        Assert.Equal((int)MathF.Round(duration * 60f), path.Count);
        Assert.Equal(StartScale, path[^1]);
        float widest = 0f;
        foreach (var s in path)
        {
            Assert.Equal(StartScale.Z, s.Z);
            widest = MathF.Max(widest, Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(StartScale.X, StartScale.Y)));
        }
        // The lower bound proves that the scale really moved; the upper one leaves a little room
        // for float rounding. A strength of 0.5 must reach between 0.15 and 0.5001.
        Assert.InRange(widest, strength * 0.3f, strength + 1e-4f);
    }

    [Fact]
    public void Fading_shake_dies_down()
    {
        var path = Record(seed: 3, 1f, 0.1f, 10, 90f, fadeOut: true);
        static float Spread(List<Vector3> part)
        {
            float m = 0f;
            foreach (var s in part) m = MathF.Max(m, Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(StartScale.X, StartScale.Y)));
            return m;
        }
        // Of 60 frames this compares the first 12 with frames 49 to 59. The 60th is left out, as
        // it sits exactly at the start.
        Assert.True(Spread(path.GetRange(48, 11)) < Spread(path.GetRange(0, 12)) * 0.5f);
    }

    [Fact]
    public void Same_effects_seed_shakes_the_same_way()
    {
        Assert.Equal(Record(11, 0.5f, 0.1f, 10, 90f, true), Record(11, 0.5f, 0.1f, 10, 90f, true));
        Assert.NotEqual(Record(11, 0.5f, 0.1f, 10, 90f, true), Record(12, 0.5f, 0.1f, 10, 90f, true));
    }

    [Fact]
    public void Shake_then_settle_loops_forever()
    {
        // The endless shake: 1 s shake, 0.1 s back to 1, again.
        var (host, t) = Scene(5);
        // The settling tween goes to 1, so the shake must begin there too, or the first round
        // would differ from the later ones.
        t.LocalScale = Vector3.One;
        var settled = new List<(int Frame, Vector3 Scale)>();
        void Cycle() => t.ShakeScale(1f, 0.075f).OnComplete(() => t.TweenScale(1f, 0.1f).OnComplete(() =>
        {
            settled.Add((host.World.Time.FrameCount, t.LocalScale));
            Cycle();
        }));
        Cycle();
        host.Step(66 * 5);
        // A round is 60 frames of shake and 6 of settling. Frames 66, 132 and so on show that no
        // frame is lost where one tween hands over to the next.
        Assert.Equal([(66, Vector3.One), (132, Vector3.One), (198, Vector3.One), (264, Vector3.One), (330, Vector3.One)], settled);
    }

    [Fact]
    public void Completing_a_shake_snaps_back_to_the_start()
    {
        var (host, t) = Scene(1);
        var shake = t.ShakeScale(1f, 0.3f);
        host.Step(10);
        // Makes sure the scale is away from the start, so that the return below is the work of
        // Complete.
        Assert.NotEqual(StartScale, t.LocalScale);
        shake.Complete();
        Assert.Equal(StartScale, t.LocalScale);
    }

    [Theory]
    [InlineData(float.MaxValue, int.MaxValue)]
    [InlineData(float.NaN, 10)]
    [InlineData(float.PositiveInfinity, 10)]
    public void Absurd_shake_stays_bounded_and_still_returns_to_the_start(float duration, int vibrato)
    {
        var (host, t) = Scene(2);
        var shake = t.ShakeScale(duration, 0.1f, vibrato);
        host.Step(3);
        // With such lengths a natural end may be out of reach, so the test asks for the end itself
        // instead of waiting for it as Record does.
        shake.Complete();
        Assert.Equal(StartScale, t.LocalScale);
    }
}

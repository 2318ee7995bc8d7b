/*
 * Covers the ways a tween can end before or at its time: killed, completed early, ended with its
 * target, or followed by a new tween from its own callback. Tests start tweens on a probe's
 * transform, step the host at 60 frames a second and act at a chosen frame, so 0.5 s means 30
 * frames. Counters raised in OnComplete tell a completion from a silent end, and World.Tweens
 * shows what is still running.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Tweening;

/// <summary>Killing and completing tweens, by handle and by target, chains of tweens and destroyed targets.</summary>
public sealed class TweenControlTests
{
    private static (HeadlessHost Host, RectTransform Transform) Scene()
    {
        var (host, probe) = TestWorld.WithProbe();
        return (host, probe.Transform);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completion()
    {
        var (host, t) = Scene();
        int done = 0;
        var tween = t.TweenScale(2f, 0.5f).OnComplete(() => done++);
        host.Step(10);
        // The value after 10 of 30 frames, somewhere on the way rather than at the exact middle.
        var halfway = t.LocalScale;
        tween.Kill();
        // Runs past frame 30, where the tween would have reached 2 and called back had the kill
        // not held.
        host.Step(30);
        Assert.Equal(halfway, t.LocalScale);
        Assert.NotEqual(Vector3.One, halfway);
        Assert.Equal(0, done);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        tween.Complete(); // too late: a killed tween stays killed
        Assert.Equal(0, done);
        Assert.Equal(halfway, t.LocalScale);
    }

    public enum Finish { Complete, KillCompleting, KillByTargetCompleting }

    [Theory]
    [InlineData(Finish.Complete)]
    [InlineData(Finish.KillCompleting)]
    [InlineData(Finish.KillByTargetCompleting)]
    public void Completing_jumps_to_the_end_and_completes_once(Finish how)
    {
        var (host, t) = Scene();
        int done = 0;
        var tween = t.TweenScale(2f, 0.5f).OnComplete(() => done++);
        host.Step(3);
        switch (how)
        {
            case Finish.Complete: tween.Complete(); break;
            case Finish.KillCompleting: tween.Kill(complete: true); break;
            // Killing by target returns how many tweens it ended, here the one scale tween.
            case Finish.KillByTargetCompleting: Assert.Equal(1, host.World.Tweens.Kill(t, complete: true)); break;
        }
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, done);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Ending an ended tween again, or stepping on, must not call the callback a second time.
        tween.Complete();
        tween.Kill(complete: true);
        host.Step(60);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completing_during_the_delay_still_ends_at_the_end()
    {
        var (host, t) = Scene();
        int done = 0;
        var tween = t.TweenLocalMoveY(300f, 0.5f).SetDelay(1f).OnComplete(() => done++);
        // Only 5 of the 60 delay frames have passed, so the tween has not yet moved anything when
        // it is completed.
        host.Step(5);
        tween.Complete();
        Assert.Equal(300f, t.LocalPosition.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        var (host, t) = Scene();
        var other = new GameObject(host.World, "Other").Transform;
        // The group sits on the same game object as t, but its fade is aimed at the component, so
        // killing by the transform must leave it running.
        var group = t.GameObject.AddComponent<CanvasGroup>();
        float free = 0f;
        var scale = t.TweenScale(2f, 1f);
        var move = t.TweenLocalMoveY(100f, 1f).SetDelay(0.5f);
        var otherScale = other.TweenScale(2f, 1f);
        var fade = group.TweenAlpha(0f, 1f);
        // This tween knows just a getter and a setter; SetTarget is what ties it to t and lets the
        // kill find it.
        var linked = host.World.Tweens.To(() => free, x => free = x, 1f, 1f).SetTarget(t);
        host.Step(5);

        Assert.True(host.World.Tweens.IsTweening(t));
        // Counts scale, move and linked. The move is still in its 30-frame delay, and waiting
        // tweens are killed as well.
        Assert.Equal(3, t.KillTweens());
        Assert.False(scale.IsActive);
        Assert.False(move.IsActive);
        Assert.False(linked.IsActive);
        Assert.True(otherScale.IsActive);
        Assert.True(fade.IsActive);
        Assert.False(host.World.Tweens.IsTweening(t));
        Assert.Equal(0, host.World.Tweens.Kill(t)); // nothing left to kill
        host.Step();
        // The two left are otherScale and fade.
        Assert.Equal(2, host.World.Tweens.Count);
    }

    [Fact]
    public void Callbacks_may_kill_tweens_and_start_new_ones()
    {
        var (host, t) = Scene();
        var other = new GameObject(host.World, "Other").Transform;
        Tween? self = null;
        Tween later = null!;
        // Runs in frame 6 while the manager is going through its tweens, so the kills and the new
        // tween below change the set in the middle of an update.
        self = t.TweenScale(2f, 0.1f).OnComplete(() =>
        {
            self!.Kill();                   // already ended: fine
            later.Kill();                   // one not yet advanced in this frame
            host.World.Tweens.Kill(t);      // nothing of t is running now
            t.TweenLocalMoveY(50f, 0.1f);   // a new one on the same target
        });
        // Made after self, so it comes later in the frame and can be killed before its turn.
        later = other.TweenScale(3f, 1f);
        // The first six frames end the scale tween and run its callback. The next six are the
        // whole length of the move started there, while the killed tween must not stir.
        host.Step(6);
        var otherScale = other.LocalScale;
        host.Step(6);
        Assert.Equal(otherScale, other.LocalScale);
        Assert.Equal(50f, t.LocalPosition.Y);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Endless_pulse_chains_without_losing_frames()
    {
        // Up over 0.35 s, back over 0.35 s, again: each link starts in the frame the last one ended.
        var (host, t) = Scene();
        var peaks = new List<(int Frame, Vector3 Scale)>();
        var troughs = new List<(int Frame, Vector3 Scale)>();
        int Frame() => host.World.Time.FrameCount;
        void Pulse() => t.TweenScale(1.05f, 0.35f).OnComplete(() =>
        {
            // Noted before the next tween is started, so this is the exact end value of the upward
            // leg.
            peaks.Add((Frame(), t.LocalScale));
            t.TweenScale(1f, 0.35f).OnComplete(() =>
            {
                troughs.Add((Frame(), t.LocalScale));
                Pulse();
            });
        });
        Pulse();
        // A pulse is 21 frames up and 21 down, 42 in all, so this plays ten of them.
        host.Step(42 * 10);

        Assert.Equal(10, troughs.Count);
        for (int i = 0; i < 10; i++)
        {
            // For i = 1 the peak falls on frame 63 and the trough on 84. One frame lost at a link
            // would push the later ones back.
            Assert.Equal((21 + 42 * i, new Vector3(1.05f)), peaks[i]);
            Assert.Equal((42 + 42 * i, Vector3.One), troughs[i]);
        }
        // The last trough has already started the eleventh pulse, whose upward leg is the one
        // tween running.
        Assert.Equal(1, host.World.Tweens.Count);
    }

    [Fact]
    public void Chain_of_instant_tweens_advances_one_link_per_frame()
    {
        var (host, _) = Scene();
        int links = 0;
        float v = 0f;
        // Each link starts the next from its own completion. If a zero-length tween made there
        // were advanced in the same frame, the chain would never let the step finish.
        void Link() => host.World.Tweens.To(() => v, x => v = x, 1f, 0f).OnComplete(() =>
        {
            links++;
            Link();
        });
        Link();
        host.Step();
        Assert.Equal(1, links);
        host.Step(9);
        Assert.Equal(10, links);
    }

    public enum Loss { DestroyObject, DestroyComponent, UnloadScene }

    [Theory]
    [InlineData(Loss.DestroyObject)]
    [InlineData(Loss.DestroyComponent)]
    [InlineData(Loss.UnloadScene)]
    public void Tween_of_a_destroyed_target_ends_silently(Loss how)
    {
        var world = new World();
        CanvasGroup group = null!;
        // The lambda fills in group when scene A is loaded, so group may be used only after
        // LoadSceneNow below.
        world.Scenes.Register("A", w => group = new GameObject(w, "Panel").AddComponent<CanvasGroup>());
        world.Scenes.Register("B", w => _ = new GameObject(w, "Else"));
        world.Scenes.LoadSceneNow("A");
        var host = new HeadlessHost(world);
        int done = 0;
        var fade = group.TweenAlpha(0f, 0.5f).OnComplete(() => done++);
        var shrink = group.Transform.TweenScale(0f, 0.5f).OnComplete(() => done++);
        host.Step(5);
        switch (how)
        {
            case Loss.DestroyObject: world.Destroy(group.GameObject); break;
            case Loss.DestroyComponent: world.Destroy(group); break;
            case Loss.UnloadScene: world.Scenes.LoadScene("B"); break;
        }
        // Seven of 30 frames have passed by now, so the fade cannot have ended by running out of
        // time.
        host.Step(2);
        Assert.False(fade.IsActive);
        Assert.False(fade.IsComplete);
        // Completing a tween whose target is gone must not call back either; the count below would
        // show it.
        fade.Complete();
        host.Step(60);
        Assert.Equal(how == Loss.DestroyComponent ? 1 : 0, done); // the transform outlives a lost component
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Failing_callback_is_reported_and_other_tweens_go_on()
    {
        var (host, t) = Scene();
        // With rethrowing off, the exception is counted and logged instead of breaking out of
        // Step, which the checks below rely on.
        host.World.RethrowErrors = false;
        float v = 0f;
        t.TweenScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("bad callback"));
        var other = host.World.Tweens.To(() => v, x => v = x, 1f, 0.5f);
        // The callback throws at frame 6; the other tween needs all 30 frames, so it has to
        // survive the failure.
        host.Step(30);
        Assert.Equal(1, host.World.ErrorCount);
        Assert.Contains(host.LogLines, l => l.Contains("bad callback"));
        Assert.True(other.IsComplete);
        Assert.Equal(1f, v);
    }
}

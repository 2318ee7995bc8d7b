using System.Numerics;
using Brickfuse.Platform.Tweening;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Tweening;

/// <summary>An ended tween played again: the same run from where the value stands, in the manager once.</summary>
public sealed class TweenReplayTests
{
    [Fact]
    public void A_completed_tween_played_again_from_its_own_completion_runs_its_whole_length_once_per_frame()
    {
        var (host, probe) = TestWorld.WithProbe();
        var t = probe.Transform;
        var tweens = host.World.Tweens;
        int rounds = 0;
        Tween grow = null!;
        Tween shrink = null!;
        void Grown() => shrink.PlayAgain().OnComplete(Shrunk);
        void Shrunk()
        {
            rounds++;
            grow.PlayAgain().OnComplete(Grown);
        }
        grow = t.TweenScale(2f, 0.25f).OnComplete(() => shrink = t.TweenScale(1f, 0.25f).OnComplete(Shrunk));

        // Each leg takes its 15 frames: a leg started by a completion moves from the next frame on.
        host.Step(15);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        host.Step(15);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, rounds);
        host.Step(8);
        float midway = t.LocalScale.X;
        Assert.InRange(midway, 1.1f, 1.99f);
        host.Step(7);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        host.Step(15 * 6);
        Assert.Equal(4, rounds);
        Assert.Equal(1, tweens.Count);
    }

    [Fact]
    public void A_killed_tween_played_again_starts_from_where_it_stopped_and_a_running_one_is_left_alone()
    {
        var (host, probe) = TestWorld.WithProbe();
        var t = probe.Transform;
        var tween = t.TweenScale(3f, 0.5f);
        host.Step(10);
        tween.Kill();
        var stopped = t.LocalScale;
        host.Step(5);
        Assert.Equal(stopped, t.LocalScale);

        Assert.Same(tween, tween.PlayAgain());
        Assert.True(tween.IsActive);
        tween.PlayAgain(); // still running: nothing changes, and it is not listed twice
        host.Step();
        Assert.Equal(1, host.World.Tweens.Count);
        Assert.InRange(t.LocalScale.X, stopped.X + 1e-4f, 3f);
        host.Step(29);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.True(tween.IsComplete);
    }
}

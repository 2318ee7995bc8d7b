/*
 * Pins down the frame in which a tween ends and the value it has on the way. Animate drives the
 * number in a Value object through World.Tweens.To and counts completions there, while the tests
 * step the host at 60 frames a second. Delay, easing, time scale, an overlong frame and a start
 * from within Update are then checked by frame counts and by the value reached.
 */
using Brickfuse.Platform.Tweening;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.Tweening;

/// <summary>When a tween ends, how delay and easing shape it, and which clock it follows.</summary>
public sealed class TweenTimingTests
{
    /// <summary>
    /// A class, so the tween's lambdas and the test look at the same number.
    /// </summary>
    private sealed class Value
    {
        public float Current;
        public int Completions;
    }

    private static Tween Animate(Brickfuse.Platform.Hosting.HeadlessHost host, Value v, float end, float duration) =>
        host.World.Tweens.To(() => v.Current, x => v.Current = x, end, duration).OnComplete(() => v.Completions++);

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.35f, 21)]
    [InlineData(0.1f, 6)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)] // a negative length counts as none
    public void Ends_exactly_on_the_first_update_its_time_is_used_up(float duration, int frames)
    {
        var (host, _) = TestWorld.WithProbe();
        var v = new Value { Current = 0.1f };
        var t = Animate(host, v, 0.7f, duration);

        // For lengths that need one frame this steps zero frames, which checks that making a tween
        // neither moves the value nor ends it.
        host.Step(frames - 1);
        Assert.True(t.IsActive);
        Assert.Equal(0, v.Completions);
        Assert.NotEqual(0.7f, v.Current);

        host.Step();
        Assert.Equal(0.7f, v.Current); // exactly, not nearly
        Assert.Equal(1, v.Completions);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(0, host.World.Tweens.Count);

        // Changed from outside after the end, to show that the ended tween no longer writes to it.
        v.Current = 5f;
        host.Step(10);
        Assert.Equal(5f, v.Current);
        Assert.Equal(1, v.Completions);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)] // overshoots, then settles
    public void Ease_shapes_the_middle_but_not_the_ends(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Half time gives 0.5 squared = 0.25 for InQuad and 1 - 0.25 = 0.75 for OutQuad; the cubic
        // pair gives 0.125 and 0.875 in the same way.
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

        var (host, _) = TestWorld.WithProbe();
        var v = new Value();
        Animate(host, v, 2f, 0.5f).SetEase(ease);
        host.Step(15);
        // Frame 15 of 30 on the way from 0 to 2, so OutCubic must stand at 1.75.
        Assert.Equal(2f * atHalf, v.Current, 3);
    }

    [Fact]
    public void DefaultEase_is_OutQuad()
    {
        var (host, _) = TestWorld.WithProbe();
        var v = new Value();
        var t = Animate(host, v, 1f, 0.5f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        host.Step(15);
        Assert.Equal(0.75f, v.Current, 3);
    }

    [Fact]
    public void Delay_waits_then_reads_the_start_value()
    {
        var (host, _) = TestWorld.WithProbe();
        var v = new Value();
        var t = Animate(host, v, 1f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.False(t.IsStarted);
        v.Current = 0.5f; // moved during the delay: the tween runs from here
        // Frame 15 uses up the 0.25 s delay. The tween counts as started and takes 0.5 as its
        // start, but has not moved yet.
        host.Step(5);
        Assert.True(t.IsStarted);
        Assert.Equal(0.5f, v.Current);
        host.Step(15);
        // Halfway from 0.5 to 1. Had the start been read when the tween was made, this would be
        // 0.5.
        Assert.Equal(0.75f, v.Current, 3);
        host.Step(14);
        Assert.Equal(0, v.Completions);
        host.Step();
        Assert.Equal(1, v.Completions); // 0.25 s + 0.5 s = 45 frames
        Assert.Equal(1f, v.Current);
    }

    [Fact]
    public void Paused_game_holds_scaled_tweens_but_not_unscaled_ones()
    {
        var (host, _) = TestWorld.WithProbe();
        host.World.Time.TimeScale = 0f;
        var scaled = new Value();
        var unscaled = new Value();
        var delayedUnscaled = new Value();
        Animate(host, scaled, 1f, 0.5f);
        Animate(host, unscaled, 1f, 0.5f).SetUpdate(true);
        Animate(host, delayedUnscaled, 1f, 0.5f).SetUpdate(true).SetDelay(0.5f);

        // Half a second of real time: enough for the unscaled tween, but the delayed one has just
        // used up its delay and needs 30 more frames.
        host.Step(30);
        Assert.Equal(0f, scaled.Current);
        Assert.Equal(1, unscaled.Completions);
        Assert.Equal(0, delayedUnscaled.Completions);
        host.Step(30);
        Assert.Equal(1, delayedUnscaled.Completions);
        Assert.Equal(0f, scaled.Current);

        host.World.Time.TimeScale = 1f;
        // The 60 paused frames counted for nothing, so the scaled tween still needs its full 30.
        host.Step(30);
        Assert.Equal(1, scaled.Completions);
    }

    [Fact]
    public void Half_speed_takes_twice_as_many_frames()
    {
        var (host, _) = TestWorld.WithProbe();
        host.World.Time.TimeScale = 0.5f;
        var v = new Value();
        Animate(host, v, 1f, 0.5f);
        // A frame is worth 1/120 s at half speed, so 0.5 s takes 60 frames and must not be over
        // after 59.
        host.Step(59);
        Assert.Equal(0, v.Completions);
        host.Step();
        Assert.Equal(1, v.Completions);
    }

    [Fact]
    public void Stall_counts_as_one_capped_frame()
    {
        var (host, _) = TestWorld.WithProbe();
        var v = new Value();
        Animate(host, v, 1f, 0.5f).SetEase(Ease.Linear);
        // One frame of 3 s, six times the tween's length. Reaching just 0.2 means that 0.1 s of it
        // was counted.
        host.World.Step(3f);
        Assert.Equal(0.2f, v.Current, 3);
    }

    [Fact]
    public void Tween_made_in_Update_moves_in_that_frame_before_LateUpdate()
    {
        var (host, probe) = TestWorld.WithProbe();
        var v = new Value();
        float seenInLateUpdate = -1f;
        int madeIn = -1;
        // An ordinary frame first, so the tween is made in a world that is already running.
        host.Step();
        probe.OnUpdate = p =>
        {
            madeIn = p.World.Time.FrameCount;
            Animate(host, v, 1f, 0.1f).SetEase(Ease.Linear);
            // Clears the hook after its first call, so that a single tween is made.
            p.OnUpdate = null;
        };
        probe.OnLateUpdate = _ => seenInLateUpdate = v.Current;
        host.Step();
        // The tween lasts 6 frames and the one it was made in counts as the first, so LateUpdate
        // sees 1/6.
        Assert.Equal(1f / 6f, seenInLateUpdate, 3);
        host.RunUntil(() => v.Completions == 1, 10, "the tween to end");
        // Five more frames follow the first, so a tween made in frame 2 ends in frame 7.
        Assert.Equal(madeIn + 5, host.World.Time.FrameCount);
    }
}

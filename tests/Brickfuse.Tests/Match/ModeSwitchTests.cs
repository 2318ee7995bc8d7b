using Brickfuse.Game.Match;
using static Brickfuse.Tests.Match.ClockScene;

namespace Brickfuse.Tests.Match;

/// <summary>The freeze and double-score indicators: the flip to the mode look, the fill of time left and the flip back.</summary>
[Collection("Serial")]
public sealed class ModeSwitchTests
{
    [Fact]
    public void A_ten_second_freeze_flips_the_clock_icon_fills_down_and_flips_back_after_it_ends()
    {
        using var s = ClockScene.Start(100);
        var mode = s.TimeMode;
        var resting = mode._defaultSprite;
        var size = s.ClockIcon.Transform.SizeDelta;
        s.M.FreezeTimer();
        Assert.Equal(1f, mode._fill!.FillAmount);
        s.Host.Step(Quarter);
        Assert.Same(mode._modeSprite, s.ClockIcon.Sprite);
        Assert.False(mode._fill.Enabled);
        s.Host.Step(Quarter);
        Assert.Equal(1f, s.ClockIcon.Transform.LocalScale.X, 3);
        Assert.True(mode._fill.Enabled);
        // Every look of the clock icon has one size: the flip takes the picture's own size.
        Assert.Equal(size, s.ClockIcon.Transform.SizeDelta);

        // Half-second steps down towards the share of freeze left.
        s.Host.RunUntil(() => s.M._frozenTime == 5, 10 * Second, "half the freeze");
        s.Host.Step(Second / 2 + Quarter);
        Assert.Equal(0.5f, mode._fill.FillAmount, 1);

        s.Host.RunUntil(() => !s.M.frozen, 6 * Second, "the end of the freeze");
        // The next step finds no time left: its fill runs out within 0.75 s of the end, and the
        // icon shrinks away at once and comes back in its resting look half a second later.
        s.Host.RunUntil(() => s.ClockIcon.Transform.LocalScale.X < 1f, 3 * Quarter + 2, "the flip back to begin");
        Assert.Same(mode._modeSprite, s.ClockIcon.Sprite);
        s.Host.RunUntil(() => s.ClockIcon.Sprite == resting, Quarter + 1, "the resting look");
        s.Host.Step(Quarter);
        Assert.Equal(1f, s.ClockIcon.Transform.LocalScale.X, 3);
        Assert.False(mode._fill.Enabled);
    }

    [Fact]
    public void Extending_a_freeze_fills_the_indicator_back_to_full_at_its_next_step()
    {
        using var s = ClockScene.Start(100);
        var fill = s.TimeMode._fill!;
        s.M.FreezeTimer();
        s.Host.Step(6 * Second);
        Assert.True(fill.FillAmount < 0.6f);
        s.M.FreezeTimer();
        s.Host.Step(Second / 2 + 1);
        Assert.True(fill.FillAmount > 0.9f, $"fill {fill.FillAmount}");
    }

    [Fact]
    public void After_the_thirty_second_warning_a_freeze_still_flips_to_its_look_and_back_to_the_warning_clock()
    {
        using var s = ClockScene.Start(31);
        s.Host.Step(Second + 2 * Quarter + 1);
        Assert.Same(s.M._30TimerClock, s.ClockIcon.Sprite);
        s.M.FreezeTimer();
        s.Host.Step(2 * Quarter);
        Assert.Same(s.TimeMode._modeSprite, s.ClockIcon.Sprite);
        Assert.True(s.TimeMode._fill!.Enabled);
        s.Host.RunUntil(() => !s.M.frozen, 11 * Second, "the end of the freeze");
        s.Host.RunUntil(() => s.ClockIcon.Sprite == s.M._30TimerClock, 5 * Quarter, "the flip back");
    }

    [Theory]
    [InlineData(31)] // the held second ends on 30
    [InlineData(11)] // the held second ends on 10
    public void A_warning_that_the_freezes_held_second_sets_off_does_not_bring_the_freeze_look_back(int seconds)
    {
        using var s = ClockScene.Start(seconds);
        var warningClock = seconds == 31 ? s.M._30TimerClock : s.M._10TimerClock;
        s.M.FreezeTimer();
        s.Host.RunUntil(() => !s.M.frozen, 11 * Second, "the end of the freeze");
        // The held second counts at once; its warning cross-fades the clock while the indicator flips back.
        bool rested = false;
        for (int i = 0; i < 3 * Second; i++)
        {
            s.Host.Step();
            var shown = s.ClockIcon.Sprite;
            if (shown != s.TimeMode._modeSprite) rested = true;
            else Assert.False(rested, $"the freeze look came back {i} frames after the freeze ended");
        }
        Assert.Same(warningClock, s.ClockIcon.Sprite);
        Assert.False(s.TimeMode._fill!.Enabled);
    }

    [Fact]
    public void Double_score_flips_the_score_indicator_for_its_time()
    {
        using var s = ClockScene.Start(100);
        var mode = s.ScoreMode;
        var resting = mode._image!.Sprite;
        var size = mode._image.Transform.SizeDelta;
        s.M.AddMultiplicator();
        s.Host.Step(2 * Quarter);
        Assert.Same(mode._modeSprite, mode._image.Sprite);
        Assert.Equal(size, mode._image.Transform.SizeDelta);
        Assert.True(mode._fill!.Enabled);
        s.Host.RunUntil(() => s.M.Multiplicator == 1, 11 * Second, "the end of the double score");
        s.Host.RunUntil(() => mode._image.Sprite == resting, 5 * Quarter, "the flip back");
        s.Host.Step(Quarter);
        Assert.False(mode._fill.Enabled);
    }
}

using Brickfuse.Game.Match;
using static Brickfuse.Tests.Match.ClockScene;

namespace Brickfuse.Tests.Match;

/// <summary>The clock's warnings at 30 and 10 seconds: banners, the clock's new look, the pulsing borders and the label's pulse.</summary>
[Collection("Serial")]
public sealed class ClockWarningTests
{
    [Fact]
    public void At_thirty_seconds_the_clock_cross_fades_to_its_warning_look_and_the_orange_border_pulses()
    {
        using var s = ClockScene.Start(31);
        var m = s.M;
        s.Host.Step(Second);
        Assert.Equal(30, m._timer);
        Assert.True(s.Showing(Enums.Alerts.Thirty));
        Assert.False(s.Showing(Enums.Alerts.Ten));

        // Out over 0.25 s, the new pictures, back in over 0.25 s; the border meanwhile comes in.
        s.Host.Step(Quarter - 1);
        Assert.Same(m._30TimerBackground, s.ClockBackground.Sprite);
        Assert.Same(m._30TimerClock, s.ClockIcon.Sprite);
        Assert.Same(m._30TimerClock, s.TimeMode._defaultSprite);
        Assert.Equal(0f, m._timerClock!.Alpha);
        Assert.Equal(0f, m._timerBackground!.Alpha);
        Assert.Equal(1f, m._border30!.Alpha);
        s.Host.Step(Quarter);
        Assert.Equal(1f, m._timerClock.Alpha);
        Assert.Equal(1f, m._timerBackground.Alpha);

        // The border goes out over 0.5 s and comes in again, over and over.
        s.Host.Step(Quarter);
        Assert.Equal(0f, m._border30.Alpha);
        s.Host.Step(Quarter);
        Assert.Equal(1f, m._border30.Alpha);
        s.Host.Step(2 * Quarter);
        Assert.Equal(0f, m._border30.Alpha);
        Assert.Equal(0f, m._border10!.Alpha);
        Assert.False(s.World.Tweens.IsTweening(s.Label.Transform));
    }

    [Fact]
    public void At_ten_seconds_the_red_border_takes_over_and_the_label_starts_to_pulse()
    {
        using var s = ClockScene.Start(31);
        var m = s.M;
        s.Host.Step(20 * Second + Quarter); // the orange border is on its way in
        Assert.True(m._border30!.Alpha > 0f);
        s.Host.Step(Second - Quarter);
        Assert.Equal(10, m._timer);
        s.Host.Step();
        Assert.True(s.Showing(Enums.Alerts.Ten));
        Assert.True(s.World.Tweens.IsTweening(s.Label.Transform));

        s.Host.Step(2 * Quarter);
        Assert.Same(m._10TimerBackground, s.ClockBackground.Sprite);
        Assert.Same(m._10TimerClock, s.ClockIcon.Sprite);
        Assert.Same(m._10TimerClock, s.TimeMode._defaultSprite);
        // The orange border has faded away for good; the red one pulses on.
        for (int i = 0; i < 3 * Second; i++)
        {
            s.Host.Step();
            Assert.Equal(0f, m._border30.Alpha);
        }
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < Second; i++)
        {
            s.Host.Step();
            lowest = Math.Min(lowest, m._border10!.Alpha);
            highest = Math.Max(highest, m._border10.Alpha);
        }
        Assert.True(lowest < 0.1f && highest > 0.9f, $"the red border pulses between {lowest} and {highest}");
    }

    [Theory]
    [InlineData(35, true, true)]
    [InlineData(30, false, true)]
    [InlineData(20, false, true)]
    [InlineData(11, false, true)]
    [InlineData(10, false, false)]
    public void A_clock_starting_at_or_below_thirty_skips_the_warnings_it_never_passes(int start, bool thirty, bool ten)
    {
        using var s = ClockScene.Start(start);
        bool sawThirty = false, sawTen = false;
        int frames = (start + 1) * Second;
        for (int i = 0; i < frames; i++)
        {
            s.Host.Step();
            sawThirty |= s.Showing(Enums.Alerts.Thirty);
            sawTen |= s.Showing(Enums.Alerts.Ten);
        }
        Assert.Equal((thirty, ten), (sawThirty, sawTen));
        Assert.True(s.Showing(Enums.Alerts.Time));
        // Without the orange warning there was no orange border to kill or fade.
        if (!thirty) Assert.Equal(0f, s.M._border30!.Alpha);
        if (!ten) Assert.False(s.World.Tweens.IsTweening(s.Label.Transform));
    }

    [Fact]
    public void A_clock_starting_at_ten_shows_nine_after_its_first_tick()
    {
        using var s = ClockScene.Start(10);
        s.Host.Step(Second);
        Assert.Equal("00:09", s.Label.Text);
        Assert.Same(s.TimeMode._defaultSprite, s.ClockIcon.Sprite);
        Assert.NotSame(s.M._10TimerClock, s.ClockIcon.Sprite);
    }
}

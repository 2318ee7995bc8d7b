/*
 * Drives the match clock frame by frame on a scene made by ClockScene.Start, which takes the
 * seconds left on the clock. Second is a number of frames, so tests step to one frame before a
 * boundary, check that nothing has moved, then step once more and check the change. The clock, the
 * freeze and the double score each count whole seconds on their own. A freeze holds the clock but
 * not the double score, while the open settings card holds all three.
 */
using Brickfuse.Game.Content;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using static Brickfuse.Tests.Match.ClockScene;

namespace Brickfuse.Tests.Match;

/// <summary>The match clock on the real game scene: its tick, its label, the end of time and the holds.</summary>
[Collection("Serial")]
public sealed class MatchClockTests
{
    /// <summary>
    /// The label shows the time after the tick, so 601 becomes 600 and reads 10:00. Minutes are not
    /// carried into hours: 6062 becomes 6061, which is 101 times 60 plus 1, and reads 101:01.
    /// </summary>
    [Theory]
    [InlineData(601, "10:00")]
    [InlineData(600, "09:59")]
    [InlineData(66, "01:05")]
    [InlineData(11, "00:10")]
    [InlineData(1, "00:00")]
    [InlineData(6001, "100:00")]
    [InlineData(6000, "99:59")]
    [InlineData(6062, "101:01")]
    public void One_tick_a_second_of_game_time_writes_the_label(int start, string shown)
    {
        using var s = ClockScene.Start(start);
        var before = s.Label.Text;
        s.Host.Step(Second - 1);
        Assert.Equal(before, s.Label.Text);
        Assert.Equal(start, s.M._timer);
        s.Host.Step();
        Assert.Equal(shown, s.Label.Text);
        Assert.Equal(start - 1, s.M._timer);
    }

    /// <summary>
    /// Uses the full board scene, where the label already reads 10:00 before play starts;
    /// RunToStart must come first, as the countdown is measured from there.
    /// </summary>
    [Fact]
    public void The_scenes_clock_starts_at_ten_minutes_with_play_and_counts_a_second_at_a_time()
    {
        using var f = Brickfuse.Tests.Board.BoardFixture.Open();
        var m = f.Magistrate;
        Assert.Equal("10:00", m._timerContainer!.Text);
        f.RunToStart();
        Assert.Equal(Magistrate.DefaultMatchSeconds, m._timer);
        f.Host.Step(Second);
        Assert.Equal("09:59", m._timerContainer.Text);
        f.Host.Step(Second);
        Assert.Equal("09:58", m._timerContainer.Text);
        Assert.Equal(Magistrate.DefaultMatchSeconds - 2, m._timer);
    }

    [Fact]
    public void The_clock_reaching_zero_shows_time_up_and_ticks_no_more()
    {
        using var s = ClockScene.Start(2);
        s.Host.Step(Second);
        // One second is left here, so the banner must not be up yet; it belongs to zero alone.
        Assert.False(s.Showing(Enums.Alerts.Time));
        s.Host.Step(Second);
        Assert.Equal("00:00", s.Label.Text);
        // The banner is checked two frames after the label reaches 00:00, so it need not appear in
        // the same frame as the last tick.
        s.Host.Step(2);
        Assert.True(s.Showing(Enums.Alerts.Time));
        Assert.Equal(0, s.M._timer);
    }

    [Fact]
    public void A_match_ended_during_a_tick_leaves_the_label_as_it_was()
    {
        using var s = ClockScene.Start(100);
        s.Host.Step(Second);
        Assert.Equal("01:39", s.Label.Text);
        // The zero is set from outside while a tick is waiting. That tick must neither write 00:00
        // nor raise the time-up banner, which are for a clock that counted down to zero itself.
        s.M._timer = 0; // what game over does
        s.Host.Step(3 * Second);
        Assert.Equal("01:39", s.Label.Text);
        Assert.False(s.Showing(Enums.Alerts.Time));
    }

    [Fact]
    public void A_freeze_started_during_a_ticks_wait_holds_that_second_and_counts_it_at_once_when_it_ends()
    {
        using var s = ClockScene.Start(100);
        // Half of the tick's second has passed when the freeze begins, so the tick falls due
        // during the freeze and has to wait for its end.
        s.Host.Step(Second / 2);
        s.M.FreezeTimer();
        Assert.Equal(Magistrate.FreezeSecondsPerUse, s.M._frozenTime);
        Assert.True(s.F.BoosterManager._freeze!.IsPlaying);
        Assert.Equal(s.M.FreezedTimerColor, s.Label.Color);

        // The freeze runs ten seconds of game time from its use; the clock stands all along.
        s.Host.Step(10 * Second - 1);
        Assert.Equal(100, s.M._timer);
        Assert.Equal(1, s.M._frozenTime);
        // This single frame ends the freeze and also counts the held second, taking the clock from
        // 100 to 99.
        s.Host.Step();
        Assert.Equal(0, s.M._frozenTime);
        Assert.Equal(99, s.M._timer);
        Assert.Equal("01:39", s.Label.Text);
        Assert.False(s.F.BoosterManager._freeze!.IsPlaying);
        Assert.Equal(Color.White, s.Label.Color);

        // The tick after it takes a whole second again.
        s.Host.Step(Second - 1);
        Assert.Equal(99, s.M._timer);
        s.Host.Step();
        Assert.Equal(98, s.M._timer);
    }

    [Fact]
    public void A_second_freeze_four_seconds_into_the_first_adds_ten_to_what_is_left()
    {
        using var s = ClockScene.Start(100);
        s.M.FreezeTimer();
        // Four of the ten seconds are used, leaving 6; the second use makes that 16. MaxFreezeTime
        // rises to 16 as well, so the time left is again the whole of the maximum.
        s.Host.Step(4 * Second);
        Assert.Equal(6, s.M._frozenTime);
        s.M.FreezeTimer();
        Assert.Equal((16, 16), (s.M._frozenTime, s.M.MaxFreezeTime));
        s.Host.Step(16 * Second - 1);
        Assert.True(s.M.frozen);
        Assert.Equal(100, s.M._timer);
        s.Host.Step();
        Assert.False(s.M.frozen);
        Assert.Equal(0, s.M.MaxFreezeTime);
        Assert.Equal(99, s.M._timer);
    }

    /// <summary>
    /// The value held during the freeze decides the colour, with 10 as the highest that gets the
    /// end colour. A clock held at 11 turns white even though its held second then brings it to 10.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(11, false)]
    [InlineData(10, true)]
    [InlineData(8, true)]
    public void A_freeze_that_ends_in_the_last_ten_seconds_leaves_the_label_in_the_end_colour(int clock, bool endColour)
    {
        using var s = ClockScene.Start(clock);
        s.M.FreezeTimer();
        s.Host.RunUntil(() => !s.M.frozen, 11 * Second, "the freeze to end");
        Assert.Equal(endColour ? s.M.EndGameTimerColor : Color.White, s.Label.Color);
    }

    [Fact]
    public void Double_score_doubles_for_ten_seconds_extends_by_ten_and_counts_on_through_a_freeze()
    {
        using var s = ClockScene.Start(100);
        s.M.AddMultiplicator();
        Assert.Equal(2, s.M.Multiplicator);
        Assert.True(s.F.BoosterManager._doubleScores!.IsPlaying);
        s.M.FreezeTimer();
        // The double score keeps counting under the freeze: 10 less 3 leaves 7, and the second use
        // adds ten to make 17.
        s.Host.Step(3 * Second);
        Assert.Equal(7, s.M._multiplicatorTime);
        s.M.AddMultiplicator();
        Assert.Equal((17, 17, 2), (s.M._multiplicatorTime, s.M.MaxMultiplicatorTime, s.M.Multiplicator));
        s.Host.Step(17 * Second - 1);
        Assert.Equal(2, s.M.Multiplicator);
        s.Host.Step();
        Assert.Equal((0, 0, 1), (s.M._multiplicatorTime, s.M.MaxMultiplicatorTime, s.M.Multiplicator));
        Assert.False(s.F.BoosterManager._doubleScores!.IsPlaying);
    }

    [Fact]
    public void Double_score_that_ends_after_game_over_sets_the_multiplier_back_to_one()
    {
        using var s = ClockScene.Start(100);
        s.M.AddMultiplicator();
        s.Host.Step(2 * Second);
        // Clearing both fields does not stop the countdown already under way. Its next step,
        // within a second, finds no time left and puts the multiplier back to 1, so the 0 does not
        // last.
        s.M._multiplicator = 0;
        s.M._multiplicatorTime = 0; // what game over does
        Assert.Equal(0, s.M.Multiplicator);
        s.Host.Step(Second);
        Assert.Equal(1, s.M.Multiplicator);
    }

    [Fact]
    public void The_open_settings_card_holds_the_clock_the_freeze_and_the_double_score()
    {
        using var s = ClockScene.Start(100);
        s.M.FreezeTimer();
        s.M.AddMultiplicator();
        // Two whole seconds have counted, taking both boosters from 10 to 8, and the third is half
        // over when the card opens.
        s.Host.Step(2 * Second + Second / 2);
        Assert.Equal((100, 8, 8), (s.M._timer, s.M._frozenTime, s.M._multiplicatorTime));
        s.OpenSettings();
        Assert.True(s.M.WindowOpened);
        s.Host.Step(5 * Second);
        Assert.Equal((100, 8, 8), (s.M._timer, s.M._frozenTime, s.M._multiplicatorTime));

        s.Resume();
        Assert.False(s.M.WindowOpened);
        // The seconds that were due count at once; the next ones a second later.
        s.Host.Step();
        Assert.Equal((7, 7), (s.M._frozenTime, s.M._multiplicatorTime));
        s.Host.Step(Second);
        Assert.Equal((6, 6), (s.M._frozenTime, s.M._multiplicatorTime));
        Assert.Equal(100, s.M._timer);
    }

    [Fact]
    public void The_open_settings_card_holds_a_running_clock_and_lets_it_go_on_when_closed()
    {
        using var s = ClockScene.Start(100);
        s.Host.Step(Second / 2);
        s.OpenSettings();
        // The tick falls due half a second into these three seconds and is held. Closing the card
        // lets that one tick through, so the clock reads 99 and not 97.
        s.Host.Step(3 * Second);
        Assert.Equal(100, s.M._timer);
        s.Resume();
        s.Host.Step();
        Assert.Equal(99, s.M._timer);
        Assert.Equal("01:39", s.Label.Text);
    }
}

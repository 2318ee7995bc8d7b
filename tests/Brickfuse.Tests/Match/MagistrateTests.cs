/*
 * Tests the match controller on the small match fixture, without a full board. Most tests build
 * the fixture, step one frame, act on the controller directly or through host taps and focus
 * changes, and then run the host long enough for tweens to finish. Several properties do more than
 * store a value: writing Score adds, and writing an effect's time also sets its maximum. The
 * controller is reached through the static Magistrate.Instance, so the classes share the Serial
 * collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Match;

/// <summary>The match controller: creation, the score and timed-effect properties, windows and focus.</summary>
[Collection("Serial")]
public sealed class MagistrateTests
{
    /// <summary>
    /// Only a whole number gives a level, with spaces around it allowed. Anything else, including
    /// null and the fraction 2.5, falls back to 0 and is not rounded or cut to 2.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" 12 ", 12)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("2.5", 0)]
    [InlineData(null, 0)]
    public void Level_comes_from_the_match_parameters(string? level, int expected)
    {
        using var f = MatchFixture.Build(level);
        Assert.Equal(expected, f.Magistrate.Level);
        // The other creation settings hold whatever the level was.
        Assert.Same(f.Magistrate, Magistrate.Instance);
        Assert.Equal(Magistrate.MatchFrameRate, f.World.Time.TargetFrameRate);
        Assert.True(f.World.Time.NeverSleep);
        Assert.False(f.World.Log.Enabled);
    }

    [Fact]
    public void A_malformed_level_plays_level_zero_and_stays_silent_once_the_log_is_off()
    {
        using var f = MatchFixture.Build("abc");
        Assert.Equal(0, f.Magistrate.Level);
        // The quotes are part of the searched text, so this looks for a message that quotes the
        // bad value.
        Assert.False(f.World.Log.Contains("\"abc\""));
    }

    [Fact]
    public void A_second_controller_gives_way_to_the_first()
    {
        using var f = MatchFixture.Build();
        // The fixture's controller already holds Instance, so the newcomer is the one destroyed,
        // and Instance must not have moved to it.
        var second = new GameObject(f.World, "Second").AddComponent<Magistrate>();
        f.Host.Step();
        Assert.False(second.IsAlive);
        Assert.Same(f.Magistrate, Magistrate.Instance);
    }

    [Fact]
    public void Writing_score_adds_and_counts_the_label()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Magistrate.Score = 300;
        f.Magistrate.Score = 200;
        Assert.Equal(500, f.Magistrate.Score);
        // Writing 0 adds nothing; it does not reset the total, which is why the score stays at
        // 500.
        f.Magistrate.Score = 0;
        Assert.Equal(500, f.Magistrate.Score);
        f.Host.RunFor(1f);
        Assert.Equal("500", f.ScoreLabel.Text);
    }

    [Fact]
    public void Timed_effect_writes_overwrite_their_maxima()
    {
        using var f = MatchFixture.Build();
        var m = f.Magistrate;
        Assert.False(m.frozen);
        Assert.False(m.multiplicator);
        m.FrozenTime = 16;
        m.MultiplicatorTime = 10;
        Assert.Equal((16, 16, 10, 10), (m.FrozenTime, m.MaxFreezeTime, m.MultiplicatorTime, m.MaxMultiplicatorTime));
        Assert.True(m.frozen);
        Assert.True(m.multiplicator);
        // The maximum follows the last write even when that is lower: 16 and then 4 leaves 4, not
        // 16. Writing 0 to the multiplier's time likewise clears its maximum and turns its flag
        // off.
        m.FrozenTime = 4;
        Assert.Equal(4, m.MaxFreezeTime);
        m.MultiplicatorTime = 0;
        Assert.Equal(0, m.MaxMultiplicatorTime);
        Assert.False(m.multiplicator);
    }

    [Fact]
    public void Focus_loss_opens_settings_only_during_the_match()
    {
        using var f = MatchFixture.Build();
        // Before play starts a lost focus opens nothing.
        f.Host.SetFocus(false);
        f.Host.Step();
        Assert.False(f.Magistrate.GameStarted);
        Assert.False(f.Magistrate.WindowOpened);
        Assert.False(f.Settings.Interactable);
        f.Magistrate.StartGame();

        // Focus was lost before play began, so it has to come back first for the next
        // SetFocus(false) to be a new loss.
        f.Host.SetFocus(true);
        f.Host.Step();
        Assert.False(f.Magistrate.WindowOpened);
        f.Host.SetFocus(false);
        f.Host.RunFor(0.5f);
        Assert.True(f.Magistrate.pause);
        Assert.True(f.Settings.Interactable && f.Settings.BlocksRaycasts);
        Assert.Equal(1f, f.Settings.Alpha);
        Assert.Equal(Vector3.One, MatchFixture.PanelOf(f.Settings).LocalScale);

        // Even with the window already open, each loss during the match shows it again.
        f.Magistrate.WindowOpened = false;
        f.Host.SetFocus(true);
        f.Host.Step();
        f.Host.SetFocus(false);
        f.Host.Step();
        Assert.True(f.Magistrate.WindowOpened);
        // The panel stood at full size before this loss. A scale under 0.2 after one frame shows
        // that it was snapped to zero and began growing again.
        Assert.True(MatchFixture.PanelOf(f.Settings).LocalScale.X < 0.2f, "the panel pops again from nothing");
    }

    [Fact]
    public void Focus_loss_after_GameOver_opens_nothing()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Magistrate.GameOver();
        f.Host.SetFocus(false);
        f.Host.Step();
        Assert.False(f.Magistrate.WindowOpened);
    }

    [Fact]
    public void SettingsButton_and_OpenTutorial_show_their_windows()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Host.Tap(MatchFixture.OnSettingsButton);
        Assert.True(f.Magistrate.WindowOpened);
        Assert.True(f.Settings.Interactable);

        // Cleared by hand, so that the next check can pass only if OpenTutorial sets the flag
        // itself.
        f.Magistrate.WindowOpened = false;
        f.Magistrate.OpenTutorial();
        Assert.True(f.Magistrate.WindowOpened);
        f.Host.RunFor(0.5f);
        Assert.Equal(1f, f.Tutorial.Alpha);
        Assert.Equal(Vector3.One, MatchFixture.PanelOf(f.Tutorial).LocalScale);
    }

    [Fact]
    public void SettingsButton_loses_its_handler_while_the_controller_is_disabled()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        // The same tap is made with the controller disabled and then enabled, which shows that the
        // button's handler is dropped and attached again with the controller's state.
        f.Magistrate.Enabled = false;
        f.Host.Tap(MatchFixture.OnSettingsButton);
        Assert.False(f.Magistrate.WindowOpened);
        f.Magistrate.Enabled = true;
        f.Host.Tap(MatchFixture.OnSettingsButton);
        Assert.True(f.Magistrate.WindowOpened);
    }

    [Fact]
    public void Show_snaps_the_panel_then_pops_it_and_hiding_shrinks_from_full_size()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        var panel = MatchFixture.PanelOf(f.Settings);
        // A half-size panel is neither end of the animation, so the check right after Show reveals
        // the snap to zero. The hiding half below does the same and expects a snap to full size.
        panel.LocalScale = new Vector3(0.5f);
        f.Magistrate.Show(f.Settings, true);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        // The pop is finished at 0.35 s while the fade is still running; the 0.15 s that follow
        // bring the fade to its end at 0.5 s.
        f.Host.RunFor(0.35f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.True(f.Settings.Alpha < 1f, "the fade takes 0.5 s");
        f.Host.RunFor(0.15f);
        Assert.Equal(1f, f.Settings.Alpha);

        panel.LocalScale = new Vector3(0.5f);
        f.Magistrate.Show(f.Settings, false);
        Assert.Equal(Vector3.One, panel.LocalScale);
        // Input is cut off at once, before the fade has run, so a window on its way out takes no
        // taps.
        Assert.False(f.Settings.Interactable || f.Settings.BlocksRaycasts);
        f.Host.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.Equal(0f, f.Settings.Alpha);
    }

    [Fact]
    public void Show_of_an_absent_window_does_nothing()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        f.Magistrate.Show(null, true);
        // With no settings window OpenSettings still marks a window as opened, but it starts no
        // tween.
        f.Magistrate._settings = null;
        f.Magistrate.OpenSettings();
        f.Host.Step();
        Assert.True(f.Magistrate.WindowOpened);
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void GameOver_stops_play_and_fades_the_board_and_top_band()
    {
        using var f = MatchFixture.Build();
        f.Host.Step();
        var m = f.Magistrate;
        // The glow hangs below the bomb button, so GameOver has to reach effects in the button's
        // children to stop it.
        var bomb = new GameObject("Bomb", f.Top.GameObject).AddComponent<CustomButton>();
        var glow = new GameObject("Glow", bomb.GameObject).AddComponent<ParticleEffect>();
        glow.Play();
        m._bombBtn = bomb;
        // The pulse, the glow and both timed effects are set going first; otherwise the checks for
        // stopped and zero would hold without GameOver doing anything.
        m._timerContainer!.GetComponent<Pulsate>()!.Tween();
        m.FrozenTime = 5;
        m.MultiplicatorTime = 5;

        m.GameOver();

        Assert.False(m.GameStarted);
        Assert.Equal((0, 0, 0, 0), (m.Multiplicator, m.FrozenTime, m.MultiplicatorTime, m._timer));
        Assert.False(f.Field.Interactable || f.Field.BlocksRaycasts);
        Assert.False(glow.IsPlaying);
        Assert.False(f.World.Tweens.IsTweening(m._timerContainer.Transform), "the clock's pulse stops");
        // The fades run on real time: they finish with game time stopped.
        f.World.Time.TimeScale = 0f;
        f.Host.RunFor(0.5f);
        Assert.Equal(0f, f.Field.Alpha);
        Assert.Equal(0f, f.Top.Alpha);
    }
}

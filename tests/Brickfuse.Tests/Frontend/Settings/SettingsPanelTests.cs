/*
 * Drives the settings panel on a headless host and checks its sliders, icons, stored preferences,
 * music and close buttons. Menu tests go through OpenMenuSettings, which passes the intro, taps
 * the settings button and waits out the fade. Match tests start from BoardFixture and reach the
 * panel through Magistrate, where closing leads to an ask panel and the match clock is held
 * meanwhile. Switches are worked both by real taps and drags and by direct pointer calls, the
 * latter where the press length or the slider value has to be exact.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend.Menu;

namespace Brickfuse.Tests.Frontend.Settings;

/// <summary>The settings panel's switches, its close in each scene, the ask panel and the page buttons.</summary>
[Collection("Serial")]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Runs slightly past the panel fade, because MenuWorld.Shown wants an alpha above 0.99 and
    /// Hidden one below 0.01.
    /// </summary>
    private const float Fade = AnimationsShow.PanelFadeDuration + 0.05f;

    /// <summary>
    /// Single throws when the panel has no switch of this type or more than one, so a missing or
    /// doubled row fails the test here.
    /// </summary>
    private static CustomToggle Switch(SettingsManager m, ESettings type) =>
        m._settingsPanel!.GetComponentsInChildren<CustomToggle>().Single(t => t._toggle.Type == type);

    private static SettingsManager OpenMenuSettings(MenuWorld w)
    {
        w.RunToMenu();
        w.Tap(w.Manager._settingsButton!);
        w.Host.RunFor(Fade);
        return SettingsManager.Instance!;
    }

    [Fact]
    public void A_fresh_install_starts_every_switch_on_stored_as_1_and_the_menu_music_playing()
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        foreach (var type in new[] { ESettings.Sound, ESettings.Music, ESettings.Vibrations })
        {
            Assert.Equal(1f, Switch(m, type)._slider!.Value);
            // The preference key is the enum member's name, such as "Sound", so renaming a member
            // changes the key that is read.
            Assert.Equal(1, w.World.Preferences.GetInt(type.ToString()));
        }
        Assert.True(OutputController.Instance!._musicSource!.IsPlaying);
    }

    /// <summary>
    /// The two 0.05 s rows are short presses that flip the switch whatever its end; the 0.5 s rows
    /// are long ones, where only the slider's value decides.
    /// </summary>
    public static TheoryData<float, float, bool> Releases => new()
    {
        // slider value at release, seconds held, switch on after it
        { 1f, 0.05f, false }, // a tap on an "on" switch turns it off
        { 0f, 0.05f, true },  // and on an "off" one turns it on
        { 0.6f, 0.5f, true }, // a drag snaps to the nearer end
        { 0.5f, 0.5f, false }, // exactly halfway counts as off
        { 0.2f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_flips_on_a_short_press_and_otherwise_snaps_to_the_nearer_end(float value, float held, bool on)
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        var toggle = Switch(m, ESettings.Vibrations);
        // The handlers are called directly with null, so no pointer position moves the slider and
        // the switch has to work without reading the event.
        toggle.OnPointerDown(null!);
        w.Host.RunFor(held);
        // Set after the hold and without notifying, so that this is the value the release finds
        // and nothing reacts to it earlier.
        toggle._slider!.SetValueWithoutNotify(value);
        toggle.OnPointerUp(null!);

        Assert.Equal(on ? 1f : 0f, toggle._slider.Value);
        Assert.Equal(on ? 1 : 0, w.World.Preferences.GetInt("Vibrations"));
        // The press time must be back at zero, or the next short press would start with time
        // already counted and could pass for a drag.
        Assert.Equal(0f, toggle.timer);
    }

    /// <summary>A point on the vibration switch, <paramref name="share"/> of the way along it, at half its height.</summary>
    private static Vector2 AlongSwitch(CustomToggle toggle, float share)
    {
        // With a left edge at 100 and a width of 80, a share of 0.3 gives x = 124.
        var r = toggle.Transform.WorldRect;
        return new Vector2(r.X + share * r.Width, r.Y + r.Height / 2f);
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(0.96f)]
    public void A_tap_anywhere_on_a_switch_flips_it_both_ways(float share)
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        var toggle = Switch(m, ESettings.Vibrations);
        // A fresh install starts with the switch on, so the first tap has to give off and the
        // second on.
        foreach (var on in new[] { false, true })
        {
            // A tap at 0.96 on a switch that is on must still turn it off; snapping to the touched
            // end would leave it on.
            w.Host.Tap(AlongSwitch(toggle, share));
            w.Host.Step(2);
            Assert.Equal(on ? 1f : 0f, toggle._slider!.Value);
            Assert.Equal(on ? 1 : 0, w.World.Preferences.GetInt("Vibrations"));
        }
    }

    [Fact]
    public void A_drag_along_a_switch_from_anywhere_on_it_leaves_it_at_the_nearer_end()
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        // The state carries over from drag to drag: on at first, then off, on and off again. The
        // last drag stops at 0.45, just short of half, and so ends off.
        var toggle = Switch(m, ESettings.Vibrations);
        // Each drag starts on the track beside the knob (the knob covers about two fifths of it).
        foreach (var (from, to, on) in new[] { (0.3f, 0.1f, false), (0.7f, 0.9f, true), (0.3f, 0.45f, false) })
        {
            w.Host.Drag(AlongSwitch(toggle, from), AlongSwitch(toggle, to), steps: 20);
            Assert.Equal(on ? 1f : 0f, toggle._slider!.Value);
            Assert.Equal(on ? 1 : 0, w.World.Preferences.GetInt("Vibrations"));
        }
    }

    [Theory]
    [InlineData(ESettings.Sound)]
    [InlineData(ESettings.Music)]
    [InlineData(ESettings.Vibrations)]
    public void A_row_shows_its_muted_icon_while_its_switch_is_off(ESettings type)
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        var toggle = Switch(m, type);
        var look = toggle.GetComponent<SwitchLook>()!;
        Assert.Same(look.OnIcon, look.Icon!.Sprite);
        w.Host.Tap(AlongSwitch(toggle, 0.5f));
        w.Host.Step();
        Assert.Same(look.OffIcon, look.Icon.Sprite);
        // Without this the icon checks would also pass if both states shared one sprite.
        Assert.NotSame(look.OnIcon, look.OffIcon);
        w.Host.Tap(AlongSwitch(toggle, 0.5f));
        w.Host.Step();
        Assert.Same(look.OnIcon, look.Icon.Sprite);
    }

    [Fact]
    public void With_game_time_stopped_a_long_press_still_counts_as_a_tap()
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        var toggle = Switch(m, ESettings.Sound);
        // The press is timed in game time, which stands still at scale 0. One second on the host
        // therefore adds nothing and the release flips the switch; a snap from 1 would have left
        // it on.
        w.World.Time.TimeScale = 0f;
        toggle.OnPointerDown(null!);
        w.Host.RunFor(1f);
        toggle.OnPointerUp(null!); // slider still at 1: a tap turns it off
        Assert.Equal(0, w.World.Preferences.GetInt("Sound"));
    }

    [Fact]
    public void Tapping_the_music_knob_stops_the_music_and_tapping_it_again_restarts_the_tune()
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        // Taps the knob itself rather than the track, so the touch lands on the part that moves
        // with the value.
        var knob = Switch(m, ESettings.Music).GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Knob");
        var music = OutputController.Instance!._musicSource!;

        w.Tap(knob);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, w.World.Preferences.GetInt("Music"));
        w.Host.Step(2);
        w.Tap(knob); // the knob has moved to the other end with the switch
        Assert.True(music.IsPlaying);
        Assert.Equal(1, w.World.Preferences.GetInt("Music"));
    }

    [Fact]
    public void Close_in_the_menu_only_hides_the_panel_and_the_pages_open_what_their_labels_say()
    {
        using var w = new MenuWorld();
        var m = OpenMenuSettings(w);
        // The menu's panel has neither an ask panel nor a second close button, so the settings
        // code must cope with both being null here.
        Assert.Null(m._askPanel);
        Assert.Null(m._alternativeClose);

        // The field named for privacy opens the terms and is labelled so; the other way round for the other.
        Assert.Contains(m._privacy!.GetComponentsInChildren<TextLabel>(), l => l.Text == "TERMS");
        Assert.Contains(m._terms!.GetComponentsInChildren<TextLabel>(), l => l.Text == "PRIVACY");
        w.Tap(m._privacy);
        w.Tap(m._terms);
        // The device records opened addresses in the order of the taps, so index 0 belongs to
        // _privacy and index 1 to _terms.
        Assert.Equal(2, w.World.Device.OpenedUrls.Count);
        Assert.EndsWith(WebPages.TermsFile, w.World.Device.OpenedUrls[0], StringComparison.Ordinal);
        Assert.EndsWith(WebPages.PrivacyFile, w.World.Device.OpenedUrls[1], StringComparison.Ordinal);

        w.Tap(m._close!);
        w.Host.RunFor(Fade);
        Assert.True(MenuWorld.Hidden(m._settingsPanel!));
        Assert.True(MenuWorld.Shown(w.Manager._menuPanel!));
    }

    private static Vector2 Centre(Brickfuse.Platform.Core.Component c) => MenuWorld.Centre(c);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Close_in_a_match_asks_first_no_resumes_the_held_clock_and_yes_ends_the_match(bool endIt)
    {
        using var f = BoardFixture.Create();
        var magistrate = Magistrate.Instance!;
        f.Host.Tap(Centre(magistrate._settingsBtn!));
        f.Host.RunFor(Fade);
        var m = magistrate._settings!.GetComponent<SettingsManager>()!;
        // Read once the panel is open, as the value the clock must keep through the ask panel and
        // drop below after "no".
        int clock = magistrate._timer;

        f.Host.Tap(Centre(m._close!));
        f.Host.RunFor(Fade);
        Assert.True(MenuWorld.Hidden(m._settingsPanel!));
        Assert.True(MenuWorld.Shown(m._askPanel!));
        // Two seconds is long enough for a running clock to drop, since 1.1 s is enough further
        // down; an unchanged value therefore means it is held.
        f.Host.RunFor(2f);
        Assert.True(magistrate.WindowOpened);
        Assert.Equal(clock, magistrate._timer); // held while the ask panel shows

        f.Host.Tap(Centre(endIt ? m._askYes! : m._askNo!));
        f.Host.RunFor(Fade);
        Assert.True(MenuWorld.Hidden(m._askPanel!));
        if (endIt)
        {
            // "Yes" ends the match itself: it is no longer started and its clock is set to 0, not
            // merely stopped.
            Assert.False(magistrate.GameStarted);
            Assert.Equal(0, magistrate._timer);
        }
        else
        {
            Assert.False(magistrate.WindowOpened);
            Assert.True(magistrate.GameStarted);
            // The clock is a whole number, so the wait is a little over one second to be sure of
            // seeing it fall.
            f.Host.RunFor(1.1f);
            Assert.True(magistrate._timer < clock);
        }
    }

    [Fact]
    public void Focus_loss_during_a_match_opens_the_settings_and_resume_goes_on()
    {
        using var f = BoardFixture.Create();
        var magistrate = Magistrate.Instance!;
        // Losing focus is the only trigger here; no button is tapped to open the panel.
        f.Host.SetFocus(false);
        f.Host.RunFor(Fade);
        var m = magistrate._settings!.GetComponent<SettingsManager>()!;
        Assert.True(MenuWorld.Shown(m._settingsPanel!));
        Assert.True(magistrate.WindowOpened);
        f.Host.SetFocus(true);
        // Unlike _close, this button returns to the match without the ask panel: one tap and one
        // fade leave no window open.
        f.Host.Tap(Centre(m._alternativeClose!));
        f.Host.RunFor(Fade);
        Assert.True(MenuWorld.Hidden(m._settingsPanel!));
        Assert.False(magistrate.WindowOpened);
    }
}

/*
 * Drives the settings, the ask to end the match, the tutorial and the game-over screen with key
 * presses alone, and checks where the focus goes. Most tests begin with OpenSettingsWithKeys, then
 * press Tab until the wanted control has the focus, press Enter or Escape, and let the fade run
 * out before they look. What is open is read from the match's WindowOpened and from
 * FocusNavigator, so a check made before the fade is over could see a half-open panel.
 */
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Interaction;

namespace Brickfuse.Tests.Scenes;

/// <summary>
/// The game scene's windows with the keyboard: Tab reaches the gear, Enter opens the settings and
/// the focus moves into them, Escape closes the panel on top and gives the keys back to the piece,
/// and the game-over screen's SUBMIT takes Enter.
/// </summary>
[Collection("Serial")]
public sealed class GameWindowsKeyboardTests : IDisposable
{
    /// <summary>
    /// The margin of 0.05 s carries the clock past the end of the fade, so rounding in the frame
    /// times cannot leave it unfinished.
    /// </summary>
    private const float Fade = AnimationsShow.PanelFadeDuration + 0.05f;
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    private FocusNavigator Navigation => _f.World.Navigation;

    /// <summary>
    /// Climbs from the component to the root and compares objects on the way. The window itself
    /// counts as within.
    /// </summary>
    private static bool Within(Component c, Component window)
    {
        for (var go = c.GameObject; go != null; go = go.Parent)
            if (go == window.GameObject) return true;
        return false;
    }

    /// <summary>
    /// The keys go down one after another, not together: Press(Key.Enter, Key.Enter) is two
    /// separate presses.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var k in keys) _f.Host.Press(k);
    }

    /// <summary>
    /// Needs a match in play with nothing focused, because it counts on the first Tab landing on
    /// the gear. Its asserts stop a test early when that does not hold.
    /// </summary>
    private void OpenSettingsWithKeys()
    {
        Press(Key.Tab);
        Assert.Same(_f.Magistrate._settingsBtn, Navigation.Focused);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        Assert.True(_f.Magistrate.WindowOpened);
    }

    [Fact]
    public void During_play_Tab_reaches_the_gear_and_the_boosters_in_their_order_on_screen()
    {
        var order = new List<Selectable?>();
        // Five presses for five controls, so a control that is skipped or visited twice shows up
        // in the list.
        for (int i = 0; i < 5; i++)
        {
            Press(Key.Tab);
            order.Add(Navigation.Focused);
        }
        var m = _f.Magistrate;
        Assert.Equal(new Selectable?[] { m._settingsBtn, m._freezeBtn, m._bombBtn, m._reverseBtn, m._doubleScoresBtn }, order);
    }

    [Fact]
    public void Enter_on_the_gear_opens_the_settings_with_the_focus_inside_and_Escape_resumes_play()
    {
        OpenSettingsWithKeys();
        var settings = SettingsManager.Instance!;
        var focused = Navigation.Focused;
        Assert.NotNull(focused);
        Assert.True(Within(focused!, settings._settingsPanel!), $"The focus is on {focused.GameObject.Name}.");
        // Every control the Tab reaches lies in the open panel.
        for (int i = 0; i < 8; i++)
        {
            Press(Key.Tab);
            Assert.True(Within(Navigation.Focused!, settings._settingsPanel!), $"Tab left the panel for {Navigation.Focused!.GameObject.Name}.");
        }

        Press(Key.Escape);
        _f.Host.RunFor(Fade);
        Assert.False(_f.Magistrate.WindowOpened);
        Assert.True(_f.Magistrate.GameStarted);
        // With a control still focused, the arrows would not be free for the piece, so the focus
        // has to be gone altogether.
        Assert.Null(Navigation.Focused);
        // The arrows are the piece's again.
        var keys = new KeyboardPlayer(_f);
        Press(Key.Up);
        Assert.True(keys.Play.Shown);
    }

    [Fact]
    public void Enter_on_the_resume_button_closes_the_settings()
    {
        OpenSettingsWithKeys();
        var resume = SettingsManager.Instance!._alternativeClose!;
        // Tabs until the button is reached, at most ten times, so a button out of reach fails the
        // assert below and does not hang the test.
        for (int i = 0; i < 10 && Navigation.Focused != resume; i++) Press(Key.Tab);
        Assert.Same(resume, Navigation.Focused);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        Assert.False(_f.Magistrate.WindowOpened);
    }

    [Fact]
    public void Escape_answers_the_ask_to_end_the_match_with_no()
    {
        OpenSettingsWithKeys();
        var settings = SettingsManager.Instance!;
        for (int i = 0; i < 10 && Navigation.Focused != settings._close; i++) Press(Key.Tab);
        Assert.Same(settings._close, Navigation.Focused);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        Assert.True(FocusNavigator.IsOpen(settings._askPanel));
        Assert.True(Within(Navigation.Focused!, settings._askPanel!));

        // One Escape takes away the ask and leaves no window open behind it, while the match goes
        // on.
        Press(Key.Escape);
        _f.Host.RunFor(Fade);
        Assert.False(FocusNavigator.IsOpen(settings._askPanel));
        Assert.True(_f.Magistrate.GameStarted);
        Assert.False(_f.Magistrate.WindowOpened);
    }

    [Fact]
    public void Windows_opened_with_the_keys_focus_their_main_action_and_the_ask_to_end_focuses_keep_playing()
    {
        OpenSettingsWithKeys();
        var settings = SettingsManager.Instance!;
        for (int i = 0; i < 10 && Navigation.Focused != settings._close; i++) Press(Key.Tab);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        // One stray Enter keeps the match going.
        Assert.Same(settings._askNo, Navigation.Focused);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        Assert.False(FocusNavigator.IsOpen(settings._askPanel));
        Assert.True(_f.Magistrate.GameStarted);

        // The focus may be anywhere or nowhere after the ask has closed, so the gear is searched
        // for and not expected at the first Tab.
        for (int i = 0; i < 10 && Navigation.Focused != _f.Magistrate._settingsBtn; i++) Press(Key.Tab);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        for (int i = 0; i < 10 && Navigation.Focused != settings._tutorial; i++) Press(Key.Tab);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        var tutorial = _f.World.FindObjectOfType<TutorialManager>()!;
        Assert.Same(tutorial._next, Navigation.Focused);
    }

    [Fact]
    public void Escape_closes_the_tutorial_from_any_page_and_it_opens_on_its_first_page_again()
    {
        OpenSettingsWithKeys();
        var settings = SettingsManager.Instance!;
        for (int i = 0; i < 10 && Navigation.Focused != settings._tutorial; i++) Press(Key.Tab);
        Press(Key.Enter);
        _f.Host.RunFor(Fade);
        var tutorial = _f.World.FindObjectOfType<TutorialManager>()!;
        Assert.True(FocusNavigator.IsOpen(tutorial.CancelWindow));
        Press(Key.Tab);
        for (int i = 0; i < 6 && Navigation.Focused != tutorial._next; i++) Press(Key.Tab);
        // Two presses on the next button lead from page 0 to page 2, so Escape is tried away from
        // the first page.
        Press(Key.Enter, Key.Enter);
        Assert.Equal(2, tutorial.CurrentPage);

        Press(Key.Escape);
        _f.Host.RunFor(Fade);
        Assert.False(FocusNavigator.IsOpen(tutorial.CancelWindow));
        Assert.False(_f.Magistrate.WindowOpened);
        // The page and both labels are checked, because the buttons' texts change with the page:
        // on the first one the back button reads as close.
        Assert.Equal(0, tutorial.CurrentPage);
        Assert.Equal(TutorialManager.CloseLabel, tutorial._back!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(TutorialManager.NextLabel, tutorial._next!.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void The_game_over_screen_takes_the_focus_on_SUBMIT_and_Enter_reports_the_score()
    {
        // Ended directly, as playing until the match is over would add nothing to a test of the
        // keys.
        _f.Magistrate.GameOver();
        _f.Host.RunFor(Fade);
        var gameOver = _f.World.FindObjectOfType<GameOver>()!;
        // Enter first shows the focus (the screen's only button), then presses it.
        Press(Key.Enter);
        Assert.Same(gameOver._submitScore, Navigation.Focused);
        Press(Key.Enter);
        // The score is not reported in the same frame as the press, so up to 120 frames are
        // allowed for it.
        _f.Host.RunUntil(() => _f.Tournament.SubmittedScore != null, 120, "the score report");
    }
}

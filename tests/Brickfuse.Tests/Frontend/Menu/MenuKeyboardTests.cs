/*
 * Drives a MenuWorld by key presses and checks two things after them: which control
 * Navigation.Focused names, and whether a panel is open. Each test runs the scene to the menu
 * first, then moves the focus with Tab and acts with Enter or Escape. FocusAndPress joins those
 * steps for the tests that open a panel by its button. After a key that opens or closes a panel
 * the host must run for Fade before the panel is checked.
 */
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Menu;

/// <summary>The menu with the keyboard alone: START first, its panels opened with Enter, worked with Tab and Enter, closed with Escape.</summary>
[Collection("Serial")]
public sealed class MenuKeyboardTests
{
    /// <summary>
    /// The extra 0.05 seconds carry a run past the end of the panel fade, so that a check does not
    /// fall on its last frames.
    /// </summary>
    private const float Fade = AnimationsShow.PanelFadeDuration + 0.05f;

    private static void Press(MenuWorld w, params Key[] keys)
    {
        foreach (var k in keys) w.Host.Press(k);
    }

    /// <summary>
    /// Tabs until the target has the focus, 20 presses at most, so a control that Tab cannot reach
    /// fails the assertion instead of looping for ever. No Tab is sent if the target is focused
    /// already.
    /// </summary>
    private static void FocusAndPress(MenuWorld w, Selectable target)
    {
        for (int i = 0; i < 20 && w.World.Navigation.Focused != target; i++) Press(w, Key.Tab);
        Assert.Same(target, w.World.Navigation.Focused);
        Press(w, Key.Enter);
        w.Host.RunFor(Fade);
    }

    /// <summary>
    /// Climbs from the component's own object through its parents, so the window's own components
    /// count as within it; past the root the parent is null and the answer is false.
    /// </summary>
    private static bool Within(Component c, CanvasGroup window)
    {
        for (var go = c.GameObject; go != null; go = go.Parent)
            if (go == window.GameObject) return true;
        return false;
    }

    [Fact]
    public void Tab_starts_on_START_and_the_first_START_shows_the_tutorial_which_Escape_closes()
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        var menu = w.Manager;
        Press(w, Key.Tab);
        Assert.Same(menu._startButton, w.World.Navigation.Focused);
        Press(w, Key.Enter);
        w.Host.RunFor(Fade);
        var tutorial = menu._tutorialPanel!;
        Assert.True(FocusNavigator.IsOpen(tutorial));
        Assert.Same(w.World.FindObjectOfType<TutorialManager>()!._next, w.World.Navigation.Focused);

        Press(w, Key.Escape);
        w.Host.RunFor(Fade);
        Assert.False(FocusNavigator.IsOpen(tutorial));
        // The focus is back on the menu's first stop, and START now starts a match.
        Assert.Same(menu._startButton, w.World.Navigation.Focused);
        Press(w, Key.Enter);
        w.Host.Step();
        Assert.Equal(GameScene.BuildIndex, w.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void Tab_goes_from_START_to_THEMES_and_round_the_buttons_without_stopping_at_the_decorations()
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        var menu = w.Manager;
        Press(w, Key.Tab);
        Assert.Same(menu._startButton, w.World.Navigation.Focused);
        Press(w, Key.Tab);
        Assert.Same(menu._themesButton, w.World.Navigation.Focused);
        var stops = new List<Selectable>();
        // The focused control is noted before each Tab, so THEMES is the first of the ten stops
        // and the one reached by the last press is not noted.
        for (int i = 0; i < 10; i++)
        {
            stops.Add(w.World.Navigation.Focused!);
            Press(w, Key.Tab);
        }
        Assert.DoesNotContain(menu._balloonButton, stops);
        Assert.DoesNotContain(menu._logoButton, stops);
        // A tap still shakes them.
        Assert.True(menu._logoButton!.Interactable && menu._balloonButton!.Interactable);
    }

    [Fact]
    public void In_the_settings_Enter_flips_the_focused_switch_both_ways_and_Escape_closes_the_panel()
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        FocusAndPress(w, w.Manager._settingsButton!);
        var settings = SettingsManager.Instance!;
        Assert.True(FocusNavigator.IsOpen(settings._settingsPanel));
        // Single throws unless exactly one switch in the panel is of the Sound type. What takes
        // the focus is the switch's slider, so that is what the Tab loop looks for.
        var sound = settings._settingsPanel!.GetComponentsInChildren<CustomToggle>().Single(t => t._toggle.Type == ESettings.Sound)._slider!;

        for (int i = 0; i < 20 && w.World.Navigation.Focused != sound; i++) Press(w, Key.Tab);
        Assert.Same(sound, w.World.Navigation.Focused);
        // Sound starts switched on here: the first Enter stores 0 and the second 1, under the enum
        // member's name, "Sound", as the key.
        Press(w, Key.Enter);
        Assert.Equal(0, w.World.Preferences.GetInt(nameof(ESettings.Sound)));
        Press(w, Key.Enter);
        Assert.Equal(1, w.World.Preferences.GetInt(nameof(ESettings.Sound)));

        Press(w, Key.Escape);
        w.Host.RunFor(Fade);
        Assert.False(FocusNavigator.IsOpen(settings._settingsPanel));
        // Escape has closed the panel and gone no further: the menu is still the active scene.
        Assert.Equal(MenuScene.BuildIndex, w.World.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_theme_shop_opens_with_the_focus_on_PLAY_and_Escape_closes_it()
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        FocusAndPress(w, w.Manager._themesButton!);
        var shop = w.Manager._themesShop!;
        Assert.True(shop.IsOpen);
        // The wider check comes first, so a focus left behind in the menu fails with its own
        // message before the exact button is compared.
        Assert.True(Within(w.World.Navigation.Focused!, shop.window!), "The focus moved into the shop.");
        // On its main action, not on its close button.
        Assert.Same(shop.playButton, w.World.Navigation.Focused);
        Press(w, Key.Escape);
        w.Host.RunFor(Fade);
        Assert.False(shop.IsOpen);
        Assert.False(FocusNavigator.IsOpen(shop.window));
    }
}

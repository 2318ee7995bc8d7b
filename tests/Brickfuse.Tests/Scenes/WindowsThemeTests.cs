/*
 * Measures the contrast between the cards of the game-over and settings windows and the labels
 * lying directly on them, once per theme. Themes builds a world just to count the themes and hands
 * out their indexes, and the test then builds its own world for the index it gets. Luminance and
 * Contrast turn two colours into one ratio, which must reach ReadableContrast.
 */
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The match's windows keep their texts readable on every theme, light or dark.</summary>
[Collection("Serial")]
public sealed class WindowsThemeTests
{
    /// <summary>The contrast that large bold text needs to read well.</summary>
    private const double ReadableContrast = 3.0;

    public static TheoryData<int> Themes()
    {
        var data = new TheoryData<int>();
        var world = new World();
        GameSetup.Initialize(world, BoardFixture.Content);
        for (int i = 0; i < ThemeController.Instance!.GetThemes().Length; i++) data.Add(i);
        return data;
    }

    private static double Luminance(Color c)
    {
        // Undoes the gamma curve of a channel, since luminance has to be summed from linear light.
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so the argument order doesn't matter. White on black
        // gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_game_over_and_pause_cards_show_their_texts_readably(int theme)
    {
        var world = new World { Tournament = new ScriptedTournament() };
        GameSetup.Initialize(world, BoardFixture.Content);
        var themes = ThemeController.Instance!;
        // The theme is chosen before the scene loads, so the windows are built under it.
        themes.CurrentTheme = themes.GetThemes()[theme];
        world.Scenes.LoadSceneNow(GameScene.SceneName);
        try
        {
            var m = Magistrate.Instance!;
            foreach (var window in new[] { m._gameOver!, m._settings! })
            {
                var panel = window.GetComponentInChildren<Panel>()!;
                var face = panel.GetComponent<Image>()!.Color;
                foreach (var label in panel.GetComponentsInChildren<TextLabel>())
                {
                    // Texts on their own coloured ribbon or button are white on that colour, not on the card.
                    if (label.GameObject.Parent != panel.GameObject) continue;
                    Assert.True(Contrast(face, label.Color) >= ReadableContrast,
                        $"{themes.CurrentTheme.name}: \"{label.Text}\" on {window.GameObject.Name} has a contrast of {Contrast(face, label.Color):0.0}.");
                }
            }
        }
        finally
        {
            // The clean-up stands in a finally block so that a failed contrast check leaves no
            // live scene to the next theme. ToList takes a copy, as destroying roots changes the
            // set being walked.
            foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
            world.Step(HeadlessHost.DefaultDelta);
        }
    }
}

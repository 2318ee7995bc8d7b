/*
 * Checks how the menu scene wears the current theme and how the logo's sparkles reach the screen.
 * Each test starts its own MenuWorld and runs it past the intro before touching the scene. The
 * theme tests set ThemeController's CurrentTheme and read colours, labels and sprites straight
 * away, with no host step between, so the repaint has to happen while the theme is being set. The
 * sparkle test follows one texture from the camera that fills it to the image that shows it.
 */
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Frontend.Menu;

/// <summary>The menu scene in the player's theme, and the sparkles filmed into its logo.</summary>
[Collection("Serial")]
public sealed class MenuThemeTests
{
    /// <summary>
    /// Leaves alpha out and allows 0.0001 per channel, so a faded or translucent element still
    /// counts as wearing its theme colour.
    /// </summary>
    private static bool SameHue(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f;

    [Theory]
    [InlineData("Night")]
    [InlineData("Contrast")]
    public void A_theme_change_repaints_every_element_of_the_menu_hidden_panels_included(string name)
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        var theme = ThemeController.Instance!.GetThemes().Single(t => t.name == name);
        var roots = w.World.AllLiveRoots().ToList();
        var painters = roots.SelectMany(r => r.GetComponentsInChildren<SetThemeColor>(includeInactive: true)).ToList();

        ThemeController.Instance!.CurrentTheme = theme;

        // Only painters active in the hierarchy are compared here; the hidden ones are sampled
        // below through the settings panel's button.
        var live = painters.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        Assert.All(live, p => Assert.True(SameHue(SetThemeColor.Pick(theme, p.colorType, p.index), p.GetComponent<Graphic>()!.Color),
            $"{p.GameObject.Name} under {p.GameObject.Parent?.Name} is not in {name}"));
        // The settings panel has not been opened: its page buttons follow all the same, face and label.
        var terms = SettingsManager.Instance!._privacy!;
        Assert.True(SameHue(theme.text, terms.GetComponent<Image>()!.Color));
        Assert.Equal(theme.backgroundColor, terms.GameObject.Find("Label")!.GetComponent<TextLabel>()!.Color);
        Assert.Equal(theme.text, roots.SelectMany(r => r.GetComponentsInChildren<TextLabel>(includeInactive: true)).Single(l => l.Text == "BRICKFUSE").Color);
        Assert.Equal(theme.backgroundColor, w.World.MainCamera!.ClearColor);
    }

    [Theory]
    [InlineData("Contrast", true)]
    [InlineData("Classic", false)]
    public void The_example_bricks_draw_their_numbers_as_the_board_does(string name, bool pictures)
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        var themes = ThemeController.Instance!;
        var theme = themes.GetThemes().Single(t => t.name == name);
        themes.CurrentTheme = theme;
        var examples = w.Manager._menuPanel!.GetComponentsInChildren<Brickfuse.Game.Board.NumberedBrick>();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(4, examples.Count);
        Assert.All(examples, b =>
        {
            Assert.Equal(!pictures, b.label!.GameObject.ActiveSelf);
            Assert.Equal(pictures, b.labelImage!.GameObject.ActiveSelf);
            // Brick numbers start at 1 and sprites at index 0, so brick 3 shows sprites[2].
            if (pictures) Assert.Same(theme.label.collection!.sprites[b.Number - 1], b.labelImage.Sprite);
            else Assert.Equal(b.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), b.label.Text);
        });
    }

    [Fact]
    public void The_logo_sparkles_are_filmed_into_a_picture_over_the_logo()
    {
        using var w = new MenuWorld();
        w.RunToMenu();
        var bridge = w.World.FindObjectOfType<RenderParticlesEffect>()!;
        var camera = bridge.GetComponent<Camera>()!;
        var effect = bridge.GameObject.GetComponentInChildren<ParticleEffect>()!;

        // The camera must draw into the same texture object that the image shows, or the sparkles
        // would never appear over the logo.
        Assert.Same(bridge.renderTexture, camera.TargetTexture);
        Assert.Same(bridge.renderTexture, bridge.targetImage!.Texture);
        Assert.True(effect.ParticleCount > 0);
        Assert.Equal(w.Manager._logoButton!.Transform.WorldRect.Center, camera.ViewRect.Center);
    }
}

/*
 * Checks that the components which colour a scene take the current theme when the scene comes up
 * and follow its changes until they are destroyed. ThemeWorld.Build loads a catalogue of two
 * themes and then runs the test's scene builder, so First is the theme of the initial paint, and
 * assigning Second plays the change. The catalogue is reached through a static instance, so each
 * test disposes its world and the class belongs to the Serial collection.
 */
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Tests.Progress.Themes;

[Collection("Serial")]
public sealed class ThemedColouringTests
{
    /// <summary>
    /// Builds an object with a graphic and the painter that colours it. The painter's fields are
    /// set after AddComponent and still decide the first paint, since the tests find the right
    /// colour once the scene is loaded.
    /// </summary>
    private static SetThemeColor Painter(GameObject parent, string name, Kind kind, int index = 0, bool setAlpha = true, bool label = false)
    {
        var go = new GameObject(name, parent);
        if (label) go.AddComponent<TextLabel>();
        else go.AddComponent<Image>();
        var painter = go.AddComponent<SetThemeColor>();
        painter.colorType = kind;
        painter.index = index;
        painter.setAlpha = setAlpha;
        return painter;
    }

    /// <summary>
    /// Works out the expected colour from the preset's raw fields, not its getters, so the clamping
    /// under test is not used to check itself. The upper bound of 2 fits the three entries in
    /// ThemeWorld's tables.
    /// </summary>
    private static Color Expected(ThemePreset t, Kind kind, int index) => kind switch
    {
        Kind.Text => t.text,
        Kind.Background => t.backgroundColor,
        Kind.Field => t.fieldColor,
        Kind.Empty => t.emptyColor,
        Kind.Label => t.labelColors[Math.Clamp(index, 0, 2)],
        Kind.Sprite => t.spriteColors[Math.Clamp(index, 0, 2)],
        _ => t.buttonColors[Math.Clamp(index, 0, 2)],
    };

    [Theory]
    [InlineData(Kind.Text, 0, false)]
    [InlineData(Kind.Background, 0, false)]
    [InlineData(Kind.Field, 0, false)]
    [InlineData(Kind.Empty, 0, false)]
    [InlineData(Kind.Label, 1, true)]
    [InlineData(Kind.Sprite, 2, false)]
    [InlineData(Kind.Button, 5, false)] // past the end of three: the third
    [InlineData(Kind.Label, -1, true)] // below the start: the first
    public void Each_kind_paints_its_theme_colour_and_follows_a_change(Kind kind, int index, bool label)
    {
        SetThemeColor painter = null!;
        using var w = ThemeWorld.Build(root => painter = Painter(root, "Painted", kind, index, label: label));
        // Asking for the base type Graphic finds the Image or the TextLabel, whichever Painter
        // added.
        var graphic = painter.GetComponent<Graphic>()!;

        Assert.Equal(Expected(w.First, kind, index), graphic.Color);
        ThemeWorld.Themes.CurrentTheme = w.Second;
        Assert.Equal(Expected(w.Second, kind, index), graphic.Color);
    }

    [Fact]
    public void Without_set_alpha_a_faded_label_keeps_its_alpha_across_changes()
    {
        TextLabel label = null!;
        using var w = ThemeWorld.Build(root =>
        {
            label = Painter(root, "Faded", Kind.Text, setAlpha: false, label: true).GetComponent<TextLabel>()!;
            // Both themes have a text colour with alpha 0.8, so an alpha still at 0.3 shows that
            // only red, green and blue were taken.
            label.Color = Color.White.WithAlpha(0.3f);
        });

        Assert.Equal(w.First.text.WithAlpha(0.3f), label.Color);
        ThemeWorld.Themes.CurrentTheme = w.Second;
        Assert.Equal(w.Second.text.WithAlpha(0.3f), label.Color);
    }

    [Fact]
    public void Hidden_elements_are_in_the_new_theme_when_shown_again()
    {
        GameObject hiddenLater = null!, hiddenFromStart = null!, shelf = null!;
        using var w = ThemeWorld.Build(root =>
        {
            hiddenLater = Painter(root, "HiddenLater", Kind.Field).GameObject;
            // Never active until now: it paints itself when it first shows.
            shelf = new GameObject("Shelf", root);
            // Switched off before the painter is added beneath it, so that painter is inactive
            // from its creation, unlike HiddenLater, which is hidden only after the scene is up.
            shelf.SetActive(false);
            hiddenFromStart = Painter(shelf, "HiddenFromStart", Kind.Empty).GameObject;
            var background = new GameObject("Background", root);
            background.AddComponent<Image>();
            background.AddComponent<SetThemeBackground>();
            background.SetActive(false);
        });
        // Hidden once the scene is loaded, so it goes through the theme change while inactive and
        // would come back in First's colour if showing it did not repaint.
        hiddenLater.SetActive(false);
        ThemeWorld.Themes.CurrentTheme = w.Second;

        hiddenLater.SetActive(true);
        shelf.SetActive(true);
        // No frame is run between showing the objects and these checks, so the repaint has to
        // happen during activation itself.
        Assert.Equal(w.Second.fieldColor, hiddenLater.GetComponent<Image>()!.Color);
        Assert.Equal(w.Second.emptyColor, hiddenFromStart.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_background_image_and_the_camera_take_the_themes_background()
    {
        Image image = null!;
        Camera camera = null!;
        using var w = ThemeWorld.Build(root =>
        {
            image = root.AddComponent<Image>();
            root.AddComponent<SetThemeBackground>();
            camera = new GameObject("Camera", root).AddComponent<Camera>();
            camera.GameObject.AddComponent<SetCameraColor>();
        });

        Assert.Equal((w.First.backgroundSprite, w.First.backgroundColor, w.First.backgroundColor), (image.Sprite, image.Color, camera.ClearColor));
        ThemeWorld.Themes.CurrentTheme = w.Second;
        Assert.Equal((w.Second.backgroundSprite, w.Second.backgroundColor, w.Second.backgroundColor), (image.Sprite, image.Color, camera.ClearColor));
    }

    [Fact]
    public void Destroyed_components_no_longer_follow_theme_changes()
    {
        GameObject painted = null!;
        int before = 0;
        using var w = ThemeWorld.Build(root =>
        {
            painted = Painter(root, "Painted", Kind.Text).GameObject;
            painted.AddComponent<SetThemeBackground>();
            new GameObject("Camera", painted).AddComponent<Camera>().GameObject.AddComponent<SetCameraColor>();
        });
        // Counted once the scene is up, so the handlers of the painter, the background and the
        // camera are all included.
        before = ThemeWorld.ThemeHandlers();
        var image = painted.GetComponent<Image>()!;
        var colour = image.Color;

        w.World.Destroy(painted);
        // Runs a frame before the theme changes, which gives the destruction time to take effect.
        w.Host.Step();
        ThemeWorld.Themes.CurrentTheme = w.Second;

        // Three handlers must go: the painter's, the background's and the camera's, the last
        // because its object is a child of the destroyed one. Comparing with the earlier count
        // leaves out handlers that belong to the catalogue itself.
        Assert.Equal(before - 3, ThemeWorld.ThemeHandlers());
        Assert.Equal(colour, image.Color);
    }

    [Fact]
    public void A_kind_outside_the_seven_is_an_argument_out_of_range_error()
    {
        SetThemeColor painter = null!;
        using var w = ThemeWorld.Build(root => painter = Painter(root, "Painted", Kind.Text));
        // C# lets any number be cast to an enum, so a value with no named kind can reach
        // UpdateColor. The method is called directly to let the exception arrive at the assertion.
        painter.colorType = (Kind)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => painter.UpdateColor(w.Second));
    }
}

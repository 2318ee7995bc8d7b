/*
 * Holds the shipped themes to what a player needs from them: readable labels, icons and texts, a
 * choice of price forms, a light default with a dark alternative, and a distinct picture for each
 * number. ShippedThemes registers the content in a new registry and loads it by the controller's
 * path. The colour checks turn each colour into a luminance and compare two of them as a contrast
 * ratio, which runs from 1 for equal colours to 21 for black on white.
 */
using Brickfuse.Game.Content;
using Brickfuse.Game.Content.Themes;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Progress.Themes;

/// <summary>The theme data the game ships with, read the way the game reads it.</summary>
public sealed class ThemeDataTests
{
    private const int Numbers = 7;
    /// <summary>The contrast accessibility guidelines ask of large text; brick numbers are large and bold.</summary>
    private const float MinLabelContrast = 3f;

    private static ThemePreset[] ShippedThemes()
    {
        var resources = new ResourceRegistry();
        ThemeContent.Register(resources);
        return resources.Load<ThemesCollection>(ThemeController.CollectionPath)!.themes;
    }

    /// <summary>Relative luminance as accessibility guidelines define it (linear light).</summary>
    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Turns one sRGB channel from 0 to 1 into linear light: a straight line near black, a power
    /// curve above it. For example 0.5 becomes about 0.21, so a middle grey is much darker here
    /// than its stored value suggests.
    /// </summary>
    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    [Fact]
    public void Every_number_has_its_own_colours_and_a_readable_label()
    {
        foreach (var theme in ShippedThemes())
        {
            Assert.Equal(Numbers, theme.spriteColors.Length);
            Assert.Equal(Numbers, theme.labelColors.Length);
            // Two numbers sharing a face colour would bring the distinct count below seven.
            Assert.Equal(Numbers, theme.spriteColors.Distinct().Count());
            for (int i = 0; i < Numbers; i++)
            {
                float a = Luminance(theme.spriteColors[i]), b = Luminance(theme.labelColors[i]);
                // The lighter colour goes on top, so it does not matter whether face or label is
                // brighter, and the 0.05 keeps black from dividing by zero. White on a grey of 0.5
                // gives 1.05 / 0.26, about 4, and passes.
                float contrast = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
                Assert.True(contrast >= MinLabelContrast, $"{theme.name}: number {i + 1} label is hard to read ({contrast:0.00})");
            }
        }
    }

    [Fact]
    public void Icons_in_the_text_colour_read_on_every_button_colour_and_white_reads_on_the_play_colour()
    {
        // Non-text graphics and large bold text both ask for 3:1.
        const int playColour = 2;
        foreach (var theme in ShippedThemes())
        {
            foreach (var button in theme.buttonColors)
                Assert.True(Contrast(theme.text, button) >= MinLabelContrast, $"{theme.name}: icons are hard to see on {button.ToHex()} ({Contrast(theme.text, button):0.00})");
            // GetButtonColor clamps its index, so a theme with fewer than three button colours is
            // checked against its last one.
            Assert.True(Contrast(Color.White, theme.GetButtonColor(playColour)) >= MinLabelContrast, $"{theme.name}: PLAY is hard to read");
            Assert.True(Contrast(theme.text, theme.backgroundColor) >= MinLabelContrast, $"{theme.name}: texts are hard to read on the background");
        }
    }

    private static float Contrast(Color x, Color y)
    {
        float a = Luminance(x), b = Luminance(y);
        return (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
    }

    [Fact]
    public void The_shop_shows_every_price_form_and_the_default_theme_is_free()
    {
        var themes = ShippedThemes();
        Assert.InRange(themes.Length, 3, ThemesCollection.MaxThemes);
        Assert.Equal(0, themes[0].price.value);
        // The division is between integers: with 7 themes the half is 3, so at least 4 must be
        // free, and with 8 at least 5.
        Assert.True(themes.Count(t => t.price.value <= 0) > themes.Length / 2, "most themes are free");
        Assert.Contains(themes, t => t.price.value > 0 && t.price.type == PriceType.Coins);
        Assert.Contains(themes, t => t.price.value > 0 && t.price.type == PriceType.Ads);
    }

    [Fact]
    public void The_default_theme_is_light_and_a_dark_one_is_offered()
    {
        var themes = ShippedThemes();
        // Luminance is linear, so 0.8 is stricter than it looks: a grey of 0.9 comes out at about
        // 0.79 and would fail.
        Assert.True(Luminance(themes[0].backgroundColor) > 0.8f);
        Assert.Contains(themes, t => Luminance(t.backgroundColor) < 0.1f);
    }

    [Fact]
    public void A_picture_theme_has_a_picture_for_every_number()
    {
        // Single also fixes the number of shipped themes with picture labels at one; adding a
        // second means changing this test.
        var pictured = Assert.Single(ShippedThemes(), t => t.label.labelType == LabelType.Sprite);
        var sprites = pictured.label.collection!.sprites;
        Assert.Equal(Numbers, sprites.Length);
        for (int n = 1; n <= Numbers; n++)
        {
            Assert.Equal(NumberPictures.PathOf(n), sprites[n - 1].Name);
            int opaque = 0;
            var px = sprites[n - 1].Texture.Pixels;
            // Pixels are four bytes each with alpha last, so starting at 3 and stepping by 4
            // visits only the alpha values.
            for (int i = 3; i < px.Length; i += 4) if (px[i] > 128) opaque++;
            Assert.True(opaque > 0, $"picture {n} is blank");
        }
        // More pips cover more of the picture: the count is what tells the numbers apart.
        int Ink(int n) => sprites[n - 1].Texture.Pixels.Where((_, i) => i % 4 == 3).Sum(b => b);
        // Ink adds up the alpha bytes, so soft edges count by their strength. The comparison is
        // strict: two neighbouring numbers with equal cover would fail.
        for (int n = 2; n <= Numbers; n++) Assert.True(Ink(n) > Ink(n - 1), $"picture {n} is not fuller than {n - 1}");
    }

    [Fact]
    public void Themes_share_the_content_librarys_background_picture()
    {
        var resources = new ResourceRegistry();
        var library = new ContentLibrary();
        // The library goes into the registry before the themes, so its background is there when
        // they are registered.
        library.RegisterIn(resources);
        ThemeContent.Register(resources);

        var themes = resources.Load<ThemesCollection>(ThemeController.CollectionPath)!.themes;

        // Without this check the loop below would pass even if no theme had a background at all.
        Assert.Contains(themes, t => t.backgroundSprite != null);
        foreach (var t in themes)
            if (t.backgroundSprite != null) Assert.Same(library.GetSprite(ContentPaths.Background), t.backgroundSprite);
    }
}

/*
 * Checks that GradientBackground paints its two colours into a texture one pixel wide and two high
 * and shows it on its RawImage. The components are set up inside ThemeWorld.Build, so the first
 * painting has taken place by the time it returns. Pixels turns the raw bytes back into a top and
 * a bottom colour for comparison. SetColor is then used to show that repainting reuses the same
 * texture, and that a copied component does not paint over the original's.
 */
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Progress.Themes;

namespace Brickfuse.Tests.Frontend.Widgets;

[Collection("Serial")]
public sealed class GradientBackgroundTests
{
    private static readonly Color Sea = Color.FromHex("#1E6091");
    private static readonly Color Sky = Color.FromHex("#A9D6E580");

    // The texture's rows run from the top: pixel 0 is the top, pixel 1 the bottom.
    private static (Color Top, Color Bottom) Pixels(RawImage image)
    {
        // Each pixel takes four bytes, red, green, blue and alpha, so bytes 0 to 3 are the top row
        // and bytes 4 to 7 the bottom row.
        var p = image.Texture!.Pixels;
        return (Color.FromRgb(p[0], p[1], p[2], p[3]), Color.FromRgb(p[4], p[5], p[6], p[7]));
    }

    [Fact]
    public void Creation_paints_the_scene_colours_bottom_and_top_and_SetColor_repaints()
    {
        GradientBackground gradient = null!, plain = null!;
        using var w = ThemeWorld.Build(root =>
        {
            gradient = root.AddComponent<GradientBackground>();
            gradient.image = root.AddComponent<RawImage>();
            gradient.bottomColor = Sea;
            gradient.topColor = Sky;
            // The second gradient gets no colours, so it shows the defaults: black at the top and
            // white at the bottom.
            var other = new GameObject("Plain", root);
            plain = other.AddComponent<GradientBackground>();
            plain.image = other.AddComponent<RawImage>();
        });

        var texture = gradient.image!.Texture!;
        Assert.Same(gradient.backgroundTexture, texture);
        Assert.Equal((1, 2), (texture.Width, texture.Height));
        Assert.Equal((Sky, Sea), Pixels(gradient.image));
        Assert.Equal((Color.Black, Color.White), Pixels(plain.image!));

        // Taken before the repaint, since the texture object stays the same and only its version
        // tells that the pixels changed.
        int version = texture.Version;
        // SetColor takes the bottom colour first, while Pixels returns the top first; white and
        // black therefore come back as black and white.
        gradient.SetColor(Color.White, Color.Black);
        Assert.Same(texture, gradient.image.Texture);
        Assert.Equal((Color.Black, Color.White), Pixels(gradient.image));
        Assert.True(texture.Version > version, "the changed pixels are uploaded again");
    }

    [Fact]
    public void A_copy_gets_a_texture_of_its_own()
    {
        GradientBackground original = null!;
        using var w = ThemeWorld.Build(root =>
        {
            original = root.AddComponent<GradientBackground>();
            original.image = root.AddComponent<RawImage>();
        });
        var copy = w.World.Instantiate(original, original.GameObject);

        copy.SetColor(Sea, Sea);

        Assert.NotSame(original.backgroundTexture, copy.backgroundTexture);
        // The original must still show its default colours; with a shared texture it would have
        // turned to Sea along with the copy.
        Assert.Equal((Color.Black, Color.White), Pixels(original.image!));
        Assert.Equal((Sea, Sea), Pixels(copy.image!));
    }
}

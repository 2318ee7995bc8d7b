using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>
/// A two-colour vertical gradient for a raw image, from colours set on it in the scene (it does
/// not follow the theme). The gradient is a texture one pixel wide and two high: stretched over
/// the image with bilinear filtering and clamped edges (how every texture of the game is drawn),
/// the bottom quarter shows <see cref="bottomColor"/>, the top quarter <see cref="topColor"/>, and
/// the middle half blends them.
/// </summary>
public sealed class GradientBackground : Behaviour
{
    public const int TextureWidth = 1;
    public const int TextureHeight = 2;
    private const int BytesPerPixel = 4;
    // The texture's rows run from the top: the top colour is the first pixel.
    private const int TopPixel = 0;
    private const int BottomPixel = 1;

    public RawImage? image;
    public Color bottomColor = Color.White;
    public Color topColor = Color.Black;
    /// <summary>The texture built when the component is created.</summary>
    public Texture2D? backgroundTexture;

    protected override void Awake()
    {
        // A clone gets a texture of its own rather than repainting its original's.
        backgroundTexture = new Texture2D(TextureWidth, TextureHeight) { Name = nameof(GradientBackground) };
        SetColor(bottomColor, topColor);
    }

    /// <summary>Rebuilds the gradient: <paramref name="color1"/> at the bottom, <paramref name="color2"/> at the top.</summary>
    public void SetColor(Color color1, Color color2)
    {
        var texture = backgroundTexture ??= new Texture2D(TextureWidth, TextureHeight) { Name = nameof(GradientBackground) };
        Write(texture.Pixels, BottomPixel, color1);
        Write(texture.Pixels, TopPixel, color2);
        texture.Apply();
        if (image != null) image.Texture = texture;
    }

    private static void Write(byte[] pixels, int pixel, Color color)
    {
        int o = pixel * BytesPerPixel;
        pixels[o] = Color.ToByte(color.R);
        pixels[o + 1] = Color.ToByte(color.G);
        pixels[o + 2] = Color.ToByte(color.B);
        pixels[o + 3] = Color.ToByte(color.A);
    }
}

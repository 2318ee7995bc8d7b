/*
 * Pins down which pixel layout a finished picture gets and that the choice does not change what
 * GetPixel returns. The first test reads real sprites from the shared library; others paint small
 * 16 by 16 canvases through Paint, where ToTexture picks the layout from the colours used. The
 * last test calls the Texture2D constructor directly to check its demands on the buffer.
 */
using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Content;

/// <summary>
/// Pure white pictures are kept as alpha alone, other shades of grey as grey and alpha, coloured
/// ones as full colour, and all read back as the same red, green, blue and alpha.
/// </summary>
public sealed class PictureFormatTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    [Theory]
    [InlineData(ContentPaths.Brick, TextureFormat.GrayAlpha16)]
    [InlineData(ContentPaths.Button, TextureFormat.GrayAlpha16)]
    [InlineData(ContentPaths.IconBomb, TextureFormat.Alpha8)]
    [InlineData(ContentPaths.Circle, TextureFormat.Alpha8)]
    [InlineData(ContentPaths.EdgeGlow, TextureFormat.Alpha8)]
    [InlineData(ContentPaths.XBrick, TextureFormat.Rgba32)]
    [InlineData(ContentPaths.ClockBackground10, TextureFormat.Rgba32)]
    public void White_masks_take_a_byte_a_pixel_grey_ones_two_and_coloured_pictures_four(string path, TextureFormat format)
    {
        var texture = content.Library.GetSprite(path).Texture;
        Assert.Equal(format, texture.Format);
        Assert.Equal(texture.Width * texture.Height * texture.BytesPerPixel, texture.Pixels.Length);
    }

    [Fact]
    public void One_coloured_dot_keeps_the_whole_picture_in_full_colour_and_both_layouts_read_alike()
    {
        // Both pictures hold the same grey circle; the dot reaches no further in than 13, well
        // clear of the 8 by 8 corner compared below. That corner includes part of the circle's
        // soft edge, so partial alphas are compared too.
        var grey = Paint(dot: null);
        var coloured = Paint(dot: new Color(1f, 0.5f, 0f));

        Assert.Equal(TextureFormat.GrayAlpha16, grey.Format);
        Assert.Equal(TextureFormat.Rgba32, coloured.Format);
        // Away from the dot the two pictures are the same pixels, read through either layout.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                Assert.Equal(grey.GetPixel(x, y), coloured.GetPixel(x, y));
        Assert.Equal((byte)255, coloured.GetPixel(14, 14).R);
        Assert.True(coloured.GetPixel(14, 14).B < 10);
        // Columns run from 0 to 15. In a row-by-row buffer, x = 16 would land on the next row's
        // first pixel, so the buffer's own bounds would not catch it.
        Assert.Throws<ArgumentOutOfRangeException>(() => grey.GetPixel(16, 0));
    }

    [Fact]
    public void A_white_mask_reads_back_white_with_its_cover_as_alpha()
    {
        var mask = Paint(dot: null, shade: Color.White);

        Assert.Equal(TextureFormat.Alpha8, mask.Format);
        Assert.Equal(16 * 16, mask.Pixels.Length);
        Assert.Equal((byte.MaxValue, byte.MaxValue, byte.MaxValue, byte.MaxValue), mask.GetPixel(5, 5));
        // This pixel lies outside the circle and still reads white, because the layout stores no
        // colour.
        Assert.Equal((byte.MaxValue, byte.MaxValue, byte.MaxValue, (byte)0), mask.GetPixel(15, 0));
    }

    /// <summary>
    /// Without a shade the circle is mid grey, which rules out the alpha-only layout; a white shade
    /// leaves nothing but white, and any dot is laid on top.
    /// </summary>
    private static Texture2D Paint(Color? dot, Color? shade = null)
    {
        var canvas = new PixelCanvas(16, 16, 1f, Color.White);
        canvas.Fill(new Circle(new Vector2(5f, 5f), 4f), shade ?? new Color(0.6f, 0.6f, 0.6f));
        if (dot is Color c) canvas.Fill(new Circle(new Vector2(14.5f, 14.5f), 1.5f), c);
        return canvas.ToTexture("test");
    }

    [Fact]
    public void A_buffer_that_does_not_fit_the_layout_is_refused()
    {
        // Four pixels need 8 bytes as grey and alpha and 4 as alpha alone, so both buffers are
        // twice too long. A null buffer, as in the last line, makes the texture allocate its own.
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new byte[16], TextureFormat.GrayAlpha16));
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new byte[8], TextureFormat.Alpha8));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(2, 2, null, (TextureFormat)7));
        Assert.Equal(8, new Texture2D(2, 2, null, TextureFormat.GrayAlpha16).Pixels.Length);
    }
}

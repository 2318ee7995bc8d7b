/*
 * Checks when a Texture2D may give up its CPU pixels: only a picture marked IsFixed can, and
 * afterwards its size and format remain while reading or applying pixels throws. The last test
 * checks that pictures from the ContentLibrary carry that mark.
 */
using Brickfuse.Game.Content;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Media;

/// <summary>A host that keeps its own copy of a picture that never changes may let the CPU pixels go; nothing can read or change them after.</summary>
public sealed class TexturePixelsTests
{
    [Fact]
    public void A_fixed_picture_lets_its_pixels_go_and_then_refuses_to_be_read_or_changed()
    {
        var texture = new Texture2D(4, 2, format: TextureFormat.GrayAlpha16) { Name = "Corner", IsFixed = true };
        // GrayAlpha16 uses two bytes a pixel, grey then alpha, so byte 1 is the alpha of the first
        // pixel.
        texture.Pixels[1] = 200;
        Assert.Equal(200, texture.GetPixel(0, 0).A);

        texture.ReleasePixels();
        Assert.True(texture.PixelsReleased);
        Assert.Empty(texture.Pixels);
        Assert.Equal((4, 2, TextureFormat.GrayAlpha16), (texture.Width, texture.Height, texture.Format));
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(texture.Apply);
    }

    [Fact]
    public void Pixels_that_may_change_are_kept()
    {
        var texture = new Texture2D(2, 2) { Name = "Frame" };
        // The refusal must leave the texture whole: all 2 * 2 * 4 = 16 bytes are still there.
        Assert.Throws<InvalidOperationException>(texture.ReleasePixels);
        Assert.False(texture.PixelsReleased);
        Assert.Equal(16, texture.Pixels.Length);
    }

    [Theory]
    [InlineData(ContentPaths.Brick)]
    [InlineData(ContentPaths.EdgeGlow)]
    [InlineData(ContentPaths.Sparkle)]
    public void The_games_painted_pictures_are_fixed(string path) =>
        Assert.True(new ContentLibrary().GetSprite(path).Texture.IsFixed);
}

/*
 * Paints the same picture with and without WorkingPixels.Share and compares the resulting bytes.
 * The reference pictures are painted before the shared scope opens, so they cannot have used its
 * buffer.
 */
using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Content;

/// <summary>Canvases that share a thread's working buffer paint exactly what canvases of their own do.</summary>
public sealed class WorkingPixelsTests
{
    private static byte[] Paint(int size, Color color, float radius)
    {
        var canvas = new PixelCanvas(size, size, 1f, Color.White);
        canvas.Fill(new Circle(new Vector2(size / 2f), radius), color);
        return canvas.ToTexture("test").Pixels;
    }

    [Fact]
    public void A_small_picture_after_a_large_one_in_the_same_buffer_shows_nothing_of_it()
    {
        var alone = Paint(8, new Color(0.2f, 0.4f, 0.6f), 2f);
        byte[] shared;
        using (WorkingPixels.Share())
        {
            // Fills most of a larger area with red first; any of it left uncleared would appear in
            // the small picture painted next.
            _ = Paint(32, new Color(1f, 0f, 0f), 15f);
            shared = Paint(8, new Color(0.2f, 0.4f, 0.6f), 2f);
        }
        Assert.Equal(alone, shared);
    }

    [Fact]
    public void A_canvas_painted_while_another_holds_the_buffer_gets_its_own()
    {
        var outerAlone = Paint(16, Color.Black, 6f);
        var innerAlone = Paint(16, new Color(0f, 1f, 0f), 3f);
        using (WorkingPixels.Share())
        {
            // The outer canvas stays unfinished until its ToTexture call below, so the inner one
            // is painted from start to finish in between. If both used one buffer, the inner
            // circle would spoil the outer picture.
            var outer = new PixelCanvas(16, 16, 1f, Color.White);
            outer.Fill(new Circle(new Vector2(8f), 6f), Color.Black);
            var inner = Paint(16, new Color(0f, 1f, 0f), 3f);
            Assert.Equal(innerAlone, inner);
            Assert.Equal(outerAlone, outer.ToTexture("outer").Pixels);
        }
    }
}

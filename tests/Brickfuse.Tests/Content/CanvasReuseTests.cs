using Brickfuse.Game.Content;
using Brickfuse.Game.Content.Drawing;

namespace Brickfuse.Tests.Content;

/// <summary>Canvases drawn in a batch reuse each other's working pixels, and the pictures do not show it.</summary>
public sealed class CanvasReuseTests
{
    [Fact]
    public void A_picture_drawn_on_reused_working_pixels_is_the_same_as_one_drawn_alone()
    {
        var alone = new[] { SpriteFactory.SoftDot(), SpriteFactory.Sparkle(), SpriteFactory.Brick() };

        PixelCanvas.BeginBatch();
        try
        {
            // Larger, busier pictures first, so that the later ones start on their leftovers.
            _ = SpriteFactory.Brick();
            _ = SpriteFactory.Circle();
            var reused = new[] { SpriteFactory.SoftDot(), SpriteFactory.Sparkle(), SpriteFactory.Brick() };
            for (int i = 0; i < alone.Length; i++)
                Assert.Equal(alone[i].Texture.Pixels, reused[i].Texture.Pixels);
        }
        finally
        {
            PixelCanvas.EndBatch();
        }
    }

    [Fact]
    public void A_finished_canvas_takes_no_more_painting()
    {
        var canvas = new PixelCanvas(4, 4, 1f, Brickfuse.Platform.Core.Color.White);
        _ = canvas.ToTexture("done");
        Assert.Throws<ObjectDisposedException>(() => canvas.ToTexture("again"));
    }
}

using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Content;

/// <summary>A canvas gives its working pixels back when its picture is done, and is done then.</summary>
public sealed class PixelCanvasLifetimeTests
{
    [Fact]
    public void A_finished_canvas_takes_no_more_painting()
    {
        var canvas = new PixelCanvas(4, 4, 1f, Color.White);
        canvas.Fill(new Circle(new System.Numerics.Vector2(2f, 2f), 1.5f), Color.White);
        var texture = canvas.ToTexture("done");

        Assert.Equal(byte.MaxValue, texture.GetPixel(2, 2).A);
        Assert.Throws<ObjectDisposedException>(() => canvas.ToTexture("again"));
        Assert.Throws<ObjectDisposedException>(() => canvas.Fill(new Circle(new System.Numerics.Vector2(2f, 2f), 1f), Color.White));
    }
}

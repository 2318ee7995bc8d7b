using System.Numerics;
using Brickfuse.Desktop.Hosting;

namespace Brickfuse.Tests.Desktop.Hosting;

public sealed class WindowLayoutTests
{
    [Theory]
    // A virtual display's default screen: the portrait picture must shrink to fit its height.
    [InlineData(720, 1280, 1280, 1024, 70)]
    [InlineData(720, 1280, 1920, 1080, 75)]
    // Never larger than the logical screen, never smaller than a tenth of it.
    [InlineData(720, 1280, 3840, 2160, 100)]
    [InlineData(720, 1280, 200, 200, 10)]
    // Unknown monitor size.
    [InlineData(720, 1280, 0, 0, 50)]
    public void The_window_opens_at_the_largest_whole_percent_that_fits_the_monitor(int lw, int lh, int mw, int mh, int percent)
    {
        Assert.Equal(percent, WindowLayout.InitialScalePercent(lw, lh, mw, mh));
        if (mw > 0 && percent > WindowLayout.MinScalePercent)
        {
            var (w, h) = WindowLayout.WindowSize(lw, lh, percent);
            Assert.True(w <= mw - WindowLayout.MonitorMarginX && h <= mh - WindowLayout.MonitorMarginY);
        }
    }

    [Theory]
    // A wide window: bars at the sides.
    [InlineData(1000, 640, 320, 0)]
    // A tall window: bars at the top and bottom.
    [InlineData(360, 1000, 0, 180)]
    // A window of the screen's own shape: no bars.
    [InlineData(360, 640, 0, 0)]
    public void The_picture_keeps_its_shape_centred_in_the_window(int windowWidth, int windowHeight, float x, float y)
    {
        var layout = WindowLayout.Fit(windowWidth, windowHeight, 720, 1280);

        Assert.Equal(0.5f, layout.Scale, 4);
        Assert.Equal(new Vector4(x, y, 360, 640), new Vector4(layout.X, layout.Y, layout.Width, layout.Height));
    }

    [Theory]
    // Window corners of the picture (y down) land on the logical corners (y up).
    [InlineData(320, 0, 0, 1280)]
    [InlineData(680, 0, 720, 1280)]
    [InlineData(320, 640, 0, 0)]
    [InlineData(680, 640, 720, 0)]
    [InlineData(500, 320, 360, 640)]
    // Beyond the picture, in a bar: outside the logical screen, not clamped onto its edge.
    [InlineData(0, 320, -640, 640)]
    public void Window_points_map_to_logical_pixels_with_y_up(float wx, float wy, float lx, float ly)
    {
        var layout = WindowLayout.Fit(1000, 640, 720, 1280);

        var logical = layout.WindowToLogical(new Vector2(wx, wy));

        Assert.Equal(lx, logical.X, 3);
        Assert.Equal(ly, logical.Y, 3);
        var back = layout.LogicalToWindow(logical);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }
}

using System.Numerics;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// Where the logical screen sits in the window: scaled to fit, centred, with bars on the spare
/// sides. Window coordinates have their origin top-left with y down; logical coordinates have it
/// bottom-left with y up.
/// </summary>
public readonly record struct WindowLayout(float X, float Y, float Width, float Height, float Scale, int LogicalWidth, int LogicalHeight)
{
    /// <summary>Room left free around a new window for the desktop's panels and title bar.</summary>
    public const int MonitorMarginX = 64;
    public const int MonitorMarginY = 120;
    public const int MinScalePercent = 10;
    /// <summary>The window never opens larger than the logical screen: past that the picture only gets blurrier.</summary>
    public const int MaxScalePercent = 100;
    /// <summary>Used when the monitor's size is unknown.</summary>
    public const int FallbackScalePercent = 50;

    /// <summary>Fits the logical screen into a window of the given size.</summary>
    public static WindowLayout Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        if (logicalWidth <= 0 || logicalHeight <= 0) throw new ArgumentOutOfRangeException(nameof(logicalWidth), "The logical screen needs a positive size.");
        float scale = MathF.Min(Math.Max(windowWidth, 1) / (float)logicalWidth, Math.Max(windowHeight, 1) / (float)logicalHeight);
        float w = logicalWidth * scale, h = logicalHeight * scale;
        return new WindowLayout((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale, logicalWidth, logicalHeight);
    }

    /// <summary>
    /// The largest whole-percent scale of the logical screen that fits the monitor less its
    /// margins, between <see cref="MinScalePercent"/> and <see cref="MaxScalePercent"/>.
    /// </summary>
    public static int InitialScalePercent(int logicalWidth, int logicalHeight, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return FallbackScalePercent;
        int freeW = monitorWidth - MonitorMarginX, freeH = monitorHeight - MonitorMarginY;
        // Integer arithmetic: the window at this percent must not exceed the free area by a pixel.
        int percent = Math.Min(freeW * 100 / logicalWidth, freeH * 100 / logicalHeight);
        return Math.Clamp(percent, MinScalePercent, MaxScalePercent);
    }

    /// <summary>Size of a window showing the logical screen at <paramref name="percent"/>.</summary>
    public static (int Width, int Height) WindowSize(int logicalWidth, int logicalHeight, int percent) =>
        (Math.Max(1, logicalWidth * percent / 100), Math.Max(1, logicalHeight * percent / 100));

    /// <summary>Maps a window point (top-left origin, y down) to logical pixels (bottom-left origin, y up).</summary>
    public Vector2 WindowToLogical(Vector2 window)
    {
        float x = (window.X - X) / Scale;
        float yDown = (window.Y - Y) / Scale;
        return new Vector2(x, LogicalHeight - yDown);
    }

    /// <summary>The inverse of <see cref="WindowToLogical"/>.</summary>
    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(X + logical.X * Scale, Y + (LogicalHeight - logical.Y) * Scale);
}

namespace Brickfuse.Platform.Core;

/// <summary>The logical screen in pixels (portrait 720 × 1280 unless a host chooses another shape).</summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 720;
    public const int DefaultHeight = 1280;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool PortraitLocked { get; set; } = true;
}

namespace Brickfuse.Platform.Media;

/// <summary>
/// CPU pixels (RGBA, 4 bytes a pixel, rows from the top). The desktop uploads a texture once and
/// again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public string Name { get; set; } = "";
    /// <summary>Bumped by <see cref="Apply"/> after the pixels were changed.</summary>
    public int Version { get; private set; }
    /// <summary>Slot for the host's uploaded copy (the desktop keeps its GPU texture here).</summary>
    public object? HostHandle { get; set; }

    /// <summary>True for a texture a camera draws into (see <see cref="CreateRenderTarget"/>); the desktop keeps it on the GPU.</summary>
    public bool IsRenderTarget { get; private init; }
    /// <summary>Bits of the depth buffer of a render target; 0 for plain textures.</summary>
    public int DepthBufferBits { get; private init; }

    public void Apply() => Version++;

    /// <summary>
    /// A texture for a camera to draw into instead of the screen. Its CPU pixels start clear; the
    /// desktop renders into its own GPU copy and shows that wherever the texture is used.
    /// </summary>
    public static Texture2D CreateRenderTarget(int width, int height, int depthBufferBits = 0)
    {
        if (depthBufferBits < 0) throw new ArgumentOutOfRangeException(nameof(depthBufferBits), "Depth bits cannot be negative.");
        return new Texture2D(width, height) { IsRenderTarget = true, DepthBufferBits = depthBufferBits };
    }
}

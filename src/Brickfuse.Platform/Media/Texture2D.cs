namespace Brickfuse.Platform.Media;

/// <summary>
/// CPU pixels (a byte a channel, rows from the top, laid out as <see cref="Format"/> says). The
/// desktop uploads a texture once and again only when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? pixels = null, TextureFormat format = TextureFormat.Rgba32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (!Enum.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), "Not a texture format.");
        Width = width;
        Height = height;
        Format = format;
        _pixels = pixels ?? new byte[width * height * BytesPerPixel];
        if (_pixels.Length != width * height * BytesPerPixel) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    private byte[] _pixels;

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public int BytesPerPixel => BytesPerPixelOf(Format);
    /// <summary>The pixels, <see cref="BytesPerPixel"/> bytes each, alpha last; empty once <see cref="ReleasePixels"/> let them go.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>True once the CPU pixels were let go (<see cref="ReleasePixels"/>): the host's copy is all there is.</summary>
    public bool PixelsReleased { get; private set; }

    /// <summary>
    /// Lets the CPU pixels go, for a host that keeps a copy of its own which it never needs to
    /// make again: a picture that does not change, uploaded whole (with every mipmap level it
    /// may be drawn at). The texture keeps its size, format and name; its pixels can no longer be
    /// read or changed.
    /// </summary>
    public void ReleasePixels()
    {
        if (!IsFixed) throw new InvalidOperationException($"The pixels of '{Name}' may change: they are kept.");
        _pixels = [];
        PixelsReleased = true;
    }
    public string Name { get; set; } = "";
    /// <summary>Bumped by <see cref="Apply"/> after the pixels were changed.</summary>
    public int Version { get; private set; }
    /// <summary>
    /// Whether the host may give the texture a mipmap chain when it is drawn smaller than its own
    /// size. False for a texture whose pixels change all the time (a video's frames): a chain per
    /// change would cost more than it shows.
    /// </summary>
    public bool MipChain { get; init; } = true;
    /// <summary>
    /// Whether the pixels never change once made (a painted picture): a host that keeps a copy of
    /// its own may then let the CPU pixels go (<see cref="ReleasePixels"/>).
    /// </summary>
    public bool IsFixed { get; init; }
    /// <summary>Slot for the host's uploaded copy (the desktop keeps its GPU texture here).</summary>
    public object? HostHandle { get; set; }

    /// <summary>True for a texture a camera draws into (see <see cref="CreateRenderTarget"/>); the desktop keeps it on the GPU.</summary>
    public bool IsRenderTarget { get; private init; }
    /// <summary>Bits of the depth buffer of a render target; 0 for plain textures.</summary>
    public int DepthBufferBits { get; private init; }

    public void Apply()
    {
        if (PixelsReleased) throw new InvalidOperationException($"The pixels of '{Name}' were let go; they can no longer change.");
        Version++;
    }

    public static int BytesPerPixelOf(TextureFormat format) => format switch
    {
        TextureFormat.Alpha8 => 1,
        TextureFormat.GrayAlpha16 => 2,
        _ => 4,
    };

    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) as red, green, blue and alpha, whatever the layout.</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(x < 0 || x >= Width ? nameof(x) : nameof(y), "The pixel is outside the texture.");
        if (PixelsReleased) throw new InvalidOperationException($"The pixels of '{Name}' were let go.");
        int i = (y * Width + x) * BytesPerPixel;
        return Format switch
        {
            TextureFormat.Alpha8 => (byte.MaxValue, byte.MaxValue, byte.MaxValue, Pixels[i]),
            TextureFormat.GrayAlpha16 => (Pixels[i], Pixels[i], Pixels[i], Pixels[i + 1]),
            _ => (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]),
        };
    }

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

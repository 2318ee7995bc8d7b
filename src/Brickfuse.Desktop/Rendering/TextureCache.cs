using System.Runtime.InteropServices;
using Brickfuse.Desktop.Native;
using Brickfuse.Platform.Media;
using Raylib_cs;
using EngineTexture = Brickfuse.Platform.Media.Texture2D;
using GpuTexture2D = Raylib_cs.Texture2D;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, updated when the texture's
/// version moves on, all unloaded together when the window closes. A texture gets mipmaps
/// (made here on the CPU, once) only when it is first drawn smaller than its own size; one
/// whose pixels change (a video's frames, or any texture made without a mip chain) never does,
/// so an update is a plain upload. The GPU copy hangs on the
/// texture itself (<see cref="EngineTexture.HostHandle"/>), so a look-up costs nothing. A
/// render-target texture (one a camera draws into) gets a GPU render texture instead, whose
/// picture is stored bottom row first and with premultiplied alpha. GPU copies of textures the
/// game has let go of are freed by <see cref="ReleaseCollected"/>.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Entry> _entries = new();
    private bool _disposed;
    // Whether a mask can go up as one byte a texel, read as white with that alpha (the
    // texture's swizzle): found out with the first mask; null until then.
    private bool? _masksSwizzled;

    public int Count => _entries.Count;

    /// <summary>True when every pixel of <paramref name="texture"/> is fully opaque (known once it was uploaded).</summary>
    public bool IsOpaque(EngineTexture texture) => texture.HostHandle is Entry { Target: null } entry && entry.Owner == this && entry.Opaque;

    /// <summary>
    /// The GPU texture for <paramref name="texture"/>, uploading or refreshing a plain texture
    /// as needed. A render target is only found, never made here (making one needs the render
    /// target slot, which may be busy): false until <see cref="GetTarget"/> has made it.
    /// </summary>
    public bool TryGet(EngineTexture texture, out GpuTexture2D gpu) => TryGet(texture, minified: false, out gpu);

    /// <summary>As <see cref="TryGet(EngineTexture, out GpuTexture2D)"/>, for a texture about to be drawn below its own size when <paramref name="minified"/>.</summary>
    public bool TryGet(EngineTexture texture, bool minified, out GpuTexture2D gpu)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        minified &= texture.MipChain;
        if (texture.HostHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Target == null)
            {
                if (entry.Version != texture.Version) Refresh(entry, texture);
                else if (minified && !entry.Mipmapped && !entry.Changing) AddMipmaps(entry, texture);
            }
            gpu = entry.Gpu;
            return true;
        }
        if (texture.IsRenderTarget || texture.PixelsReleased)
        {
            // A released picture's pixels went with the other cache that uploaded it: nothing to draw here.
            gpu = default;
            return false;
        }
        // A picture that never changes goes up whole, with every level it may be drawn at, and
        // its CPU pixels go: the GPU's copy is the only one it needs from then on.
        bool release = ReleaseFixedPixels && texture.IsFixed;
        if (release) minified = texture.MipChain;
        entry = new Entry(this, Upload(texture, minified, out bool swizzled), texture.Version)
        {
            Mipmapped = minified,
            Opaque = AllOpaque(texture),
            CornerClear = CornerAlpha(texture) < ClearCornerAlpha,
            Swizzled = swizzled,
        };
        entry.Source = new WeakReference<EngineTexture>(texture);
        texture.HostHandle = entry;
        _entries.Add(entry);
        if (release) texture.ReleasePixels();
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>
    /// Whether a picture that never changes (<see cref="EngineTexture.IsFixed"/>) lets its CPU
    /// pixels go once uploaded (the window's own cache does; one sharing its pictures with
    /// something that reads them would not).
    /// </summary>
    public bool ReleaseFixedPixels { get; init; }

    /// <summary>Alpha below which a picture's top-left corner counts as clear.</summary>
    public const byte ClearCornerAlpha = 32;

    /// <summary>
    /// Whether the top-left corner of an uploaded <paramref name="texture"/> is clear (alpha below
    /// <see cref="ClearCornerAlpha"/>), as its pixels said when it went up; null when it has not.
    /// </summary>
    public bool? CornerIsClear(EngineTexture texture) =>
        texture.HostHandle is Entry { Target: null } entry && entry.Owner == this ? entry.CornerClear : null;

    private static byte CornerAlpha(EngineTexture texture) => texture.Pixels.Length == 0 ? byte.MaxValue : texture.GetPixel(0, 0).A;

    /// <summary>The GPU render texture behind a render-target texture, made on first use (never while another target is being drawn).</summary>
    public RenderTexture2D GetTarget(EngineTexture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!texture.IsRenderTarget) throw new ArgumentException("Only a render-target texture can be drawn into.", nameof(texture));
        if (texture.HostHandle is Entry entry && entry.Owner == this) return entry.Target!.Value;
        entry = CreateTarget(texture);
        entry.Source = new WeakReference<EngineTexture>(texture);
        texture.HostHandle = entry;
        _entries.Add(entry);
        return entry.Target!.Value;
    }

    private Entry CreateTarget(EngineTexture texture)
    {
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        // Start see-through, as the texture's own pixels do, until a camera first draws.
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        return new Entry(this, target.Texture, texture.Version) { Target = target };
    }

    /// <summary>
    /// Uploads the pixels, with a full mipmap chain when <paramref name="mipmapped"/>. A white
    /// mask goes up as it is, one byte a texel, with the swizzle that reads it as white and
    /// alpha (<paramref name="swizzled"/>); where that cannot be set, widened to grey and alpha.
    /// What the upload needs beside the texture's own pixels (a chain, a widened mask) is made
    /// outside the collected heap and given back at once: the GPU keeps its own copy.
    /// </summary>
    private unsafe GpuTexture2D Upload(EngineTexture texture, bool mipmapped, out bool swizzled)
    {
        swizzled = false;
        if (texture.Format == TextureFormat.Alpha8 && _masksSwizzled != false)
        {
            var mask = Upload(texture.Pixels, texture.Width, texture.Height, 1, PixelFormat.UncompressedGrayscale, mipmapped);
            if (OpenGl.TrySwizzleRedToAlpha(mask.Id))
            {
                _masksSwizzled = swizzled = true;
                return mask;
            }
            Raylib.UnloadTexture(mask);
            _masksSwizzled = false;
        }
        int width = texture.Width, height = texture.Height;
        byte* widened = null;
        try
        {
            // The window library has no alpha-only format: without the swizzle a white mask goes up as white grey and alpha.
            ReadOnlySpan<byte> pixels = texture.Pixels;
            var format = texture.Format == TextureFormat.Rgba32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha;
            int bytesPerPixel = texture.BytesPerPixel;
            if (texture.Format == TextureFormat.Alpha8)
            {
                bytesPerPixel = EngineTexture.BytesPerPixelOf(TextureFormat.GrayAlpha16);
                widened = (byte*)NativeMemory.Alloc((nuint)(width * height * bytesPerPixel));
                var gray = new Span<byte>(widened, width * height * bytesPerPixel);
                for (int i = 0; i < pixels.Length; i++)
                {
                    gray[2 * i] = byte.MaxValue;
                    gray[2 * i + 1] = pixels[i];
                }
                pixels = gray;
            }
            return Upload(pixels, width, height, bytesPerPixel, format, mipmapped);
        }
        finally
        {
            NativeMemory.Free(widened);
        }
    }

    private static unsafe GpuTexture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, PixelFormat format, bool mipmapped)
    {
        if (!mipmapped)
        {
            fixed (byte* data = pixels) return Load(width, height, data, 1, format, TextureFilter.Bilinear);
        }
        int length = Mipmaps.ChainLength(width, height, bytesPerPixel);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            int levels = Mipmaps.Chain(pixels, width, height, bytesPerPixel, new Span<byte>(chain, length));
            return Load(width, height, chain, levels, format, TextureFilter.Trilinear);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    private static unsafe GpuTexture2D Load(int width, int height, byte* data, int levels, PixelFormat format, TextureFilter filter)
    {
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static bool AllOpaque(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        int step = texture.BytesPerPixel;
        for (int i = step - 1; i < pixels.Length; i += step)
            if (pixels[i] != byte.MaxValue) return false;
        return true;
    }

    private void AddMipmaps(Entry entry, EngineTexture texture)
    {
        Raylib.UnloadTexture(entry.Gpu);
        entry.Gpu = Upload(texture, mipmapped: true, out bool swizzled);
        entry.Swizzled = swizzled;
        entry.Mipmapped = true;
    }

    private void Refresh(Entry entry, EngineTexture texture)
    {
        // Changing pixels are drawn as they are: a mipmap chain per update would cost more than it shows.
        entry.Changing = true;
        entry.Opaque = AllOpaque(texture);
        // A widened mask's GPU copy is wider than its pixels: it goes up whole again.
        if (entry.Mipmapped || (texture.Format == TextureFormat.Alpha8 && !entry.Swizzled))
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture, mipmapped: false, out bool swizzled);
            entry.Swizzled = swizzled;
            entry.Mipmapped = false;
        }
        else
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
        }
        entry.Version = texture.Version;
    }

    /// <summary>
    /// Frees the GPU copies of textures that have been garbage-collected (pictures of scenes
    /// long gone), so that loading scene after scene does not fill the GPU. Returns how many.
    /// </summary>
    public int ReleaseCollected()
    {
        int released = 0, kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Source != null && !entry.Source.TryGetTarget(out _))
            {
                Unload(entry);
                released++;
                continue;
            }
            _entries[kept++] = entry;
        }
        if (kept < _entries.Count) _entries.RemoveRange(kept, _entries.Count - kept);
        return released;
    }

    private static void Unload(Entry entry)
    {
        if (entry.Target is RenderTexture2D target) Raylib.UnloadRenderTexture(target);
        else Raylib.UnloadTexture(entry.Gpu);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _entries.Count; i++) Unload(_entries[i]);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(TextureCache owner, GpuTexture2D gpu, int version)
        {
            Owner = owner;
            Gpu = gpu;
            Version = version;
        }

        public TextureCache Owner { get; }
        public GpuTexture2D Gpu { get; set; }
        public int Version { get; set; }
        public RenderTexture2D? Target { get; init; }
        public bool Mipmapped { get; set; }
        public bool Opaque { get; set; }
        /// <summary>A mask kept as one byte a texel, read as white and alpha.</summary>
        public bool Swizzled { get; set; }
        /// <summary>Whether the picture's top-left corner is clear (for the focus ring's shape).</summary>
        public bool CornerClear { get; set; }
        /// <summary>Set once the pixels were updated after the first upload.</summary>
        public bool Changing { get; set; }
        /// <summary>The engine texture, held weakly: the GPU copy must not keep it alive.</summary>
        public WeakReference<EngineTexture>? Source { get; set; }
    }
}

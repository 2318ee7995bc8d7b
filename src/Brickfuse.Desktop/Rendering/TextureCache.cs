using Raylib_cs;
using EngineTexture = Brickfuse.Platform.Media.Texture2D;
using GpuTexture2D = Raylib_cs.Texture2D;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's CPU textures: uploaded on first use, updated when the texture's
/// version moves on, all unloaded together when the window closes. The GPU copy hangs on the
/// texture itself (<see cref="EngineTexture.HostHandle"/>), so a look-up costs nothing.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Entry> _entries = new();
    private bool _disposed;

    public int Count => _entries.Count;

    public GpuTexture2D Get(EngineTexture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (texture.HostHandle is Entry entry && entry.Owner == this)
        {
            if (entry.Version != texture.Version) Refresh(entry, texture);
            return entry.Gpu;
        }
        entry = Upload(texture);
        texture.HostHandle = entry;
        _entries.Add(entry);
        return entry.Gpu;
    }

    private unsafe Entry Upload(EngineTexture texture)
    {
        GpuTexture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Sprites are often drawn smaller than their pixels (bricks, icons): mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new Entry(this, gpu, texture.Version);
    }

    private static void Refresh(Entry entry, EngineTexture texture)
    {
        Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
        var gpu = entry.Gpu;
        Raylib.GenTextureMipmaps(ref gpu);
        entry.Gpu = gpu;
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _entries.Count; i++) Raylib.UnloadTexture(_entries[i].Gpu);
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
    }
}

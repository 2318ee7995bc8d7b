using Raylib_cs;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The glyphs of every font face the game rasterises, packed tightly into a few shared pages
/// (grey and alpha, drawn bilinear without mipmaps, as a face's own atlas was). The window
/// library sizes each face's atlas to a power of two with room to spare (the largest face took
/// 4 MB, half of it empty), and every face was a texture of its own. Each glyph sits in a block
/// of its padding plus one texel more, all white and see-through, so that filtering at a glyph's
/// edge reads what it read in a face's own atlas and never a neighbour.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>Page width.</summary>
    public const int PageWidth = 1024;
    /// <summary>The fewest rows a page is made with: a face that fits nowhere gets a page just tall enough for it, or this tall, where small faces loaded later fit beside it.</summary>
    public const int MinPageHeight = 256;
    /// <summary>The see-through texels around a glyph's padding.</summary>
    public const int Gap = 1;
    private const int BytesPerPixel = 2;

    private readonly List<Page> _pages = new();
    private bool _disposed;

    /// <summary>Pages made so far (for the tests and the frame-time tools).</summary>
    public int PageCount => _pages.Count;

    /// <summary>
    /// Packs a face's glyphs (grey pictures, as the window library rasterises them) with
    /// <paramref name="padding"/> around each, uploads them and writes each glyph's rectangle on
    /// the page to <paramref name="recs"/>; returns the page's texture.
    /// </summary>
    public unsafe Texture2D Add(GlyphInfo* glyphs, int count, int padding, Rectangle* recs)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) sizes[i] = BlockSize(glyphs[i].Image.Width, glyphs[i].Image.Height, padding);
        var at = new (int X, int Y)[count];
        var page = PageFor(sizes, at);
        int largest = 0;
        for (int i = 0; i < count; i++) largest = Math.Max(largest, sizes[i].Width * sizes[i].Height * BytesPerPixel);
        var block = new byte[largest];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int w = Math.Max(0, image.Width), h = Math.Max(0, image.Height);
            var gray = image.Data == null ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(image.Data, w * h);
            var bytes = block.AsSpan(0, sizes[i].Width * sizes[i].Height * BytesPerPixel);
            WriteBlock(gray, w, h, padding, bytes);
            fixed (byte* data = bytes)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(at[i].X, at[i].Y, sizes[i].Width, sizes[i].Height), data);
            recs[i] = new Rectangle(at[i].X + Gap + padding, at[i].Y + Gap + padding, w, h);
        }
        return page.Texture;
    }

    /// <summary>A glyph's block: the glyph, its padding on every side and the gap around that.</summary>
    public static (int Width, int Height) BlockSize(int width, int height, int padding) =>
        (Math.Max(0, width) + 2 * (padding + Gap), Math.Max(0, height) + 2 * (padding + Gap));

    /// <summary>
    /// Writes a glyph's block as grey and alpha: white everywhere, the glyph's grey as the alpha
    /// of its own texels and none elsewhere (the window library's own atlases hold the same).
    /// </summary>
    public static void WriteBlock(ReadOnlySpan<byte> gray, int width, int height, int padding, Span<byte> block)
    {
        var (bw, bh) = BlockSize(width, height, padding);
        if (block.Length != bw * bh * BytesPerPixel) throw new ArgumentException("The block has not the glyph's block size.", nameof(block));
        if (gray.Length != 0 && gray.Length != width * height) throw new ArgumentException("The glyph's pixels do not match its size.", nameof(gray));
        for (int i = 0; i < block.Length; i += BytesPerPixel)
        {
            block[i] = byte.MaxValue;
            block[i + 1] = 0;
        }
        if (gray.IsEmpty) return;
        int inset = padding + Gap;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                block[((y + inset) * bw + x + inset) * BytesPerPixel + 1] = gray[y * width + x];
    }

    private Page PageFor((int Width, int Height)[] sizes, (int X, int Y)[] at)
    {
        for (int p = 0; p < _pages.Count; p++)
            if (_pages[p].Shelves.TryPlace(sizes, at)) return _pages[p];
        int height = Math.Max(MinPageHeight, GlyphShelves.HeightFor(PageWidth, sizes));
        var page = new Page(new GlyphShelves(PageWidth, height), CreateTexture(PageWidth, height));
        _pages.Add(page);
        if (!page.Shelves.TryPlace(sizes, at)) throw new InvalidOperationException("A face's glyphs do not fit a page made for them.");
        return page;
    }

    private static unsafe Texture2D CreateTexture(int width, int height)
    {
        // Only the glyphs' blocks are written and only they are ever read.
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedGrayAlpha, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var page in _pages) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
    }

    private sealed record Page(GlyphShelves Shelves, Texture2D Texture);
}

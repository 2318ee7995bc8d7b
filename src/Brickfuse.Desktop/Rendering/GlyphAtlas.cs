using Brickfuse.Desktop.Native;
using Raylib_cs;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The glyphs of every font face the game rasterises, packed tightly into a few shared pages
/// (drawn bilinear without mipmaps, as a face's own atlas was). A page keeps one byte a texel,
/// the glyph's coverage, read as white with that alpha (the texture's swizzle); where the
/// swizzle cannot be set it keeps grey and alpha, twice the memory for the same picture. The window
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

    // Decided when the first page is made: 1 (alpha) when the swizzle is set, else 2 (grey and alpha).
    private int _bytesPerPixel;

    private readonly List<Page> _pages = new();
    private bool _disposed;

    /// <summary>Pages made so far (for the tests and the frame-time tools).</summary>
    public int PageCount => _pages.Count;

    /// <summary>Bytes a page keeps per texel: 1 (alpha alone) or 2 (grey and alpha); 0 before the first page.</summary>
    public int BytesPerPixel => _bytesPerPixel;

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
        for (int i = 0; i < count; i++) largest = Math.Max(largest, sizes[i].Width * sizes[i].Height * _bytesPerPixel);
        var block = new byte[largest];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int w = Math.Max(0, image.Width), h = Math.Max(0, image.Height);
            var gray = image.Data == null ? ReadOnlySpan<byte>.Empty : new ReadOnlySpan<byte>(image.Data, w * h);
            var bytes = block.AsSpan(0, sizes[i].Width * sizes[i].Height * _bytesPerPixel);
            WriteBlock(gray, w, h, padding, bytes, _bytesPerPixel);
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
    /// Writes a glyph's block, <paramref name="bytesPerPixel"/> 1: the glyph's grey as the
    /// coverage of its own texels and none elsewhere; 2: as grey and alpha, white everywhere
    /// with that coverage as alpha (the window library's own atlases hold the same).
    /// </summary>
    public static void WriteBlock(ReadOnlySpan<byte> gray, int width, int height, int padding, Span<byte> block, int bytesPerPixel)
    {
        if (bytesPerPixel is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(bytesPerPixel), "A page keeps 1 or 2 bytes a texel.");
        var (bw, bh) = BlockSize(width, height, padding);
        if (block.Length != bw * bh * bytesPerPixel) throw new ArgumentException("The block has not the glyph's block size.", nameof(block));
        if (gray.Length != 0 && gray.Length != width * height) throw new ArgumentException("The glyph's pixels do not match its size.", nameof(gray));
        if (bytesPerPixel == 1)
        {
            block.Clear();
        }
        else
        {
            for (int i = 0; i < block.Length; i += 2)
            {
                block[i] = byte.MaxValue;
                block[i + 1] = 0;
            }
        }
        if (gray.IsEmpty) return;
        int inset = padding + Gap;
        int alpha = bytesPerPixel - 1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                block[((y + inset) * bw + x + inset) * bytesPerPixel + alpha] = gray[y * width + x];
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

    private unsafe Texture2D CreateTexture(int width, int height)
    {
        if (_bytesPerPixel == 0 || _bytesPerPixel == 1)
        {
            // Only the glyphs' blocks are written and only they are ever read.
            var alpha = Load(width, height, PixelFormat.UncompressedGrayscale);
            if (OpenGl.TrySwizzleRedToAlpha(alpha.Id))
            {
                _bytesPerPixel = 1;
                return alpha;
            }
            Raylib.UnloadTexture(alpha);
        }
        _bytesPerPixel = 2;
        return Load(width, height, PixelFormat.UncompressedGrayAlpha);
    }

    private static unsafe Texture2D Load(int width, int height, PixelFormat format)
    {
        uint id = Rlgl.LoadTexture(null, width, height, format, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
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

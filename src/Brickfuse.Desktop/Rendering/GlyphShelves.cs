namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Packs rectangles into one page in shelves: rows as tall as their tallest rectangle, filled
/// left to right, opened top to bottom. A face's glyphs go in together or not at all, so that
/// every glyph of a face lies on one page (one texture for the whole face).
/// </summary>
public sealed class GlyphShelves
{
    private readonly List<Shelf> _shelves = new();
    private int _bottom;

    public GlyphShelves(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top that hold something.</summary>
    public int UsedHeight => _bottom;

    /// <summary>
    /// Places every (width, height) of <paramref name="sizes"/>, writing each one's top-left
    /// corner to <paramref name="at"/>; false, with nothing placed, when they do not all fit.
    /// </summary>
    public bool TryPlace(ReadOnlySpan<(int Width, int Height)> sizes, Span<(int X, int Y)> at)
    {
        if (at.Length < sizes.Length) throw new ArgumentException("Fewer places than sizes.", nameof(at));
        var saved = new List<Shelf>(_shelves);
        int savedBottom = _bottom;
        // Tallest first: the shelves a face opens are filled by the glyphs of about their height.
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[sizes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = -sizes[i].Height;
        Array.Sort(heights, order);
        foreach (int i in order)
        {
            if (!Place(sizes[i].Width, sizes[i].Height, out at[i]))
            {
                _shelves.Clear();
                _shelves.AddRange(saved);
                _bottom = savedBottom;
                return false;
            }
        }
        return true;
    }

    /// <summary>The rows a page <paramref name="width"/> wide needs for <paramref name="sizes"/> on its own.</summary>
    public static int HeightFor(int width, ReadOnlySpan<(int Width, int Height)> sizes)
    {
        int total = 0;
        for (int i = 0; i < sizes.Length; i++) total += sizes[i].Height;
        var page = new GlyphShelves(width, Math.Max(1, total));
        var at = new (int X, int Y)[sizes.Length];
        return page.TryPlace(sizes, at) ? page.UsedHeight : -1;
    }

    private bool Place(int width, int height, out (int X, int Y) at)
    {
        at = default;
        if (width > Width || height > Height) return false;
        for (int s = 0; s < _shelves.Count; s++)
        {
            var shelf = _shelves[s];
            if (shelf.Height < height || shelf.Used + width > Width) continue;
            at = (shelf.Used, shelf.Top);
            _shelves[s] = shelf with { Used = shelf.Used + width };
            return true;
        }
        if (_bottom + height > Height) return false;
        at = (0, _bottom);
        _shelves.Add(new Shelf(_bottom, height, width));
        _bottom += height;
        return true;
    }

    private readonly record struct Shelf(int Top, int Height, int Used);
}

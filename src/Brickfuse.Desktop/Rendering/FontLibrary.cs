using Raylib_cs;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The regular and bold typefaces, each rasterised at a few pixel sizes on first use. Text
/// picks the atlas just above the size it is drawn at, so a glyph is never scaled down by more
/// than one step nor up at all below the largest size: text stays crisp at every size.
/// Without a usable system font every request gets Raylib's built-in font. An atlas holds
/// printable ASCII, what nearly every text needs; a text with other characters is drawn from an
/// atlas that also holds the signs the game's own texts use, or, for a text beyond those (a
/// player's name with accents), from one that holds the whole set. Each is made only when such
/// a text first shows, so that the large sizes stay small in memory and quick to make.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlas sizes in pixels, each about 1.5 times the one before.</summary>
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80, 120, 180 };

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private static readonly int SetCount = Enum.GetValues<GlyphSet>().Length;
    // Faces by typeface (regular, bold, fixed-width), glyph set and size.
    private readonly FontFace?[] _faces = new FontFace?[3 * SetCount * AtlasSizes.Length];
    private readonly string? _monoPath;
    /// <summary>The punctuation and signs beyond ASCII the game's texts use (the times sign and middle dot of Latin-1 among them), in order.</summary>
    private static readonly int[] Signs = { 0xA0, 0xB7, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713 };
    private static readonly int[] Ascii = BuildAscii();
    private static readonly int[] Symbols = BuildSymbols();
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly GlyphAtlas _atlas = new();
    private FontFace? _builtIn;

    public FontLibrary(string? regularPath, string? boldPath, string? monoPath = null)
    {
        _regularPath = regularPath;
        // A missing bold face is drawn with the regular one rather than the pixel font.
        _boldPath = boldPath ?? regularPath;
        // Without a fixed-width face, fixed-width text is drawn in the bold one.
        _monoPath = monoPath ?? _boldPath;
    }

    /// <summary>
    /// Finds the system's fonts, one look-up after another: the desktop does this on a thread of
    /// its own while the window opens, and the game's fonts are usually where font packages put
    /// them. Only when they are not does each look-up start fc-match, still well within the
    /// window's start; three more threads for them would only crowd it.
    /// </summary>
    public static FontLibrary FromSystem() => new(
        FontLocator.Find(FontLocator.RegularPattern),
        FontLocator.Find(FontLocator.BoldPattern),
        FontLocator.Find(FontLocator.MonoPattern));

    public bool HasSystemFont => _regularPath != null;
    public string? RegularPath => _regularPath;
    public string? BoldPath => _boldPath;
    public string? MonoPath => _monoPath;

    /// <summary>The face for text of printable ASCII drawn at <paramref name="pixelSize"/> screen pixels.</summary>
    public FontFace Get(bool bold, float pixelSize) => Get(bold, pixelSize, GlyphSet.Ascii);

    /// <summary>The face for text drawn at <paramref name="pixelSize"/> screen pixels that holds the characters of <paramref name="set"/>.</summary>
    public FontFace Get(bool bold, float pixelSize, GlyphSet set) => Get(bold, pixelSize, set, mono: false);

    /// <summary>As above; with <paramref name="mono"/>, the fixed-width face (seeds and codes a player reads out or copies).</summary>
    public FontFace Get(bool bold, float pixelSize, GlyphSet set, bool mono)
    {
        var path = mono ? _monoPath : bold ? _boldPath : _regularPath;
        if (path == null) return BuiltIn();
        int slot = SlotFor(pixelSize);
        int typeface = mono ? 2 : bold ? 1 : 0;
        ref var face = ref _faces[(typeface * SetCount + (int)set) * AtlasSizes.Length + slot];
        return face ??= Load(path, AtlasSizes[slot], CodepointsOf(set));
    }

    /// <summary>The characters a face of <paramref name="set"/> holds, in order.</summary>
    public static ReadOnlySpan<int> CodepointsOf(GlyphSet set) => set switch
    {
        GlyphSet.Ascii => Ascii,
        GlyphSet.Symbols => Symbols,
        _ => Codepoints,
    };

    /// <summary>The smallest set that holds every character of <paramref name="text"/>.</summary>
    public static GlyphSet SetFor(ReadOnlySpan<char> text)
    {
        var set = GlyphSet.Ascii;
        foreach (char c in text)
        {
            if (c <= LastAscii) continue;
            if (Array.BinarySearch(Symbols, c) < 0) return GlyphSet.Full;
            set = GlyphSet.Symbols;
        }
        return set;
    }

    /// <summary>The smallest atlas at least as large as the drawn size, else the largest.</summary>
    public static int SlotFor(float pixelSize)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelSize) return i;
        return AtlasSizes.Length - 1;
    }

    public static int AtlasSize(int slot) => AtlasSizes[slot];

    /// <summary>The window library's padding around each glyph of an atlas it makes.</summary>
    private const int GlyphPadding = 4;

    private unsafe FontFace Load(string path, int size, ReadOnlySpan<int> codepoints)
    {
        // Read outside the collected heap: a face's file is needed only while it is rasterised.
        int length = 0;
        byte* file = Raylib.LoadFileData(path, ref length);
        if (file == null) return BuiltIn();
        GlyphInfo* glyphs;
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, length, size, points, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return BuiltIn();
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        var texture = _atlas.Add(glyphs, codepoints.Length, GlyphPadding, recs);
        // Each glyph's own picture is on the page now; only the page is drawn from.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        return new FontFace(font, owned: true);
    }

    private FontFace BuiltIn() => _builtIn ??= new FontFace(Raylib.GetFontDefault(), owned: false);

    private const int FirstAscii = 0x20;
    private const int LastAscii = 0x7E;

    private static int[] BuildAscii()
    {
        var list = new int[LastAscii - FirstAscii + 1];
        for (int i = 0; i < list.Length; i++) list[i] = FirstAscii + i;
        return list;
    }


    /// <summary>Printable ASCII and the signs, in order (so that a look-up can search it).</summary>
    private static int[] BuildSymbols() => [.. BuildAscii(), .. Signs];

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the signs, in order.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>(BuildAscii());
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        foreach (int c in Signs)
            if (c > 0x17F) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        Unload(_faces);
        _atlas.Dispose();
    }

    private static unsafe void Unload(FontFace?[] faces)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            if (f == null) continue;
            // The glyphs' texture is a shared page of the atlas, which goes with the atlas.
            if (f.Owned)
            {
                Raylib.UnloadFontData(f.Font.Glyphs, f.Font.GlyphCount);
                Raylib.MemFree(f.Font.Recs);
            }
            faces[i] = null;
        }
    }
}

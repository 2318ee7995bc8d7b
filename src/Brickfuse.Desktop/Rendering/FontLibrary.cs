using Raylib_cs;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// The regular and bold typefaces, each rasterised at a few pixel sizes on first use. Text
/// picks the atlas just above the size it is drawn at, so a glyph is never scaled down by more
/// than one step nor up at all below the largest size: text stays crisp at every size.
/// Without a usable system font every request gets Raylib's built-in font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Atlas sizes in pixels, each about 1.5 times the one before.</summary>
    private static readonly int[] AtlasSizes = { 16, 24, 36, 54, 80, 120, 180 };

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly FontFace?[] _regular = new FontFace?[AtlasSizes.Length];
    private readonly FontFace?[] _bold = new FontFace?[AtlasSizes.Length];
    private readonly int[] _codepoints = BuildCodepoints();
    private FontFace? _builtIn;

    public FontLibrary(string? regularPath, string? boldPath)
    {
        _regularPath = regularPath;
        // A missing bold face is drawn with the regular one rather than the pixel font.
        _boldPath = boldPath ?? regularPath;
    }

    /// <summary>Finds the system's fonts through fontconfig (both look-ups at once: each is a process of its own).</summary>
    public static FontLibrary FromSystem()
    {
        var bold = Task.Run(() => FontLocator.Find(FontLocator.BoldPattern));
        var regular = FontLocator.Find(FontLocator.RegularPattern);
        return new FontLibrary(regular, bold.GetAwaiter().GetResult());
    }

    public bool HasSystemFont => _regularPath != null;
    public string? RegularPath => _regularPath;
    public string? BoldPath => _boldPath;

    /// <summary>The face for text drawn at <paramref name="pixelSize"/> screen pixels.</summary>
    public FontFace Get(bool bold, float pixelSize)
    {
        var path = bold ? _boldPath : _regularPath;
        if (path == null) return BuiltIn();
        int slot = SlotFor(pixelSize);
        var faces = bold ? _bold : _regular;
        return faces[slot] ??= Load(path, AtlasSizes[slot]);
    }

    /// <summary>The smallest atlas at least as large as the drawn size, else the largest.</summary>
    public static int SlotFor(float pixelSize)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] >= pixelSize) return i;
        return AtlasSizes.Length - 1;
    }

    public static int AtlasSize(int slot) => AtlasSizes[slot];

    private FontFace Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        // Raylib answers a failed load with its own font; that one is shared and never unloaded.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            return BuiltIn();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true);
    }

    private FontFace BuiltIn() => _builtIn ??= new FontFace(Raylib.GetFontDefault(), owned: false);

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A and the punctuation and symbols a game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2713 };
        list.AddRange(extra);
        return list.ToArray();
    }

    public void Dispose()
    {
        Unload(_regular);
        Unload(_bold);
    }

    private static void Unload(FontFace?[] faces)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            if (f == null) continue;
            if (f.Owned) Raylib.UnloadFont(f.Font);
            faces[i] = null;
        }
    }
}

using Raylib_cs;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// One loaded face (a typeface at one pixel size, its glyphs on a page of the glyph atlas) with a
/// direct codepoint-to-glyph table, so that laying out text never searches. Metrics are in atlas
/// pixels, measured down from the top of a line as the rasteriser gives them.
/// </summary>
public sealed unsafe class FontFace
{
    private const int Missing = -1;

    /// <summary>Glyph index by codepoint, up to the face's highest (an ASCII face needs 127 entries).</summary>
    private readonly int[] _glyphOf;
    private readonly int _fallbackGlyph;

    public FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        int highest = -1;
        for (int i = 0; i < font.GlyphCount; i++) highest = Math.Max(highest, font.Glyphs[i].Value);
        _glyphOf = new int[highest + 1];
        Array.Fill(_glyphOf, Missing);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp >= 0 && _glyphOf[cp] == Missing) _glyphOf[cp] = i;
        }
        _fallbackGlyph = Lookup('?');
        if (_fallbackGlyph == Missing) _fallbackGlyph = font.GlyphCount > 0 ? 0 : Missing;

        // The cap height and the baseline come from 'H', which stands on the baseline.
        int h = Lookup('H');
        if (h != Missing)
        {
            CapTop = font.Glyphs[h].OffsetY;
            Baseline = font.Glyphs[h].OffsetY + font.Recs[h].Height;
        }
        else
        {
            CapTop = 0f;
            Baseline = font.BaseSize * DefaultBaselineRatio;
        }
        SpaceAdvance = AdvanceOf(Glyph(' '));
    }

    /// <summary>Share of the pixel size above the baseline when a font lacks 'H'.</summary>
    private const float DefaultBaselineRatio = 0.8f;

    public Font Font { get; }
    /// <summary>False for Raylib's built-in font, which must not be unloaded.</summary>
    public bool Owned { get; }
    public int BaseSize => Font.BaseSize;
    public int Padding => Font.GlyphPadding;
    public float CapTop { get; }
    public float Baseline { get; }
    public float CapHeight => Baseline - CapTop;
    public float SpaceAdvance { get; }
    public Texture2D Texture => Font.Texture;

    /// <summary>The glyph index for a codepoint, '?' when the atlas lacks it, -1 when it has no glyphs at all.</summary>
    public int Glyph(int codepoint)
    {
        int g = Lookup(codepoint);
        return g == Missing ? _fallbackGlyph : g;
    }

    private int Lookup(int codepoint) =>
        (uint)codepoint < (uint)_glyphOf.Length ? _glyphOf[codepoint] : Missing;

    public float AdvanceOf(int glyph)
    {
        if (glyph < 0) return 0f;
        int advance = Font.Glyphs[glyph].AdvanceX;
        return advance != 0 ? advance : Font.Recs[glyph].Width;
    }

    public Rectangle RectOf(int glyph) => Font.Recs[glyph];
    public float OffsetX(int glyph) => Font.Glyphs[glyph].OffsetX;
    public float OffsetY(int glyph) => Font.Glyphs[glyph].OffsetY;
}

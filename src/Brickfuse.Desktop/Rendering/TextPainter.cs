using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Lays out and draws text labels: rich-text runs, line breaks, word wrap at the label's width,
/// left/centre/right alignment and vertical centring on the capitals. Glyphs are quads in the
/// label's local space, so rotated and scaled labels draw like any other graphic. A label keeps
/// its laid-out glyphs (on <see cref="TextLabel.HostHandle"/>) until its text, size, boldness,
/// rich-text switch, alignment or rectangle change, or it is drawn at a scale that needs other
/// font atlases; a frame only maps the kept quads through the label's matrix.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Distance between baselines as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary _fonts;
    private readonly QuadPainter _quads;
    private readonly RichTextParser _parser = new();
    private readonly List<Item> _items = new();
    private readonly List<Line> _lines = new();

    public TextPainter(FontLibrary fonts, QuadPainter quads)
    {
        _fonts = fonts;
        _quads = quads;
    }

    /// <summary>Labels laid out since this painter was made (for the frame-time tools and tests).</summary>
    public int Layouts { get; private set; }

    public void Draw(TextLabel label, in Matrix3x2 m, RectF rect, float alpha, float pixelScale)
    {
        if (label.TextSpan.IsEmpty) return;
        if (!(pixelScale > 0f)) pixelScale = 1f;
        var glyphs = LayoutOf(label, rect, pixelScale).Glyphs;
        var labelColor = label.Color;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            _quads.Quad(g.Texture, in m, g.X0, g.Y0, g.X1, g.Y1, g.U0, g.V0, g.U1, g.V1, QuadPainter.ToRay(g.Color ?? labelColor, alpha));
        }
    }

    private Layout LayoutOf(TextLabel label, RectF rect, float pixelScale)
    {
        if (label.HostHandle is not Layout layout || layout.Owner != this)
        {
            layout = new Layout(this);
            label.HostHandle = layout;
        }
        bool runsChanged = layout.TextVersion != label.TextVersion || layout.Size != label.FontSize
            || layout.Bold != label.Bold || layout.Rich != label.RichText || layout.Mono != label.Monospace;
        if (runsChanged)
        {
            layout.TextVersion = label.TextVersion;
            layout.Size = label.FontSize;
            layout.Bold = label.Bold;
            layout.Mono = label.Monospace;
            layout.Rich = label.RichText;
            _parser.Parse(label, layout.Runs);
        }
        else if (layout.Rect == rect && layout.Alignment == label.Alignment
            && (layout.PixelScale == pixelScale || SameFaces(layout, label, pixelScale)))
        {
            return layout;
        }
        layout.Rect = rect;
        layout.Alignment = label.Alignment;
        layout.PixelScale = pixelScale;
        Lay(label, layout, rect, pixelScale);
        return layout;
    }

    /// <summary>True when drawing at <paramref name="pixelScale"/> picks the atlases the layout was made with.</summary>
    private bool SameFaces(Layout layout, TextLabel label, float pixelScale)
    {
        if (_fonts.Get(label.Bold, label.FontSize * pixelScale, GlyphSet.Ascii, label.Monospace) != layout.BaseFace) return false;
        var runs = layout.Runs;
        for (int r = 0; r < runs.Count; r++)
            if (FaceFor(runs[r], pixelScale, label.Monospace) != layout.Faces[r]) return false;
        layout.PixelScale = pixelScale;
        return true;
    }

    private void Lay(TextLabel label, Layout layout, RectF rect, float pixelScale)
    {
        Layouts++;
        var runs = layout.Runs;
        layout.Glyphs.Clear();
        layout.Faces.Clear();
        for (int r = 0; r < runs.Count; r++) layout.Faces.Add(FaceFor(runs[r], pixelScale, label.Monospace));
        layout.BaseFace = _fonts.Get(label.Bold, label.FontSize * pixelScale, GlyphSet.Ascii, label.Monospace);
        if (runs.Count == 0) return;
        Collect(runs, layout.Faces);
        BreakLines(_items, rect.Width, _lines);
        Emit(label, layout, rect);
    }

    /// <summary>The atlas a run is drawn from: the size it shows at, and the full character set only when it needs it.</summary>
    private FontFace FaceFor(RichTextRun run, float pixelScale, bool mono) =>
        _fonts.Get(run.Bold, run.Size * pixelScale, FontLibrary.SetFor(run.Chars.Span), mono);

    private void Collect(List<RichTextRun> runs, List<FontFace> faces)
    {
        _items.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = faces[r];
            float scale = run.Size / face.BaseSize;
            var text = run.Chars.Span;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (cp == '\r') continue;
                float advance = cp == '\n' ? 0f : face.AdvanceOf(face.Glyph(cp)) * scale;
                _items.Add(new Item(cp, r, advance, run.Size));
            }
        }
    }

    /// <summary>
    /// Splits <paramref name="items"/> into lines: at each line feed, and, when
    /// <paramref name="maxWidth"/> is above 0, before the word that would run past it (a word
    /// longer than a whole line is cut where it overflows). Spaces at a line's end are left out
    /// of it and of its width.
    /// </summary>
    internal static void BreakLines(List<Item> items, float maxWidth, List<Line> lines)
    {
        lines.Clear();
        bool wrap = maxWidth > 0f;
        int start = 0, lastSpace = -1;
        float width = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Codepoint == '\n')
            {
                AddLine(items, start, i, lines);
                start = i + 1;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            width += item.Advance;
            if (item.Codepoint == ' ') lastSpace = i;
            if (!wrap || width <= maxWidth || i == start || item.Codepoint == ' ') continue;
            if (lastSpace > start)
            {
                AddLine(items, start, lastSpace, lines);
                start = lastSpace + 1;
            }
            else
            {
                AddLine(items, start, i, lines);
                start = i;
            }
            lastSpace = -1;
            width = 0f;
            for (int j = start; j <= i; j++) width += items[j].Advance;
        }
        AddLine(items, start, items.Count, lines);
    }

    /// <summary>Adds the items [start, end) as a line, without its trailing spaces; its size is its largest glyph's.</summary>
    private static void AddLine(List<Item> items, int start, int end, List<Line> lines)
    {
        int last = end;
        while (last > start && items[last - 1].Codepoint == ' ') last--;
        float width = 0f, size = 0f;
        for (int i = start; i < last; i++)
        {
            width += items[i].Advance;
            size = MathF.Max(size, items[i].Size);
        }
        // An empty line keeps the size of the text around it.
        if (size <= 0f && items.Count > 0) size = items[Math.Min(start, items.Count - 1)].Size;
        lines.Add(new Line(start, last, width, size));
    }

    private void Emit(TextLabel label, Layout layout, RectF rect)
    {
        // The block is centred on the capitals: from the first line's cap top to the last baseline.
        var baseFace = layout.BaseFace!;
        float capRatio = baseFace.CapHeight / baseFace.BaseSize;
        float blockHeight = 0f;
        for (int l = 0; l < _lines.Count; l++)
            blockHeight += l == 0 ? capRatio * _lines[l].Size : LineSpacing * _lines[l].Size;
        float baseline = rect.Y + rect.Height / 2f + blockHeight / 2f;

        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            baseline -= l == 0 ? capRatio * line.Size : LineSpacing * line.Size;
            float pen = label.Alignment switch
            {
                TextAlignment.Left => rect.X,
                TextAlignment.Right => rect.XMax - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                var item = _items[i];
                if (item.Codepoint != ' ') AddGlyph(layout, item.Run, item.Codepoint, pen, baseline);
                pen += item.Advance;
            }
        }
    }

    private static void AddGlyph(Layout layout, int runIndex, int codepoint, float pen, float baseline)
    {
        var run = layout.Runs[runIndex];
        var face = layout.Faces[runIndex];
        int g = face.Glyph(codepoint);
        if (g < 0) return;
        var rec = face.RectOf(g);
        if (rec.Width <= 0f || rec.Height <= 0f) return;
        float s = run.Size / face.BaseSize;
        float pad = face.Padding;
        float x0 = pen + (face.OffsetX(g) - pad) * s;
        float x1 = x0 + (rec.Width + 2f * pad) * s;
        float y1 = baseline + (face.Baseline - (face.OffsetY(g) - pad)) * s;
        float y0 = y1 - (rec.Height + 2f * pad) * s;
        var tex = face.Texture;
        float tw = tex.Width, th = tex.Height;
        layout.Glyphs.Add(new Glyph(tex.Id, x0, y0, x1, y1,
            (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th, run.Color));
    }

    /// <summary>One character of a label: its codepoint, its run, how far it moves the pen, its font size.</summary>
    internal readonly record struct Item(int Codepoint, int Run, float Advance, float Size);

    /// <summary>The items [Start, End) of one line, their width and the line's font size.</summary>
    internal readonly record struct Line(int Start, int End, float Width, float Size);

    /// <summary>One glyph's quad in the label's local space, its atlas part and its run's own colour (null: the label's).</summary>
    private readonly record struct Glyph(uint Texture, float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1, Color? Color);

    /// <summary>What a label was laid out from, and the result.</summary>
    private sealed class Layout
    {
        public Layout(TextPainter owner) => Owner = owner;

        public TextPainter Owner { get; }
        /// <summary>The label's text version the runs were parsed from (none yet: a new layout parses).</summary>
        public int TextVersion = -1;
        public float Size;
        public bool Bold;
        public bool Rich;
        public bool Mono;
        public RectF Rect;
        public TextAlignment Alignment;
        public float PixelScale;
        public FontFace? BaseFace;
        public readonly List<RichTextRun> Runs = new();
        public readonly List<FontFace> Faces = new();
        public readonly List<Glyph> Glyphs = new();
    }
}

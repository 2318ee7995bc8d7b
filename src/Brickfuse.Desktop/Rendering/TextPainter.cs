using System.Numerics;
using System.Runtime.CompilerServices;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Desktop.Rendering;

/// <summary>
/// Lays out and draws text labels: rich-text runs, line breaks, word wrap at the label's width,
/// left/centre/right alignment and vertical centring on the capitals. Glyphs are quads in the
/// label's local space, so rotated and scaled labels draw like any other graphic.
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
    // Parsing tagged text makes substrings, so each label keeps its runs until its text changes.
    private readonly ConditionalWeakTable<TextLabel, CachedRuns> _runs = new();

    public TextPainter(FontLibrary fonts, QuadPainter quads)
    {
        _fonts = fonts;
        _quads = quads;
    }

    public void Draw(TextLabel label, in Matrix3x2 m, RectF rect, float alpha, float pixelScale)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var runs = RunsOf(label);
        if (runs.Count == 0) return;
        if (!(pixelScale > 0f)) pixelScale = 1f;
        Collect(runs, pixelScale);
        BreakLines(_items, rect.Width, _lines);
        Emit(label, runs, m, rect, alpha, pixelScale);
    }

    private List<RichTextRun> RunsOf(TextLabel label)
    {
        if (!_runs.TryGetValue(label, out var cached))
        {
            cached = new CachedRuns();
            _runs.Add(label, cached);
        }
        if (!ReferenceEquals(cached.Text, label.Text) || cached.Size != label.FontSize || cached.Bold != label.Bold || cached.Rich != label.RichText)
        {
            cached.Text = label.Text;
            cached.Size = label.FontSize;
            cached.Bold = label.Bold;
            cached.Rich = label.RichText;
            _parser.Parse(label, cached.Runs);
        }
        return cached.Runs;
    }

    private void Collect(List<RichTextRun> runs, float pixelScale)
    {
        _items.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var face = _fonts.Get(run.Bold, run.Size * pixelScale);
            float scale = run.Size / face.BaseSize;
            var text = run.Text;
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

    private void Emit(TextLabel label, List<RichTextRun> runs, in Matrix3x2 m, RectF rect, float alpha, float pixelScale)
    {
        // The block is centred on the capitals: from the first line's cap top to the last baseline.
        var baseFace = _fonts.Get(label.Bold, label.FontSize * pixelScale);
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
                if (item.Codepoint != ' ') DrawGlyph(runs[item.Run], item.Codepoint, pen, baseline, label.Color, alpha, pixelScale, in m);
                pen += item.Advance;
            }
        }
    }

    private void DrawGlyph(RichTextRun run, int codepoint, float pen, float baseline, Color labelColor, float alpha, float pixelScale, in Matrix3x2 m)
    {
        var face = _fonts.Get(run.Bold, run.Size * pixelScale);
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
        var color = QuadPainter.ToRay(run.Color ?? labelColor, alpha);
        _quads.Quad(tex.Id, in m, x0, y0, x1, y1,
            (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th, color);
    }

    /// <summary>One character of a label: its codepoint, its run, how far it moves the pen, its font size.</summary>
    internal readonly record struct Item(int Codepoint, int Run, float Advance, float Size);

    /// <summary>The items [Start, End) of one line, their width and the line's font size.</summary>
    internal readonly record struct Line(int Start, int End, float Width, float Size);

    private sealed class CachedRuns
    {
        public string? Text;
        public float Size;
        public bool Bold;
        public bool Rich;
        public readonly List<RichTextRun> Runs = new();
    }
}

using System.Globalization;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// Splits a label's text into styled runs. The tags understood are &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt; or a colour name (white, black, red, green, blue, yellow, orange) up
/// to &lt;/color&gt;, &lt;b&gt;…&lt;/b&gt; and &lt;size=N&gt;…&lt;/size&gt;; tags nest, each
/// kind closing its own latest opening. Anything else in angle brackets — an unknown tag, a bad
/// value, a closing tag with nothing open — stays in the text as it stands. Keep one parser per
/// drawing loop: its stacks are reused, and runs point into the parsed text, so parsing copies
/// no characters (text without tags yields the original string as its one run).
/// </summary>
public sealed class RichTextParser
{
    private readonly List<Color> _colors = new();
    private readonly List<float> _sizes = new();
    private int _boldDepth;

    private enum TagKind { None, BoldOpen, BoldClose, ColorOpen, ColorClose, SizeOpen, SizeClose }

    /// <summary>Parses a label's text with its own size and boldness; a label with rich text off gives one plain run.</summary>
    public void Parse(TextLabel label, List<RichTextRun> into)
    {
        ArgumentNullException.ThrowIfNull(label);
        // The label's own characters: a label that shows a counted number has no string to parse.
        var text = label.TextMemory;
        if (label.RichText) Parse(text, into, label.FontSize, label.Bold);
        else
        {
            ArgumentNullException.ThrowIfNull(into);
            into.Clear();
            if (!text.IsEmpty) into.Add(new RichTextRun(text, null, label.Bold, label.FontSize));
        }
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the runs of <paramref name="text"/>
    /// (empty runs are left out). <paramref name="fontSize"/> and <paramref name="bold"/> are the style outside any tag.
    /// </summary>
    public void Parse(string? text, List<RichTextRun> into, float fontSize, bool bold = false) =>
        Parse(text.AsMemory(), into, fontSize, bold);

    /// <summary>As <see cref="Parse(string?, List{RichTextRun}, float, bool)"/>, for text held as characters; the runs point into <paramref name="text"/>.</summary>
    public void Parse(ReadOnlyMemory<char> text, List<RichTextRun> into, float fontSize, bool bold = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        _colors.Clear();
        _sizes.Clear();
        _boldDepth = 0;
        if (text.IsEmpty) return;

        var chars = text.Span;
        int runStart = 0;
        int i = 0;
        while (i < chars.Length)
        {
            int open = chars[i..].IndexOf('<');
            if (open < 0) break;
            open += i;
            int close = chars[(open + 1)..].IndexOf('>');
            if (close < 0) break;
            close += open + 1;
            var kind = ReadTag(chars.Slice(open + 1, close - open - 1), out var color, out float size);
            if (kind == TagKind.None)
            {
                i = open + 1; // not a tag: keep it as text and look for the next '<'
                continue;
            }
            Flush(text, runStart, open, into, fontSize, bold);
            switch (kind)
            {
                case TagKind.BoldOpen: _boldDepth++; break;
                case TagKind.BoldClose: _boldDepth--; break;
                case TagKind.ColorOpen: _colors.Add(color); break;
                case TagKind.ColorClose: _colors.RemoveAt(_colors.Count - 1); break;
                case TagKind.SizeOpen: _sizes.Add(size); break;
                case TagKind.SizeClose: _sizes.RemoveAt(_sizes.Count - 1); break;
            }
            runStart = i = close + 1;
        }
        Flush(text, runStart, text.Length, into, fontSize, bold);
    }

    private void Flush(ReadOnlyMemory<char> text, int start, int end, List<RichTextRun> into, float fontSize, bool bold)
    {
        if (end <= start) return;
        var slice = text[start..end];
        Color? color = _colors.Count > 0 ? _colors[^1] : null;
        float size = _sizes.Count > 0 ? _sizes[^1] : fontSize;
        into.Add(new RichTextRun(slice, color, bold || _boldDepth > 0, size));
    }

    private TagKind ReadTag(ReadOnlySpan<char> tag, out Color color, out float size)
    {
        color = default;
        size = 0f;
        if (Is(tag, "b")) return TagKind.BoldOpen;
        if (Is(tag, "/b")) return _boldDepth > 0 ? TagKind.BoldClose : TagKind.None;
        if (Is(tag, "/color")) return _colors.Count > 0 ? TagKind.ColorClose : TagKind.None;
        if (Is(tag, "/size")) return _sizes.Count > 0 ? TagKind.SizeClose : TagKind.None;
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return TryColor(tag["color=".Length..], out color) ? TagKind.ColorOpen : TagKind.None;
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag["size=".Length..];
            bool ok = value.Length > 0 && char.IsAsciiDigit(value[0])
                && float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out size)
                && size > 0f && float.IsFinite(size);
            return ok ? TagKind.SizeOpen : TagKind.None;
        }
        return TagKind.None;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#') return Color.TryFromHex(value, out color);
        if (Is(value, "white")) color = Color.White;
        else if (Is(value, "black")) color = Color.Black;
        else if (Is(value, "red")) color = Color.FromRgb(0xFF, 0x00, 0x00);
        else if (Is(value, "green")) color = Color.FromRgb(0x00, 0x80, 0x00);
        else if (Is(value, "blue")) color = Color.FromRgb(0x00, 0x00, 0xFF);
        else if (Is(value, "yellow")) color = Color.FromRgb(0xFF, 0xFF, 0x00);
        else if (Is(value, "orange")) color = Color.FromRgb(0xFF, 0xA5, 0x00);
        else return false;
        return true;
    }
}

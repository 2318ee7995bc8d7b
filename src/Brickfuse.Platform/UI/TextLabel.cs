using System.Globalization;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A text label. The text may hold a small rich-text subset: &lt;color=#RRGGBB&gt;…&lt;/color&gt;
/// (also #RRGGBBAA or a colour name), &lt;b&gt;…&lt;/b&gt; and &lt;size=N&gt;…&lt;/size&gt;;
/// <see cref="RichTextParser"/> turns it into styled runs for drawing.
/// </summary>
public sealed class TextLabel : Graphic
{
    // The text is either a string someone gave (_text) or characters copied into the label's own
    // buffer by SetText (_text null until somebody asks for it as a string). A label whose number
    // changes many times a second (a score counting up) then makes no string per change.
    private string? _text = "";
    private char[]? _chars;
    private int _length;

    public TextLabel() => RaycastTarget = false;

    /// <summary>The text as a string; text set from characters becomes one only when read here.</summary>
    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            TextVersion++;
        }
    }

    /// <summary>The text's characters, read without making a string (valid until the text next changes).</summary>
    public ReadOnlySpan<char> TextSpan => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>The text's characters as memory, for styled runs that point into it (valid until the text next changes).</summary>
    public ReadOnlyMemory<char> TextMemory => _text != null ? _text.AsMemory() : _chars.AsMemory(0, _length);

    /// <summary>Goes up by one each time the text changes: what a layout of the text compares with.</summary>
    public int TextVersion { get; private set; }

    /// <summary>
    /// Shows <paramref name="text"/>: when it differs from the text shown, its characters are copied
    /// into the label's own buffer, which grows only when a longer text comes.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(TextSpan)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(text.Length, (_chars?.Length ?? 0) * 2)];
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
        TextVersion++;
    }

    /// <summary>Shows <paramref name="value"/> in digits (invariant culture, as its ToString), making no string.</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[MaxIntDigits];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    /// <summary>The longest int in digits: a minus sign and ten digits.</summary>
    private const int MaxIntDigits = 11;

    public float FontSize { get; set; } = 36f;
    public bool Bold { get; set; }
    /// <summary>Drawn in a fixed-width face (codes and seeds that a player reads out or copies).</summary>
    public bool Monospace { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool RichText { get; set; } = true;
    /// <summary>Slot for the host's laid-out copy of the text (the desktop keeps its glyph quads here).</summary>
    public object? HostHandle { get; set; }

    // A clone lays itself out afresh: the template's layout belongs to the template.
    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        HostHandle = null;
    }
}

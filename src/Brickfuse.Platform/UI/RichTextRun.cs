using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.UI;

/// <summary>
/// A stretch of text drawn in one style: its characters, its colour (null: the label's own),
/// boldness and font size. The characters point into the parsed text, so a run copies nothing;
/// two runs are equal when their characters and style are.
/// </summary>
public readonly struct RichTextRun : IEquatable<RichTextRun>
{
    public RichTextRun(ReadOnlyMemory<char> chars, Color? color, bool bold, float size)
    {
        Chars = chars;
        Color = color;
        Bold = bold;
        Size = size;
    }

    public RichTextRun(string text, Color? color, bool bold, float size)
        : this(text.AsMemory(), color, bold, size)
    {
    }

    public ReadOnlyMemory<char> Chars { get; }
    public Color? Color { get; }
    public bool Bold { get; }
    public float Size { get; }

    /// <summary>The characters as a string: the parsed string itself for a run that is all of it, a new one otherwise.</summary>
    public string Text => Chars.ToString();

    public bool Equals(RichTextRun other) =>
        Chars.Span.SequenceEqual(other.Chars.Span) && Color == other.Color && Bold == other.Bold && Size.Equals(other.Size);

    public override bool Equals(object? obj) => obj is RichTextRun other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(string.GetHashCode(Chars.Span), Color, Bold, Size);

    public static bool operator ==(RichTextRun left, RichTextRun right) => left.Equals(right);

    public static bool operator !=(RichTextRun left, RichTextRun right) => !left.Equals(right);

    public override string ToString() => $"{Text} ({(Color is { } c ? c.ToHex() : "label colour")}, {(Bold ? "bold" : "regular")}, {Size})";
}

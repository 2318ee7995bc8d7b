using Brickfuse.Desktop.Rendering;
using Item = Brickfuse.Desktop.Rendering.TextPainter.Item;
using Line = Brickfuse.Desktop.Rendering.TextPainter.Line;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>Line breaking of labels, with every character 10 units wide.</summary>
public sealed class TextLineBreakTests
{
    private const float Advance = 10f;
    private const float Size = 20f;

    private static List<Item> Items(string text, float size = Size)
    {
        var items = new List<Item>();
        foreach (char c in text) items.Add(new Item(c, 0, c == '\n' ? 0f : Advance, size));
        return items;
    }

    private static string[] Break(string text, float maxWidth, out List<Line> lines)
    {
        var items = Items(text);
        lines = new List<Line>();
        TextPainter.BreakLines(items, maxWidth, lines);
        var result = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++) result[i] = text.Substring(lines[i].Start, lines[i].End - lines[i].Start);
        return result;
    }

    [Theory]
    // No width (or a wide one): one line, line feeds still break.
    [InlineData("fuse three bricks", 0f, new[] { "fuse three bricks" })]
    [InlineData("fuse three bricks", 1000f, new[] { "fuse three bricks" })]
    [InlineData("one\ntwo\n\nfour", 0f, new[] { "one", "two", "", "four" })]
    // Wrapping before the word that does not fit; the space it broke at belongs to no line.
    [InlineData("fuse three bricks", 100f, new[] { "fuse three", "bricks" })]
    [InlineData("fuse three bricks", 60f, new[] { "fuse", "three", "bricks" })]
    // Exactly full lines still fit.
    [InlineData("abcd efgh", 40f, new[] { "abcd", "efgh" })]
    // A word longer than the line is cut where it overflows.
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    // A run of spaces where a line breaks belongs to neither line.
    [InlineData("ab   cd", 30f, new[] { "ab", "cd" })]
    [InlineData("abcd  ef", 40f, new[] { "abcd", "ef" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_line_feeds_and_before_words_that_do_not_fit(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Break(text, maxWidth, out _));
    }

    [Fact]
    public void A_line_is_as_wide_as_its_glyphs_without_trailing_spaces()
    {
        Break("go   \nfar away", 50f, out var lines);

        Assert.Equal([20f, 30f, 40f], lines.Select(l => l.Width));
    }

    [Fact]
    public void A_line_takes_the_size_of_its_largest_glyph_and_an_empty_line_the_text_around_it()
    {
        var items = Items("ab\n\ncd");
        items[1] = items[1] with { Size = 48f };
        var lines = new List<Line>();

        TextPainter.BreakLines(items, 0f, lines);

        Assert.Equal(new[] { 48f, Size, Size }, lines.Select(l => l.Size));
    }
}

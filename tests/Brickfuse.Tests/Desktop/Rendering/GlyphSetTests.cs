using Brickfuse.Desktop.Rendering;

namespace Brickfuse.Tests.Desktop.Rendering;

public sealed class GlyphSetTests
{
    [Theory]
    [InlineData("", GlyphSet.Ascii)]
    [InlineData("SCORE 12 000", GlyphSet.Ascii)]
    [InlineData("3 \u00D7 4 \u00B7 x2", GlyphSet.Symbols)] // the times sign and the middle dot
    [InlineData("\u2212 level \u2192", GlyphSet.Symbols)] // the lobby's minus, the menu's arrow
    [InlineData("Loading\u2026", GlyphSet.Symbols)]
    [InlineData("Zo\u00EB", GlyphSet.Full)] // a player's name with an accent
    [InlineData("Jos\u00E9\u2026", GlyphSet.Full)]
    [InlineData("\u65E5\u672C", GlyphSet.Full)] // beyond every set: the fullest one still draws what it can
    public void A_text_takes_the_smallest_set_that_holds_its_characters(string text, GlyphSet expected) =>
        Assert.Equal(expected, FontLibrary.SetFor(text));

    [Fact]
    public void Each_set_holds_the_one_before_in_order()
    {
        var ascii = FontLibrary.CodepointsOf(GlyphSet.Ascii).ToArray();
        var symbols = FontLibrary.CodepointsOf(GlyphSet.Symbols).ToArray();
        var full = FontLibrary.CodepointsOf(GlyphSet.Full).ToArray();
        Assert.Equal(95, ascii.Length);
        Assert.Subset(symbols.ToHashSet(), ascii.ToHashSet());
        Assert.Subset(full.ToHashSet(), symbols.ToHashSet());
        // Sorted without repeats: the look-up searches them.
        foreach (var set in new[] { ascii, symbols, full })
            Assert.Equal(set.Distinct().Order(), set);
    }
}

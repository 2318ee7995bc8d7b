/*
 * Feeds hand-written JSON to ThemesCollection.FromJson and checks which liberties it takes and
 * which it answers with an InvalidDataException. One puts a price and the shared Colours into a
 * single theme, so a case built from it varies the price, an added member or a replaced piece
 * while the rest stays the same.
 */
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Progress.Themes;

/// <summary>Authored theme data: the freedoms an author has, and the faults named when the text breaks the form.</summary>
public sealed class ThemeDataReaderTests
{
    /// <summary>
    /// Finds no picture for any name, so the accepted text has to do without pictures.
    /// </summary>
    private static Sprite? Resolve(string name) => null;

    private const string Colours =
        "\"labelColors\": [\"#FFFFFF\"], \"spriteColors\": [\"#111111\", \"#222222\", \"#333333\", \"#444444\", \"#555555\", \"#666666\"], " +
        "\"buttonColors\": [\"#010203\"], \"emptyColor\": \"#0A0A0A\", \"fieldColor\": \"#0B0B0B\", \"text\": \"#0C0C0C\", \"backgroundColor\": \"#0D0D0D\"";

    private static string One(string price, string extra = "") =>
        "{ \"themes\": [ { \"name\": \"A\", \"price\": " + price + ", " + Colours + extra + " } ] }";

    [Fact]
    public void Comments_trailing_commas_any_case_kind_names_and_a_repeated_member_are_accepted()
    {
        // The name appears twice and the later one wins, giving "B". The kinds are spelled "ads"
        // and "TEXT" to show that case does not matter.
        var json = "// the shop's themes\n{ \"themes\": [ { \"name\": \"A\", \"name\": \"B\", /* free */ \"price\": { \"type\": \"ads\", \"value\": 2, }, " +
                   "\"label\": { \"labelType\": \"TEXT\" }, " + Colours + ", }, ], }";

        var theme = Assert.Single(ThemesCollection.FromJson(json, Resolve).themes);

        Assert.Equal("B", theme.name);
        Assert.Equal(new Price(PriceType.Ads, 2), theme.price);
        Assert.Equal(LabelType.Text, theme.label.labelType);
        Assert.Null(theme.backgroundSprite);
        Assert.Equal(Color.FromRgb(1, 2, 3), theme.buttonColors[0]);
    }

    /// <summary>
    /// Each row pairs a text with a fragment its error message must contain. A kind may be the bare
    /// number 0 but not the quoted "1", and a value must be a whole, unquoted number. Text after
    /// the closing brace makes the whole input unreadable.
    /// </summary>
    public static TheoryData<string, string> BadData => new()
    {
        { One("{ \"type\": \"Gold\", \"value\": 1 }"), "Gold" },
        { One("{ \"type\": \"1\", \"value\": 1 }"), "PriceType" },
        { One("{ \"type\": 0, \"value\": \"3\" }"), "value" },
        { One("{ \"type\": 0, \"value\": 1.5 }"), "value" },
        { One("{ \"type\": 0, \"cost\": 1 }"), "cost" },
        { One("null"), "Price" },
        { One("{ \"type\": 0 }", ", \"label\": { \"labelTyp\": 0 }"), "labelTyp" },
        { One("{ \"type\": 0 }", ", \"backgroundSprite\": 7"), "picture" },
        { One("{ \"type\": 0 }").Replace("[\"#FFFFFF\"]", "[null]"), "colour" },
        { One("{ \"type\": 0 }").Replace("\"name\": \"A\", ", ""), "'name'" },
        { One("{ \"type\": 0 }") + " {}", "not readable" },
        { "[]", "ThemesCollection" },
        { "null", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Text_that_breaks_the_form_is_refused_naming_the_fault(string json, string fragment)
    {
        var ex = Assert.Throws<InvalidDataException>(() => ThemesCollection.FromJson(json, Resolve));
        Assert.Contains(fragment, ex.Message);
    }
}

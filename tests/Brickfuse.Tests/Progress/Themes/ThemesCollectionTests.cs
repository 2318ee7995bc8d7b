/*
 * Checks ThemesCollection.FromJson on whole collections: a complete theme must arrive with its
 * fields intact, and broken data must raise an InvalidDataException whose message names the fault.
 * Theme writes one valid theme as text, its edits swap pieces of that text, and Collection wraps
 * the results, so most faults are a small change to data that would otherwise load.
 */
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Progress.Themes;

public sealed class ThemesCollectionTests
{
    private static readonly Sprite Picture = new(new Texture2D(1, 1), "Pic");

    /// <summary>
    /// Knows a single picture name, so any other name in the data is a picture that cannot be
    /// found.
    /// </summary>
    private static Sprite? Resolve(string name) => name == "Pic" ? Picture : null;

    private const string Six = "\"#111111\", \"#222222\", \"#333333\", \"#444444\", \"#555555\", \"#666666\"";

    /// <summary>A valid theme object; each of <paramref name="edits"/> swaps one piece of its text.</summary>
    private static string Theme(string name = "A", params (string From, string To)[] edits)
    {
        var text = "{ \"name\": \"" + name + "\", \"price\": { \"type\": \"Ads\", \"value\": 3 }, " +
                   "\"label\": { \"labelType\": \"Sprite\", \"collection\": { \"sprites\": [\"Pic\"] } }, " +
                   "\"labelColors\": [\"#FFFFFF\"], \"spriteColors\": [" + Six + ", \"#77777780\"], \"buttonColors\": [\"#010203\"], " +
                   "\"emptyColor\": \"#0A0A0A\", \"fieldColor\": \"#0B0B0B\", \"text\": \"#0C0C0C\", \"backgroundColor\": \"#0D0D0D\", " +
                   "\"backgroundSprite\": null }";
        foreach (var (from, to) in edits)
        {
            // An edit whose text is not found would change nothing and leave a valid theme, so the
            // helper fails at once instead of letting a case test the wrong thing.
            Assert.Contains(from, text);
            text = text.Replace(from, to);
        }
        return text;
    }

    private static string Collection(params string[] themes) => "{ \"themes\": [" + string.Join(", ", themes) + "] }";

    [Fact]
    public void A_theme_is_read_with_every_field()
    {
        var theme = Assert.Single(ThemesCollection.FromJson(Collection(Theme()), Resolve).themes);

        Assert.Equal("A", theme.name);
        Assert.Equal(new Price(PriceType.Ads, 3), theme.price);
        Assert.Equal(LabelType.Sprite, theme.label.labelType);
        // Same, not Equal: the sprite returned by the resolver must be the very object that ends
        // up in the theme.
        Assert.Same(Picture, Assert.Single(theme.label.collection!.sprites));
        Assert.Equal(new[] { Color.White }, theme.labelColors);
        Assert.Equal(7, theme.spriteColors.Length);
        // With eight hex digits the last two are alpha, so #77777780 has an alpha of 0x80, while
        // the six-digit colours are opaque.
        Assert.Equal(Color.FromRgb(0x77, 0x77, 0x77, 0x80), theme.spriteColors[6]);
        Assert.Equal(Color.FromRgb(1, 2, 3), theme.buttonColors[0]);
        Assert.Equal(Color.FromHex("#0A0A0A"), theme.emptyColor);
        Assert.Equal(Color.FromHex("#0B0B0B"), theme.fieldColor);
        Assert.Equal(Color.FromHex("#0C0C0C"), theme.text);
        Assert.Equal(Color.FromHex("#0D0D0D"), theme.backgroundColor);
        Assert.Null(theme.backgroundSprite);
    }

    [Fact]
    public void Kinds_may_be_given_as_numbers_and_text_themes_need_no_pictures()
    {
        // The edit changes the label kind and drops the picture collection together, since only a
        // label of kind Sprite needs pictures.
        var json = Collection(Theme("A", ("\"labelType\": \"Sprite\", \"collection\": { \"sprites\": [\"Pic\"] }", "\"labelType\": 0")));
        var theme = ThemesCollection.FromJson(json.Replace("\"type\": \"Ads\"", "\"type\": 0"), Resolve).themes[0];
        Assert.Equal(LabelType.Text, theme.label.labelType);
        Assert.Equal(PriceType.Coins, theme.price.type);
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the expected message. The row with too many themes
    /// gives its nine different names, T0 to T8, so only the count is wrong. The spriteColors row
    /// needs two edits, because cutting seven colours to six still leaves a valid theme and only
    /// five is too few. The misspelt "txet" must be reported by that spelling, which is what an
    /// author would search for.
    /// </summary>
    public static TheoryData<string, string> BadData => new()
    {
        { "{ \"themes\": [] }", "no theme" },
        { "{ }", "no theme" },
        { Collection(Enumerable.Range(0, ThemesCollection.MaxThemes + 1).Select(i => Theme("T" + i)).ToArray()), "at most 8" },
        { Collection(Theme("A"), Theme("A")), "used twice" },
        { Collection(Theme("")), "no name" },
        { Collection(Theme("A", ("[\"#FFFFFF\"]", "[]"))), "labelColors" },
        { Collection(Theme("A", ("[\"#010203\"]", "[]"))), "buttonColors" },
        { Collection(Theme("A", (", \"#77777780\"", ""), (", \"#666666\"", ""))), "spriteColors" },
        { Collection(Theme("A", ("[\"Pic\"]", "[\"Nope\"]"))), "Nope" },
        { Collection(Theme("A", ("{ \"sprites\": [\"Pic\"] }", "null"))), "pictures" },
        { Collection(Theme("A", ("\"#0A0A0A\"", "\"#0A0\""))), "#0A0" },
        { Collection(Theme("A", ("\"text\":", "\"txet\":"))), "txet" },
        { Collection(Theme("A", ("\"fieldColor\": \"#0B0B0B\", ", ""))), "fieldColor" },
        { "{ \"themes\": [ {", "not readable" },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Broken_theme_data_is_refused_with_a_message_naming_the_fault(string json, string fragment)
    {
        var ex = Assert.Throws<InvalidDataException>(() => ThemesCollection.FromJson(json, Resolve));
        Assert.Contains(fragment, ex.Message);
    }
}

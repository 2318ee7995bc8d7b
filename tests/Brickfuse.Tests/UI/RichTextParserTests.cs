/*
 * Checks how label text with tags is split into runs, each with its own colour, boldness and size.
 * Describe parses a text with a fresh parser and writes the runs as one string, which the theories
 * compare with the expected form. The remaining tests call the parser directly, to check that
 * plain text is not copied, that a label supplies the base style and that nothing carries over
 * between calls.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>Label text splits into styled runs; anything that is not a known, well-formed tag stays text.</summary>
public sealed class RichTextParserTests
{
    /// <summary>
    /// The size of text outside any size tag, which is why 36 appears throughout the expected
    /// strings.
    /// </summary>
    private const float Base = 36f;

    // Runs written as "text|colour hex or -|b or -|size".
    [Theory]
    [InlineData("Score", "Score|-|-|36")]
    [InlineData("<b>10</b>:00", "10|-|b|36 ; :00|-|-|36")]
    [InlineData("<color=#FF0000>red</color>text", "red|#FF0000FF|-|36 ; text|-|-|36")]
    [InlineData("<color=#00FF0080>half</color>", "half|#00FF0080|-|36")]
    [InlineData("<color=orange>o</color><color=GREEN>g</color>", "o|#FFA500FF|-|36 ; g|#008000FF|-|36")]
    [InlineData("<size=20>a<size=10>b</size>c</size>d", "a|-|-|20 ; b|-|-|10 ; c|-|-|20 ; d|-|-|36")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "a|#FF0000FF|-|36 ; b|#0000FFFF|-|36 ; c|#FF0000FF|-|36")]
    [InlineData("<b><color=white>x</b>y</color>", "x|#FFFFFFFF|b|36 ; y|#FFFFFFFF|-|36")] // each kind closes its own
    [InlineData("<b>open to the end", "open to the end|-|b|36")]
    [InlineData("<size=12.5>s</size>", "s|-|-|12.5")]
    [InlineData("", "")]
    public void Well_formed_tags_become_runs(string text, string expected) => Assert.Equal(expected, Describe(text));

    /// <summary>
    /// The whole text must come back as a single run in the base style, so a rejected tag neither
    /// loses characters nor splits the text.
    /// </summary>
    [Theory]
    [InlineData("<i>x</i>")]              // unknown tag
    [InlineData("<color=#12345>x")]       // five hex digits
    [InlineData("<color=#GG0000>x")]      // not hex
    [InlineData("<color=purple>x")]       // unknown name
    [InlineData("<size=abc>x")]
    [InlineData("<size=-4>x")]
    [InlineData("<size=0>x")]
    [InlineData("x</b></color></size>")]  // closing with nothing open
    [InlineData("a < b and c > d")]
    [InlineData("trailing <b")]
    [InlineData("<b >x")]
    public void Malformed_tags_stay_as_plain_text(string text) => Assert.Equal(text + "|-|-|36", Describe(text));

    /// <summary>
    /// A rejected "&lt;" counts as one character of text and parsing goes on right after it, so in
    /// "&lt;&lt;b&gt;x" the second "&lt;" still opens a valid bold tag.
    /// </summary>
    [Fact]
    public void Malformed_tag_next_to_a_good_one_keeps_its_characters()
    {
        Assert.Equal("<|-|-|36 ; x|-|b|36", Describe("<<b>x"));
        Assert.Equal("<i>|-|-|36 ; y|-|b|36", Describe("<i><b>y"));
    }

    [Fact]
    public void Plain_text_is_handed_back_without_copying()
    {
        const string text = "10:00";
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, runs, Base);
        // Compares references, not contents: a text without tags must come back as the very string
        // passed in.
        Assert.Same(text, runs[0].Text);
    }

    [Fact]
    public void Label_settings_give_the_base_style_and_RichText_off_keeps_tags()
    {
        var parser = new RichTextParser();
        // The stale entry shows that Parse replaces the list's contents and does not append to
        // them.
        var runs = new List<RichTextRun> { new("stale", null, false, 1) };
        var label = new TextLabel { Text = "<b>1</b>2", FontSize = 50, Bold = true };
        parser.Parse(label, runs);
        // The label itself is bold, so closing the tag returns to the bold base style and "2"
        // stays bold. The two runs are kept apart although their style is the same.
        Assert.Equal(new[] { new RichTextRun("1", null, true, 50), new RichTextRun("2", null, true, 50) }, runs);
        label.RichText = false;
        parser.Parse(label, runs);
        Assert.Equal(new[] { new RichTextRun("<b>1</b>2", null, true, 50) }, runs);
    }

    /// <summary>
    /// The first text leaves three tags open. Reusing the parser and the list must not pass their
    /// colour, size or boldness on to the next text.
    /// </summary>
    [Fact]
    public void Parser_starts_afresh_for_each_text()
    {
        var parser = new RichTextParser();
        var runs = new List<RichTextRun>();
        parser.Parse("<color=red><size=10><b>left open", runs, Base);
        parser.Parse("plain", runs, Base);
        Assert.Equal(new[] { new RichTextRun("plain", null, false, Base) }, runs);
    }

    /// <summary>
    /// A run without a colour is written as "-", and an empty text gives no runs and so an empty
    /// string. The invariant culture keeps 12.5 written with a point on any machine.
    /// </summary>
    private static string Describe(string text)
    {
        var runs = new List<RichTextRun>();
        new RichTextParser().Parse(text, runs, Base);
        return string.Join(" ; ", runs.Select(r =>
            $"{r.Text}|{(r.Color is Color c ? c.ToHex() : "-")}|{(r.Bold ? "b" : "-")}|{r.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
    }
}

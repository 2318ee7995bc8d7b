using System.Globalization;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Core;

namespace Brickfuse.Tests.UI;

/// <summary>A label shows text given as a string or as characters copied into its own buffer; a layout follows its version.</summary>
public sealed class TextLabelTests
{
    [Fact]
    public void Characters_replace_the_text_and_only_a_change_counts_as_one()
    {
        var label = new TextLabel { Text = "12" };
        int version = label.TextVersion;

        label.SetText("12");
        Assert.Equal(version, label.TextVersion);

        label.SetText("130");
        Assert.Equal(version + 1, label.TextVersion);
        Assert.Equal("130", label.TextSpan.ToString());
        Assert.Equal("130", label.Text);

        // A longer text than the buffer holds, then a shorter one written over it.
        label.SetText("1234567890123");
        label.SetText("9");
        Assert.Equal("9", label.Text);
        Assert.Equal(version + 3, label.TextVersion);

        // A string given afterwards is shown as it stands.
        const string given = "9";
        label.Text = given;
        Assert.Same(given, label.Text);
        Assert.Equal(version + 4, label.TextVersion);
        label.Text = given;
        Assert.Equal(version + 4, label.TextVersion);

        label.SetText("");
        Assert.True(label.TextSpan.IsEmpty);
        Assert.Equal("", label.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-45)]
    [InlineData(1_234_500)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_number_shows_its_invariant_digits(int value)
    {
        var label = new TextLabel();
        label.SetNumber(value);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), label.Text);
    }

    [Fact]
    public void A_clone_keeps_its_own_characters()
    {
        GameObject template = null!;
        var host = TestWorld.Build(w =>
        {
            template = w.CreateTemplate("Score");
            template.AddComponent<TextLabel>().SetText("250");
        });
        var copy = host.World.Instantiate(template).GetComponent<TextLabel>()!;
        Assert.Equal("250", copy.Text);

        copy.SetText("999");
        Assert.Equal("250", template.GetComponent<TextLabel>()!.Text);
        Assert.Equal("999", copy.Text);
    }

    [Theory]
    [InlineData("1500")]
    [InlineData("<b>10</b>:00")]
    [InlineData("<color=red>a<size=20>b</size></color>c <i>")]
    public void Characters_parse_into_the_same_runs_as_the_string(string text)
    {
        var parser = new RichTextParser();
        var fromString = new List<RichTextRun>();
        parser.Parse(new TextLabel { Text = text }, fromString);

        var label = new TextLabel();
        label.SetText(text);
        var fromChars = new List<RichTextRun>();
        parser.Parse(label, fromChars);

        Assert.Equal(fromString, fromChars);
        Assert.NotEmpty(fromChars);
        // The runs read the label's own characters: a counted number makes no string to draw.
        Assert.All(fromChars, r => Assert.True(label.TextMemory.Span.Overlaps(r.Chars.Span)));
    }
}

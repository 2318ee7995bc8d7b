using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Unicode;

namespace Brickfuse.Arena.Web;

/// <summary>
/// Builds a page's HTML: markup this code writes goes in as it is (<see cref="Raw"/>), every
/// other text (names, tournament names, anything a stranger typed) through the framework's
/// HTML encoder (<see cref="Text"/>), which escapes &lt;, &gt;, &amp; and both quotes, so it is
/// safe between tags and inside quoted attributes alike.
/// </summary>
public sealed class HtmlBuilder
{
    // Letters of every script stay readable in the page's source; only the markup characters are escaped.
    private static readonly HtmlEncoder Encoder = HtmlEncoder.Create(UnicodeRanges.All);

    private readonly StringBuilder _html = new(16 * 1024);

    /// <summary>Markup written by the page's own code, never anything that came from outside.</summary>
    public HtmlBuilder Raw(string markup)
    {
        _html.Append(markup);
        return this;
    }

    /// <summary>Text, encoded.</summary>
    public HtmlBuilder Text(string? text)
    {
        if (!string.IsNullOrEmpty(text)) _html.Append(Encoder.Encode(text));
        return this;
    }

    /// <summary>A number in the invariant culture (SVG coordinates), with at most two decimals.</summary>
    public HtmlBuilder Number(double value)
    {
        _html.Append(Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture));
        return this;
    }

    public override string ToString() => _html.ToString();
}

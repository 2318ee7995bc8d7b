using Brickfuse.Arena.Storage;

namespace Brickfuse.Arena.Web;

/// <summary>The front page: every open tournament as a card (name, level and its word, time left, entrants, the match's clock) with a link to its standings.</summary>
public static class HomePage
{
    public static string Render(WebPalette palette, IReadOnlyList<TournamentRecord> open, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(open);
        var html = new HtmlBuilder();
        PageFrame.Begin(html, palette, "Brickfuse arena: open tournaments");
        html.Raw("<h1>Open tournaments</h1>");
        if (open.Count == 0)
        {
            html.Raw("<div class=\"card\"><p class=\"empty\">No tournament is open right now. Come back soon.</p></div>");
        }
        else
        {
            html.Raw("<div class=\"open\">");
            foreach (var t in open)
            {
                string link = TournamentPage.Link(t.Id);
                html.Raw("<section class=\"card\"><h2><a href=\"").Text(link).Raw("\">").Text(t.Name).Raw("</a></h2>");
                TournamentPage.WriteFacts(html, t, now);
                html.Raw("<a class=\"button\" href=\"").Text(link).Raw("\">Standings</a></section>");
            }
            html.Raw("</div>");
        }
        PageFrame.End(html);
        return html.ToString();
    }
}

namespace Brickfuse.Arena.Web;

/// <summary>What every page shares: the document's head, the band with the game's name in bricks, and the footer.</summary>
public static class PageFrame
{
    private const string Logo = "BRICKFUSE";

    public static void Begin(HtmlBuilder html, WebPalette palette, string title)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentNullException.ThrowIfNull(palette);
        html.Raw("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Raw("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Raw("<meta name=\"color-scheme\" content=\"light\">")
            .Raw("<title>").Text(title).Raw("</title>")
            .Raw("<link rel=\"stylesheet\" href=\"").Raw(Stylesheet.Path).Raw("\">")
            .Raw("</head><body><header><a href=\"/\" aria-label=\"Brickfuse arena: all open tournaments\"><span class=\"logo\" aria-hidden=\"true\">");
        for (int i = 0; i < Logo.Length; i++)
        {
            // The letters wear the bricks 1 to 7 in turn, as the game's title does.
            int brick = i % palette.Faces.Count;
            html.Raw("<span class=\"b").Number(brick + 1).Raw("\">").Raw(Logo[i].ToString()).Raw("</span>");
        }
        html.Raw("</span></a><p class=\"tagline\"><b>ARENA</b> · every score is replayed by the server before it ranks</p></header><main>");
    }

    public static void End(HtmlBuilder html)
    {
        ArgumentNullException.ThrowIfNull(html);
        html.Raw("</main><footer>Brickfuse arena · the same standings as JSON under <a href=\"/v1/tournaments\">/v1/tournaments</a></footer></body></html>");
    }
}

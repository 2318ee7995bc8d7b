/*
 * Registers three GET routes whose handlers share one palette and one style sheet text, both built
 * when Map is called. The two page handlers read the stores on each request, have a page class
 * render a string, and send it through Page, which adds the headers. Refusals take the same way:
 * Problem builds a small page and hands it to Page with its error status. The style sheet route
 * bypasses Page and sets its own headers.
 */
using Brickfuse.Arena.Api;
using Brickfuse.Arena.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Net.Http.Headers;

namespace Brickfuse.Arena.Web;

/// <summary>
/// The public web page: <c>/</c> lists the open tournaments, <c>/t/{id}</c> shows one with its
/// standings, <c>/arena.css</c> is their style sheet. Plain HTML made on the server, no script:
/// the pages forbid scripts, frames and outside sources through their security policy, so even a
/// name that slipped past the encoder could not run.
/// </summary>
public static class WebEndpoints
{
    private const string HtmlType = "text/html; charset=utf-8";
    /// <summary>
    /// With 'self' as the one style source, inline style attributes and style elements are blocked
    /// as well, so styling has to come from the style sheet route.
    /// </summary>
    private const string Policy =
        "default-src 'none'; style-src 'self'; img-src 'self'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    public static void Map(IEndpointRouteBuilder routes)
    {
        ArgumentNullException.ThrowIfNull(routes);
        // Throws when the theme data is missing or malformed, so bad data stops the mapping
        // instead of failing a later request.
        var palette = WebPalette.FromGameThemes();
        string css = Stylesheet.Build(palette);

        routes.MapGet("/", async (HttpContext context, TournamentStore tournaments, TimeProvider time, CancellationToken cancel) =>
        {
            // One reading of the clock serves both the query and the page, so the list and the
            // times shown on it agree.
            var now = time.GetUtcNow();
            var open = await tournaments.ListOpenAsync(now, cancel).ConfigureAwait(false);
            return Page(context, HomePage.Render(palette, open, now), StatusCodes.Status200OK);
        });

        routes.MapGet(TournamentPage.Route, async (string id, HttpContext context, TournamentStore tournaments, StandingsQueries standings,
            TimeProvider time, CancellationToken cancel) =>
        {
            Guid? me = null;
            string? meText = context.Request.Query[TournamentPage.MeQuery];
            // Null means the parameter is absent; an empty value is not null and goes on to the
            // parser. A bad player id is answered with 400 before the tournament id is looked at.
            if (meText != null)
            {
                if (Views.ParseId(meText) is not Guid player)
                    return Problem(context, palette, StatusCodes.Status400BadRequest, "Not a player",
                        $"\"?{TournamentPage.MeQuery}=\" takes a player id, and \"{TournamentEndpoints.Clip(meText)}\" is none.");
                me = player;
            }
            if (Views.ParseId(id) is not Guid tournamentId)
                return Problem(context, palette, StatusCodes.Status404NotFound, "No such tournament", $"There is no tournament \"{TournamentEndpoints.Clip(id)}\".");
            // Three independent reads, each on a pooled connection of its own.
            var found = tournaments.FindAsync(tournamentId, cancel);
            var page = standings.ReadAsync(tournamentId, TournamentPage.TopShown, me, cancel);
            var spread = standings.DistributionAsync(tournamentId, ScoreHistogram.Bins, cancel);
            // Waits for all three, so no read is still running when an unknown tournament returns
            // early; the awaits below only unwrap finished results.
            await Task.WhenAll(found, page, spread).ConfigureAwait(false);
            var tournament = await found.ConfigureAwait(false);
            if (tournament == null)
                return Problem(context, palette, StatusCodes.Status404NotFound, "No such tournament", $"There is no tournament \"{TournamentEndpoints.Clip(id)}\".");
            var html = TournamentPage.Render(palette, tournament, await page.ConfigureAwait(false), await spread.ConfigureAwait(false), time.GetUtcNow(), me);
            return Page(context, html, StatusCodes.Status200OK);
        });

        routes.MapGet(Stylesheet.Path, (HttpContext context) =>
        {
            // Browsers may keep the sheet for 3600 seconds, so changed colours can take an hour to
            // show.
            context.Response.Headers[HeaderNames.CacheControl] = "public, max-age=3600";
            context.Response.Headers[HeaderNames.XContentTypeOptions] = "nosniff";
            return Results.Text(css, "text/css; charset=utf-8");
        });
    }

    private static IResult Page(HttpContext context, string html, int status)
    {
        var headers = context.Response.Headers;
        headers[HeaderNames.ContentSecurityPolicy] = Policy;
        headers[HeaderNames.XContentTypeOptions] = "nosniff";
        headers["Referrer-Policy"] = "no-referrer";
        // Standings move as replays are verified: always ask again.
        headers[HeaderNames.CacheControl] = "no-cache";
        return Results.Content(html, HtmlType, statusCode: status);
    }

    private static IResult Problem(HttpContext context, WebPalette palette, int status, string title, string message)
    {
        var html = new HtmlBuilder();
        PageFrame.Begin(html, palette, title + " · Brickfuse arena");
        // The message can quote text from the request, so it goes through Text; Raw takes only the
        // fixed markup.
        html.Raw("<a class=\"back\" href=\"/\">← All tournaments</a><section class=\"card\"><h1>").Text(title).Raw("</h1><p class=\"empty\">")
            .Text(message).Raw("</p></section>");
        PageFrame.End(html);
        return Page(context, html.ToString(), status);
    }
}

/*
 * Renders a tournament's page from records the caller has already loaded; nothing here queries
 * storage. Render opens the frame, writes the facts, scores and standings as three cards, and
 * closes the frame, all into one HtmlBuilder. WriteFacts and Link are public because the front
 * page builds its cards with them too. The time is passed in, so the page and its facts are judged
 * at one instant.
 */
using Brickfuse.Arena.Api;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Storage;

namespace Brickfuse.Arena.Web;

/// <summary>
/// One tournament's page: its facts, the score distribution, and the standings (the top
/// <see cref="TopShown"/> players and how many rank in all), with the viewer's own row marked
/// (named by <c>?me=PLAYER-ID</c>) and shown below the top after a gap when it is further down.
/// Every row links to its verified replay and the page says how to watch one.
/// </summary>
public static class TournamentPage
{
    /// <summary>
    /// Link writes the same path by hand, so a change to one must be made in the other.
    /// </summary>
    public const string Route = "/t/{id}";
    /// <summary>The page stays small and quick however many play: the rest are counted, not listed.</summary>
    public const int TopShown = 100;
    public const string MeQuery = "me";
    /// <summary>
    /// Shown in the note under the table and in the tooltip of each replay link; FILE is for the
    /// reader to replace with the saved replay.
    /// </summary>
    public const string WatchCommand = "dotnet run --project src/Brickfuse.Desktop -- --replay FILE";

    public static string Link(Guid tournamentId) => "/t/" + Views.Id(tournamentId);

    /// <summary>
    /// A null me marks no row. The number of rows listed is whatever standings.Top holds; TopShown
    /// is not applied here, so the caller has to limit the list.
    /// </summary>
    public static string Render(WebPalette palette, TournamentRecord tournament, StandingsPage standings, ScoreDistribution distribution,
        DateTimeOffset now, Guid? me)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        ArgumentNullException.ThrowIfNull(standings);
        var html = new HtmlBuilder();
        PageFrame.Begin(html, palette, tournament.Name + " · Brickfuse arena");
        html.Raw("<a class=\"back\" href=\"/\">← All tournaments</a>");
        html.Raw("<section class=\"card\"><h1>").Text(tournament.Name).Raw("</h1>");
        WriteFacts(html, tournament, now);
        html.Raw("</section>");

        html.Raw("<section class=\"card\"><h2>Scores</h2>");
        // The chart needs a lowest, highest and median score, which an empty distribution can't
        // give, so the text stands in for it.
        if (distribution.Count == 0)
            html.Raw("<p class=\"empty\">No verified score yet: the chart fills in as replays are verified.</p>");
        else
            ScoreHistogram.Write(html, distribution, palette);
        html.Raw("</section>");

        html.Raw("<section class=\"card\"><h2>Standings</h2>");
        if (standings.Top.Count == 0)
        {
            html.Raw("<p class=\"empty\">Nobody ranks yet. A score ranks once the server has replayed it and reached the same score.</p>");
        }
        else
        {
            html.Raw("<table><thead><tr><th>Rank</th><th>Player</th><th class=\"num\">Score</th><th class=\"at\">When</th><th><span class=\"sr\">Replay</span></th></tr></thead><tbody>");
            foreach (var row in standings.Top) WriteRow(html, row, me);
            // A rank within the number of listed rows is taken to be in the table already, where
            // WriteRow marks it. With 100 rows, rank 40 adds nothing here, while rank 250 gets the
            // gap and a row of its own.
            if (standings.Own is StandingRecord own && own.Rank > standings.Top.Count)
            {
                html.Raw("<tr class=\"gap\"><td colspan=\"5\">…</td></tr>");
                WriteRow(html, own, me);
            }
            html.Raw("</tbody></table>");
            // The first wording is used only when players were left out: 100 rows of 250 ranked
            // gives "The top 100 of 250", while 30 of 30 just gives the count.
            if (standings.Ranked > standings.Top.Count)
                html.Raw("<p class=\"more\">The top ").Text(WebFormat.Count(standings.Top.Count)).Raw(" of ")
                    .Text(WebFormat.Count(standings.Ranked)).Raw(" ranked players.</p>");
            else
                html.Raw("<p class=\"more\">").Text(WebFormat.Count(standings.Ranked)).Raw(standings.Ranked == 1 ? " ranked player.</p>" : " ranked players.</p>");
            html.Raw("<p class=\"note\">Every row is a verified replay: save one from its link and watch it in the game with <code>")
                .Text(WatchCommand).Raw("</code>, the same pieces falling as they fell for that player.</p>");
        }
        html.Raw("</section>");
        PageFrame.End(html);
        return html.ToString();
    }

    /// <summary>The tournament's facts as a row of small bricks: level and its word, the clock, time left, entrants, attempts.</summary>
    public static void WriteFacts(HtmlBuilder html, TournamentRecord t, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(html);
        ArgumentNullException.ThrowIfNull(t);
        html.Raw("<ul class=\"facts\">")
            .Raw("<li>level <b>").Text(WebFormat.Count(t.Level)).Raw("</b> · ").Text(LevelBands.Word(t.Level)).Raw("</li>")
            .Raw("<li><b>").Text(WebFormat.Clock(t.MatchSeconds)).Raw("</b> match</li>");
        // The opening instant already counts as open and the closing instant as closed, so
        // TimeLeft only ever receives a span above zero.
        if (now < t.Opens)
            html.Raw("<li>opens <time datetime=\"").Text(WebFormat.Machine(t.Opens)).Raw("\">").Text(WebFormat.When(t.Opens)).Raw("</time></li>");
        else if (now < t.Closes)
            html.Raw("<li><b>").Text(WebFormat.TimeLeft(t.Closes - now)).Raw("</b> left</li>");
        else
            html.Raw("<li>closed <time datetime=\"").Text(WebFormat.Machine(t.Closes)).Raw("\">").Text(WebFormat.When(t.Closes)).Raw("</time></li>");
        html.Raw("<li><b>").Text(WebFormat.Count(t.Entrants)).Raw("</b>").Raw(t.Entrants == 1 ? " entrant" : " entrants").Raw("</li>")
            .Raw("<li><b>").Text(WebFormat.Count(t.AttemptsPerPlayer)).Raw("</b>").Raw(t.AttemptsPerPlayer == 1 ? " attempt" : " attempts").Raw(" each</li>")
            .Raw("</ul>");
    }

    /// <summary>
    /// Writes five cells, matching the five headings and the gap row's colspan; the style sheet
    /// rounds the first and last cell, so a new column has to be added in all these places.
    /// </summary>
    private static void WriteRow(HtmlBuilder html, StandingRecord row, Guid? me)
    {
        bool own = me is Guid id && row.PlayerId == id;
        // Only ranks 1 to 7 get a numbered class, such as "rank r3", for the style sheet to
        // colour; rank 8 and below wear the plain brick.
        string rankClass = row.Rank <= 7 ? "rank r" + WebFormat.Count(row.Rank) : "rank";
        string entry = Views.Id(row.EntryId);
        html.Raw(own ? "<tr class=\"own\">" : "<tr>")
            .Raw("<td><span class=\"").Raw(rankClass).Raw("\">").Text(WebFormat.Count(row.Rank)).Raw("</span></td>")
            .Raw("<td class=\"name\">").Text(row.Name);
        if (own) html.Raw("<span class=\"you\">you</span>");
        // The date is written here and again in its own column; the style sheet hides one of them
        // depending on the screen's width.
        html.Raw("<span class=\"when when-inline\" aria-hidden=\"true\">").Text(WebFormat.When(row.At)).Raw("</span></td>")
            .Raw("<td class=\"num score\">").Text(WebFormat.Score(row.Score)).Raw("</td>")
            .Raw("<td class=\"at\"><time class=\"when\" datetime=\"").Text(WebFormat.Machine(row.At)).Raw("\">").Text(WebFormat.When(row.At)).Raw("</time></td>")
            .Raw("<td class=\"num\"><a class=\"replay\" href=\"").Text(ArenaApi.Replay(entry)).Raw("\" download=\"brickfuse-").Text(entry)
            .Raw(".replay.json\" title=\"Save this replay, then watch it: ").Text(WatchCommand).Raw("\">replay</a></td></tr>");
    }
}

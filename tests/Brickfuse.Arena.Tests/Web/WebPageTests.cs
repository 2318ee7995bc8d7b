using System.Net;
using System.Text.RegularExpressions;
using Brickfuse.Arena.Storage;
using Brickfuse.Arena.Tests.Support;
using Brickfuse.Arena.Web;
using StbImageSharp;

namespace Brickfuse.Arena.Tests.Web;

/// <summary>
/// The public web page, served by the real server on a real PostgreSQL, read over HTTP and in
/// Debian's headless Chromium: a verified entry shows with its score and replay link, names
/// typed by strangers stay text, long standings are capped with the viewer's row kept, and the
/// chart counts what the database holds.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed partial class WebPageTests : IClassFixture<ArenaServerFixture>
{
    /// <summary>A name that would run as script if the page pasted it in, with both quotes (24 characters at most).</summary>
    private const string HostileName = "<script>x()</script>\"'&";

    private readonly ArenaServerFixture _server;
    private readonly Replays _replays;

    public WebPageTests(ArenaServerFixture server, Replays replays)
    {
        _server = server;
        _replays = replays;
    }

    [SkippableFact]
    public async Task A_verified_entry_shows_in_chromium_with_its_name_as_text_its_score_and_a_replay_link_that_serves_it()
    {
        HeadlessChromium.Require();
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Cup \"<i>quoted</i>\"");
        var player = await _server.RegisterAsync(HostileName);
        var ticket = await _server.EnterAsync(player.Token, tournament.Id);
        var replay = _replays.A;
        var entry = await _server.SubmitAcceptedAsync(player.Token, ticket.TicketId, replay.Score, Replays.Text(replay));
        var verdict = await _server.WaitForVerdictAsync(player.Token, entry.EntryId);
        Assert.True(verdict.State == Contracts.EntryStates.Verified, verdict.Reason);
        var page = new Uri(_server.BaseAddress, "/t/" + tournament.Id);

        // As served: the name and the tournament's name encoded, the page's own policy forbidding scripts.
        using var client = _server.Client();
        using var response = await client.GetAsync(page);
        string html = await response.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("default-src 'none'", string.Join(" ", response.Headers.GetValues("Content-Security-Policy")), StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;x()&lt;/script&gt;&quot;&#x27;&amp;", html, StringComparison.Ordinal);
        Assert.Contains("Cup &quot;&lt;i&gt;quoted&lt;/i&gt;&quot;", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<i>", html, StringComparison.Ordinal);

        // In the browser: the DOM has the name as text in the standings' row, and the score.
        string dom = await HeadlessChromium.DumpDomAsync(page);
        Assert.DoesNotContain("<script", dom, StringComparison.OrdinalIgnoreCase);
        var row = RowOf(dom, entry.EntryId);
        Assert.Contains("&lt;script&gt;x()&lt;/script&gt;\"'&amp;", row, StringComparison.Ordinal);
        Assert.Contains(WebFormat.Score(replay.Score), row, StringComparison.Ordinal);
        Assert.Contains("<span class=\"rank r1\">1</span>", row, StringComparison.Ordinal);
        Assert.Contains(TournamentPage.WatchCommand, dom, StringComparison.Ordinal);

        // The row's link fetches the very replay that was verified.
        string link = ReplayLink().Match(row).Groups[1].Value;
        Assert.Equal(Replays.Text(replay), await client.GetStringAsync(new Uri(_server.BaseAddress, WebUtility.HtmlDecode(link))));

        // The front page lists the tournament with a link to this page.
        string home = await HeadlessChromium.DumpDomAsync(_server.BaseAddress);
        Assert.Contains($"href=\"/t/{tournament.Id}\"", home, StringComparison.Ordinal);
        Assert.Contains("Cup \"&lt;i&gt;quoted&lt;/i&gt;\"", home, StringComparison.Ordinal);

        // The screenshot is drawn and is a page, not a blank: the theme's background with the cards, bricks and text on it.
        string shot = Path.Combine(Path.GetTempPath(), "brickfuse-page-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            await HeadlessChromium.ScreenshotAsync(page, shot, 800, 1000);
            var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
            Assert.Equal((800, 1000), (image.Width, image.Height));
            var (colours, share) = Colours(image);
            Assert.True(colours > 200, $"The screenshot has only {colours} colours.");
            Assert.True(share < 0.8, $"One colour covers {share:P0} of the screenshot.");
            Assert.True(HasColour(image, 0xF7, 0xF1, 0xE3), "The Classic theme's background colour is nowhere in the screenshot.");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [SkippableFact]
    public async Task Long_standings_show_the_top_hundred_and_the_count_and_keep_the_viewers_own_row_below_a_gap()
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Crowded cup");
        var id = Guid.Parse(tournament.Id);
        var rows = Enumerable.Range(0, TournamentPage.TopShown + 20).Select(i => ("Player " + i, 5000f - i * 10)).ToArray();
        await using var db = _server.Database();
        var players = await RankedRows.InsertAsync(db, id, rows);
        var last = players[^1];

        using var client = _server.Client();
        string html = await client.GetStringAsync($"/t/{tournament.Id}?me={last}");
        Assert.Equal(TournamentPage.TopShown + 1, RowCount().Count(html));
        Assert.Contains("The top 100 of 120 ranked players.", html, StringComparison.Ordinal);
        Assert.Contains(">Player 99<", html, StringComparison.Ordinal);
        Assert.DoesNotContain(">Player 100<", html, StringComparison.Ordinal);
        // Below the gap, the viewer's own row, marked, with its real rank.
        int gap = html.IndexOf("<tr class=\"gap\">", StringComparison.Ordinal);
        int own = html.IndexOf("<tr class=\"own\">", StringComparison.Ordinal);
        Assert.True(gap > 0 && own > gap, "The viewer's row is not below a gap row.");
        Assert.Contains("<span class=\"rank\">120</span></td><td class=\"name\">Player 119<span class=\"you\">you</span>", html, StringComparison.Ordinal);

        // A viewer in the top is marked where they stand, with no gap row.
        string top = await client.GetStringAsync($"/t/{tournament.Id}?me={players[2]}");
        Assert.Contains("<tr class=\"own\"><td><span class=\"rank r3\">3</span></td><td class=\"name\">Player 2<span class=\"you\">", top, StringComparison.Ordinal);
        Assert.DoesNotContain("class=\"gap\"", top, StringComparison.Ordinal);
    }

    public static TheoryData<string, HttpStatusCode, string> Refusals => new()
    {
        { "/t/not-a-tournament", HttpStatusCode.NotFound, "There is no tournament &quot;not-a-tournament&quot;." },
        { "/t/" + Guid.NewGuid(), HttpStatusCode.NotFound, "There is no tournament" },
        { "/t/%3Cb%20onclick%3D%22x%22%3E", HttpStatusCode.NotFound, "There is no tournament &quot;&lt;b onclick=&quot;x&quot;&gt;&quot;." },
        { "/t/" + Guid.NewGuid() + "?me=%3Cscript%3E", HttpStatusCode.BadRequest, "takes a player id, and &quot;&lt;script&gt;&quot; is none." },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_wrong_address_gets_a_page_that_says_so_with_the_callers_text_encoded(string path, HttpStatusCode status, string message)
    {
        using var client = _server.Client();
        using var response = await client.GetAsync(path);
        string html = await response.Content.ReadAsStringAsync();
        Assert.Equal(status, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains(message, html, StringComparison.Ordinal);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<b onclick", html, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task The_chart_counts_each_players_best_score_in_ten_bins_from_lowest_to_highest_with_the_median()
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Spread cup");
        var id = Guid.Parse(tournament.Id);
        await using var db = _server.Database();
        // Scores 100, 200, ... 2000: two in each bin of 190 points, the highest in the last bin.
        var players = await RankedRows.InsertAsync(db, id, Enumerable.Range(1, 20).Select(i => ("S" + i, i * 100f)).ToArray());
        // A second, lower entry of the best player counts nothing: only each player's best ranks.
        await RankedRows.InsertAsync(db, id, [("S20 again", 50f)]);
        await using (var same = db.CreateCommand("UPDATE entries SET player_id = @p WHERE player_id = (SELECT id FROM players WHERE name = 'S20 again')"))
        {
            same.Parameters.AddWithValue("p", players[^1]);
            await same.ExecuteNonQueryAsync();
        }
        var queries = new StandingsQueries(db);

        var spread = await queries.DistributionAsync(id, ScoreHistogram.Bins, CancellationToken.None);
        Assert.Equal((20, 100f, 2000f, 1050.0), (spread.Count, spread.Min, spread.Max, spread.Median));
        Assert.Equal(Enumerable.Repeat(2, 10), spread.Bins);

        // Everyone equal: all in the first bin, nothing divided by a zero width.
        var flat = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Flat cup");
        await RankedRows.InsertAsync(db, Guid.Parse(flat.Id), [("F1", 700f), ("F2", 700f), ("F3", 700f)]);
        var even = await queries.DistributionAsync(Guid.Parse(flat.Id), ScoreHistogram.Bins, CancellationToken.None);
        Assert.Equal((3, 700f, 700f, 700.0, 3), (even.Count, even.Min, even.Max, even.Median, even.Bins[0]));
        Assert.Equal(3, even.Bins.Sum());

        var empty = await queries.DistributionAsync(Guid.NewGuid(), ScoreHistogram.Bins, CancellationToken.None);
        Assert.Equal((0, 0), (empty.Count, empty.Bins.Sum()));

        // The page draws it: one bar with its count per filled bin, the median written out.
        using var client = _server.Client();
        string html = await client.GetStringAsync("/t/" + tournament.Id);
        Assert.Contains(">median 1,050</text>", html, StringComparison.Ordinal);
        Assert.Equal(10, BarLabel().Matches(html).Count(m => m.Groups[1].Value == "2"));
        string flatHtml = await client.GetStringAsync("/t/" + flat.Id);
        Assert.Contains("All 3 ranked scores are 700.", flatHtml, StringComparison.Ordinal);
    }

    /// <summary>The standings row holding <paramref name="entryId"/>'s replay link.</summary>
    private static string RowOf(string dom, string entryId)
    {
        int link = dom.IndexOf("/v1/entries/" + entryId + "/replay", StringComparison.Ordinal);
        Assert.True(link > 0, $"No replay link for entry {entryId} in the page.");
        int start = dom.LastIndexOf("<tr", link, StringComparison.Ordinal);
        int end = dom.IndexOf("</tr>", link, StringComparison.Ordinal);
        return dom[start..end];
    }

    private static (int Colours, double Share) Colours(ImageResult image)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < image.Data.Length; i += 3)
        {
            int rgb = (image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        return (counts.Count, counts.Values.Max() / (double)(image.Width * image.Height));
    }

    private static bool HasColour(ImageResult image, byte r, byte g, byte b)
    {
        for (int i = 0; i < image.Data.Length; i += 3)
            if (image.Data[i] == r && image.Data[i + 1] == g && image.Data[i + 2] == b) return true;
        return false;
    }

    [GeneratedRegex("<a class=\"replay\" href=\"([^\"]+)\"")]
    private static partial Regex ReplayLink();

    [GeneratedRegex("<tr(?: class=\"own\")?><td><span class=\"rank")]
    private static partial Regex RowCount();

    [GeneratedRegex("paint-order=\"stroke\" fill=\"#[0-9A-F]{6}\">([0-9,]+)</text>")]
    private static partial Regex BarLabel();
}

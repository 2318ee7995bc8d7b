using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Text.Encodings.Web;
using System.Text.RegularExpressions;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;
using Brickfuse.Arena.Web;
using Brickfuse.Game.Match;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Arena.Tests.EndToEnd;

/// <summary>
/// Two built games, each a process with a data folder of its own, enter one tournament of the
/// real server, play it headless with the built-in player and read their verified ranks; what
/// they sent, what the server stored and what it shows (API, web page, the replays WATCH
/// fetches) is the same match on both sides.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed partial class TwoGamesTests : IClassFixture<ArenaServerFixture>
{
    // Quotes, an ampersand and markup: the standings and the page must show them as the text they are.
    private const string NameA = "Ann \"<b>A</b>\"";
    private const string NameB = "Bo 'B' & <i>co</i>";

    private readonly ArenaServerFixture _server;

    public TwoGamesTests(ArenaServerFixture server)
    {
        _server = server;
    }

    [SkippableFact]
    public async Task Two_games_get_the_same_pieces_and_both_see_their_verified_ranks_in_the_standings_the_page_and_the_replays()
    {
        TestCluster.Require();
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 1, name: "Two games cup");
        using var a = new DesktopGame();
        using var b = new DesktopGame();
        var runs = await Task.WhenAll(a.PlayAsync(_server.BaseAddress, tournament.Id, NameA), b.PlayAsync(_server.BaseAddress, tournament.Id, NameB));
        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.ToString());

        // Each game took its ticket on the tournament's terms and printed the rank the server gave it.
        var printed = runs.Select(Verdict).ToArray();
        foreach (var (run, v) in runs.Zip(printed))
        {
            Assert.Matches(string.Create(CultureInfo.InvariantCulture,
                $"Ticket [^:]+: level {Replays.LevelA}, seed {Replays.SeedA}, {Replays.Seconds} s, 0 attempts left after it\\."), run.Output);
            Assert.Equal(tournament.Id, v.Tournament);
        }
        Assert.Equal([1, 2], printed.Select(p => p.Rank).Order());

        // The replays each game recorded: the ticket's seed, level and clock in the header and the
        // match's parameters, and (the built-in player being deterministic) the very same play.
        var replays = new[] { a, b }.Select(g => ReplayFile.Parse(File.ReadAllBytes(Assert.Single(g.Replays())))).ToArray();
        foreach (var (replay, v) in replays.Zip(printed))
        {
            Assert.Equal((Replays.SeedA, Replays.LevelA), (replay.Seed, replay.Level));
            Assert.Equal(Replays.LevelA.ToString(CultureInfo.InvariantCulture), replay.Parameters[Magistrate.LevelParameter]);
            Assert.Equal(Replays.Seconds.ToString(CultureInfo.InvariantCulture), replay.Parameters[Magistrate.SecondsParameter]);
            Assert.Equal(v.Score, replay.Score);
        }
        Assert.Equal(replays[0].Frames, replays[1].Frames);
        Assert.Equal(replays[0].Inputs, replays[1].Inputs);
        Assert.Equal(printed[0].Score, printed[1].Score);

        // The standings, anyone's view: both names as typed, both scores; the equal scores ranked by who was first.
        using var anyone = _server.Client();
        var standings = (await anyone.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options))!;
        Assert.Equal(2, standings.Ranked);
        Assert.Null(standings.Own);
        var byName = standings.Rows.ToDictionary(r => r.Name);
        Assert.Equal([NameA, NameB], byName.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(printed[0].Rank, byName[NameA].Rank);
        Assert.Equal(printed[1].Rank, byName[NameB].Rank);
        Assert.All(standings.Rows, r => Assert.Equal(replays[0].Score, r.Score));

        // With the second's token: their row is among the rows, so no Own beside them; past the
        // rows asked for (top=1) it comes as Own, which the results screen shows after a gap.
        var runnerUp = standings.Rows.Single(r => r.Rank == 2);
        using (var asRunnerUp = _server.Client((runnerUp.Name == NameA ? a : b).Token(_server.BaseAddress)))
        {
            var own = (await asRunnerUp.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options))!;
            Assert.Null(own.Own);
            Assert.Contains(runnerUp, own.Rows);
            var topOne = (await asRunnerUp.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id, 1), ArenaJson.Options))!;
            Assert.Equal(1, Assert.Single(topOne.Rows).Rank);
            Assert.Equal(runnerUp, topOne.Own);
        }

        // What the server stored of each entry is the file the game recorded, and WATCH's fetch
        // gives those bytes back: a replay the game reads and that verifies to the ranked score.
        foreach (var (game, name) in new[] { (a, NameA), (b, NameB) })
        {
            var row = byName[name];
            byte[] recorded = await File.ReadAllBytesAsync(Assert.Single(game.Replays()));
            using var response = await anyone.GetAsync(ArenaApi.Replay(row.EntryId));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            byte[] fetched = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal(recorded, fetched);
            var watched = ReplayVerification.Read(fetched);
            var outcome = ReplayVerification.Verify(watched, new ReplayTerms(Replays.SeedA, Replays.LevelA, Replays.Seconds));
            Assert.True(outcome.Equal, outcome.Describe(name));
            Assert.Equal(row.Score, outcome.ReachedScore);

            // The player's own view of the entry carries the rank the game printed.
            using var own = _server.Client(game.Token(_server.BaseAddress));
            var entry = (await own.GetFromJsonAsync<EntryView>(ArenaApi.MyEntry(row.EntryId), ArenaJson.Options))!;
            Assert.Equal((EntryStates.Verified, (int?)row.Rank, (float?)row.Score), (entry.State, entry.Rank, entry.VerifiedScore));
        }

        // The web page lists both rows, each name as text, with its score and its replay's link.
        using var page = await anyone.GetAsync("/t/" + tournament.Id);
        string html = await page.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.DoesNotContain("<b>A</b>", html, StringComparison.Ordinal);
        Assert.DoesNotContain("<i>co</i>", html, StringComparison.Ordinal);
        foreach (var row in standings.Rows)
        {
            string cells = RowOf(html, row.EntryId);
            Assert.Contains(HtmlEncoder.Default.Encode(row.Name), cells, StringComparison.Ordinal);
            Assert.Contains(WebFormat.Score(row.Score), cells, StringComparison.Ordinal);
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"<span class=\"rank r{row.Rank}\">{row.Rank}</span>"), cells, StringComparison.Ordinal);
        }
    }

    private static (int Rank, string Tournament, float Score) Verdict(GameRun run)
    {
        var match = VerifiedLine().Match(run.Output);
        Assert.True(match.Success, "No verified rank printed:\n" + run);
        return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), match.Groups[2].Value,
            float.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The page's table row that links to <paramref name="entryId"/>'s replay.</summary>
    private static string RowOf(string html, string entryId)
    {
        int link = html.IndexOf("/v1/entries/" + entryId + "/replay", StringComparison.Ordinal);
        Assert.True(link > 0, $"No replay link for entry {entryId} in the page.");
        int start = html.LastIndexOf("<tr", link, StringComparison.Ordinal);
        int end = html.IndexOf("</tr>", link, StringComparison.Ordinal);
        return html[start..end];
    }

    [GeneratedRegex(@"^Verified: rank (\d+) in (\S+) with ([0-9.]+)\.$", RegexOptions.Multiline)]
    private static partial Regex VerifiedLine();
}

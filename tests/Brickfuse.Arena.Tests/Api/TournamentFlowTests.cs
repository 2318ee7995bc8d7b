/*
 * Runs a live arena server through its HTTP API, from creating a tournament to reading its
 * standings. Each test creates its own tournament and registers its own players, because the
 * server fixture and its database are shared by the whole class. The calls build on one another:
 * registering gives the token, entering with it gives a ticket, submitting against the ticket
 * gives an entry, and the verdict on that entry comes later and has to be waited for. Standings
 * and public replays are checked only after that verdict, since they depend on it.
 */
using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

/// <summary>From registering to a verified rank with a real match's replay, and the forgeries the verification must catch.</summary>
[Collection(ArenaCollection.Name)]
public sealed class TournamentFlowTests : IClassFixture<ArenaServerFixture>
{
    private readonly ArenaServerFixture _server;
    /// <summary>
    /// xUnit hands this in from the collection, as the class declares only the server as its own
    /// fixture.
    /// </summary>
    private readonly Replays _replays;

    public TournamentFlowTests(ArenaServerFixture server, Replays replays)
    {
        _server = server;
        _replays = replays;
    }

    [SkippableFact]
    public async Task A_real_match_goes_from_register_to_a_verified_rank_that_anyone_can_watch()
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 2, name: "Flow cup");
        var ada = await _server.RegisterAsync("Ada");

        using var anyone = _server.Client();
        var open = await anyone.GetFromJsonAsync<TournamentList>(ArenaApi.Tournaments, ArenaJson.Options);
        var listed = Assert.Single(open!.Tournaments, t => t.Id == tournament.Id);
        Assert.Equal(0, listed.Entrants);
        // The upper bound is the full hour; the lower one lets ten minutes pass between creating
        // the tournament and listing it.
        Assert.InRange(listed.SecondsLeft, 3000, 3600);

        var ticket = await _server.EnterAsync(ada.Token, tournament.Id);
        // Two attempts were allowed and this ticket uses one, so 1 is left.
        Assert.Equal((Replays.SeedA, Replays.LevelA, Replays.Seconds, 1), (ticket.Seed, ticket.Level, ticket.MatchSeconds, ticket.AttemptsLeft));
        // Good for the longest the match can take, held clock and all, and the trip.
        double longest = (double)Brickfuse.Arena.Verification.ReplayJudge.MaxFrames(Replays.Seconds) / Brickfuse.Game.Match.Magistrate.MatchFrameRate + ArenaApi.TicketMarginSeconds;
        // The time left shrinks from the moment the ticket is issued, so up to 30 seconds may have
        // gone by here, while only one second above the computed length is tolerated.
        Assert.InRange((ticket.Deadline - DateTimeOffset.UtcNow).TotalSeconds, longest - 30, longest + 1);

        var replay = _replays.A;
        var entry = await _server.SubmitAcceptedAsync(ada.Token, ticket.TicketId, replay.Score, Replays.Text(replay));
        // Being accepted is not being verified: the reply comes while the entry is still waiting
        // for its replay to be judged, so no score or rank can be checked yet.
        Assert.Equal(EntryStates.Verifying, entry.State);
        Assert.Equal(ticket.TicketId, entry.TicketId);

        var verdict = await _server.WaitForVerdictAsync(ada.Token, entry.EntryId);
        // The reason is passed as the assertion's message, so a failed run shows why the server
        // turned the replay down.
        Assert.True(verdict.State == EntryStates.Verified, verdict.Reason);
        Assert.Equal(replay.Score, verdict.VerifiedScore);
        Assert.Equal(1, verdict.Rank);

        var standings = await anyone.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options);
        var row = Assert.Single(standings!.Rows);
        Assert.Equal((1, "Ada", replay.Score, entry.EntryId, ada.PlayerId), (row.Rank, row.Name, row.Score, row.EntryId, row.PlayerId));
        Assert.Equal(1, standings.Ranked);
        // This was 0 in the listing above, before Ada entered.
        Assert.Equal(1, standings.Tournament.Entrants);

        // Anyone may fetch the verified replay, byte for byte what was sent.
        var fetched = await anyone.GetStringAsync(ArenaApi.Replay(entry.EntryId));
        Assert.Equal(Replays.Text(replay), fetched);

        // The same ticket again, even after its verdict: the same entry, never a second one.
        var again = await _server.SubmitAcceptedAsync(ada.Token, ticket.TicketId, replay.Score, Replays.Text(replay));
        Assert.Equal((entry.EntryId, EntryStates.Verified), (again.EntryId, again.State));
        // Counted in the table itself, so a duplicate row would show even if the API answered with
        // the first entry. The filter on the ticket keeps other tests' entries out of the count.
        Assert.Equal(1, await _server.CountAsync("SELECT count(*) FROM entries WHERE ticket_id = @id", Guid.Parse(ticket.TicketId)));
    }

    [SkippableFact]
    public async Task Standings_rank_each_players_best_by_score_then_by_time_with_the_callers_own_row()
    {
        // Two attempts, because P0 plays twice below.
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 2, name: "Ranking cup");
        var replay = _replays.A;
        var low = _replays.ALower;
        var players = new List<RegisterReply>();
        for (int i = 0; i < 3; i++) players.Add(await _server.RegisterAsync("P" + i));
        var entries = new List<string>();
        foreach (var p in players)
        {
            var ticket = await _server.EnterAsync(p.Token, tournament.Id);
            entries.Add((await _server.SubmitAcceptedAsync(p.Token, ticket.TicketId, replay.Score, Replays.Text(replay))).EntryId);
            // Waiting here, inside the loop, finishes each player's entry before the next one
            // submits. All three send the same score, so this fixed order P0, P1, P2 is what
            // decides their ranks.
            await _server.WaitForVerdictAsync(p.Token, entries[^1]);
        }
        // P0's second attempt: a verified lower score, which must not replace their best.
        var second = await _server.EnterAsync(players[0].Token, tournament.Id);
        var lowEntry = await _server.SubmitAcceptedAsync(players[0].Token, second.TicketId, low.Score, Replays.Text(low));
        // The verdict has to be in before the standings are read: an entry still being verified
        // would be missing from them anyway, and its absence would prove nothing about keeping the
        // best score.
        var lowVerdict = await _server.WaitForVerdictAsync(players[0].Token, lowEntry.EntryId);

        using var asP2 = _server.Client(players[2].Token);
        // P2 is third, outside the single row asked for, so their row comes separately as Own with
        // its true rank 3. Ranked still counts all three players, not the rows returned.
        var top1 = await asP2.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id) + "?top=1", ArenaJson.Options);
        var first = Assert.Single(top1!.Rows);
        // Equal scores: the earlier submission ranks first.
        Assert.Equal(("P0", entries[0]), (first.Name, first.EntryId));
        Assert.Equal(3, top1.Ranked);
        Assert.Equal((3, "P2"), (top1.Own!.Rank, top1.Own.Name));

        var all = await asP2.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options);
        Assert.Equal(["P0", "P1", "P2"], all!.Rows.Select(r => r.Name));
        // Without a limit of 1, P2 is already among the rows, so Own stays empty rather than
        // repeating them.
        Assert.Null(all.Own);
        Assert.Equal(EntryStates.Verified, lowVerdict.State);
        Assert.DoesNotContain(all.Rows, r => r.EntryId == lowEntry.EntryId);

        using var anyone = _server.Client();
        // Zero rows is refused as a bad request, not answered with an empty list.
        using var badTop = await anyone.GetAsync(ArenaApi.Standings(tournament.Id) + "?top=0");
        Assert.Equal(HttpStatusCode.BadRequest, badTop.StatusCode);
    }

    /// <summary>
    /// Each case holds a label, a function and a part of the expected reason. It is a function
    /// because this member is static and the replays reach only the test instance, which calls it
    /// with them. The first case raises file and report alike by 100, so the two agree and only
    /// playing the inputs can expose it. The second leaves the file genuine and reports 1 more. The
    /// third keeps the true score but asks for only a third of the inputs, rounded down.
    /// </summary>
    public static TheoryData<string, Func<Support.Replays, (float Score, string Replay)>, string> Forgeries => new()
    {
        { "a higher score, checksum recomputed", r => (r.A.Score + 100, Replays.Text(ReplayMaker.WithScore(r.A, r.A.Score + 100))), "reach the score" },
        { "the file's score, but another one reported", r => (r.A.Score + 1, Replays.Text(r.A)), "was reported" },
        { "the inputs that earned it cut short", r => (r.A.Score, Replays.Text(ReplayMaker.WithInputs(r.A, r.A.Inputs.Count / 3))), "reach the score" },
    };

    [SkippableTheory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_score_is_rejected_with_its_reason_and_never_ranks(string forgery, Func<Support.Replays, (float Score, string Replay)> make, string reasonPart)
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Forgery cup");
        var mallory = await _server.RegisterAsync("Mallory");
        var ticket = await _server.EnterAsync(mallory.Token, tournament.Id);
        var (score, replay) = make(_replays);

        // The forgery must be accepted at this stage; the refusal is expected from the verdict,
        // not from the submission's reply.
        var entry = await _server.SubmitAcceptedAsync(mallory.Token, ticket.TicketId, score, replay);
        var verdict = await _server.WaitForVerdictAsync(mallory.Token, entry.EntryId);

        // The label is the message, so a failure names the forgery that got through.
        Assert.True(verdict.State == EntryStates.Rejected, forgery);
        Assert.Contains(reasonPart, verdict.Reason, StringComparison.Ordinal);
        Assert.Null(verdict.VerifiedScore);
        using var anyone = _server.Client();
        var standings = await anyone.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options);
        Assert.Empty(standings!.Rows);
        // To the public a rejected entry's replay is simply not found, although the entry exists
        // and its owner can list it below.
        using var watch = await anyone.GetAsync(ArenaApi.Replay(entry.EntryId));
        Assert.Equal(HttpStatusCode.NotFound, watch.StatusCode);
        // The owner still sees it, with its reason.
        using var own = _server.Client(mallory.Token);
        var mine = await own.GetFromJsonAsync<EntryList>(ArenaApi.MyEntries, ArenaJson.Options);
        // Single holds because every case registers a new player who submits once.
        Assert.Equal(verdict.Reason, Assert.Single(mine!.Entries).Reason);
    }
}

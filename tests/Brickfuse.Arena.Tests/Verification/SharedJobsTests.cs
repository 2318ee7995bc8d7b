/*
 * Exercises the verification_jobs table as a queue between two processes on one database: the
 * fixture's server accepts replays, and a ServerProcess started with --worker-only judges them.
 * Each test submits its entries first, then checks or alters their job rows by SQL, and starts the
 * worker last, because a running worker could take the jobs before that. Verdicts are read back
 * through the fixture's server.
 */
using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Verification;

/// <summary>The job table shared between processes: one that only takes requests, and a worker-only one that only verifies.</summary>
[Collection(ArenaCollection.Name)]
public sealed class SharedJobsTests : IClassFixture<ApiOnlyFixture>
{
    /// <summary>
    /// xUnit makes one fixture for the class, so both tests use the same database; the SQL filters
    /// by tournament or entry id to leave the other test's rows out.
    /// </summary>
    private readonly ApiOnlyFixture _server;
    private readonly Replays _replays;

    public SharedJobsTests(ApiOnlyFixture server, Replays replays)
    {
        _server = server;
        _replays = replays;
    }

    [SkippableFact]
    public async Task A_worker_only_process_verifies_what_another_process_queued_and_serves_no_api()
    {
        // Three attempts allow the three submissions below, each on a ticket of its own.
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 3, name: "Shared cup");
        var player = await _server.RegisterAsync("Wendy");
        var entries = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var ticket = await _server.EnterAsync(player.Token, tournament.Id);
            entries.Add((await _server.SubmitAcceptedAsync(player.Token, ticket.TicketId, _replays.A.Score, Replays.Text(_replays.A))).EntryId);
        }
        // Gives the first server time to take a job if it wrongly verified; without the pause, a
        // count of 3 would prove little.
        await Task.Delay(500);
        Assert.Equal(3, await _server.CountAsync("SELECT count(*) FROM verification_jobs j JOIN entries e ON e.id = j.entry_id WHERE e.tournament_id = @id", Guid.Parse(tournament.Id)));

        // StartAsync returns once the health check answers, so the worker does listen for HTTP,
        // and the 404s below are its refusal of the API.
        using var worker = await ServerProcess.StartAsync(new Dictionary<string, string>
        {
            ["ConnectionString"] = _server.ConnectionString,
            ["Verification:PollMilliseconds"] = "100",
        }, port: null, "--worker-only");
        using (var client = new HttpClient { BaseAddress = worker.Address })
        {
            using var info = await client.GetAsync(ArenaApi.Info);
            Assert.Equal(HttpStatusCode.NotFound, info.StatusCode);
            Assert.Contains("only verifies", (await info.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Message, StringComparison.Ordinal);
            Assert.Equal(HttpStatusCode.NotFound, (await client.PostAsync(ArenaApi.Players, new StringContent("{\"name\":\"x\"}"))).StatusCode);
        }
        foreach (var entry in entries)
            Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(player.Token, entry)).State);
        // A finished job's row is removed, not just marked: the count falls from 3 to 0.
        Assert.Equal(0, await _server.CountAsync("SELECT count(*) FROM verification_jobs j JOIN entries e ON e.id = j.entry_id WHERE e.tournament_id = @id", Guid.Parse(tournament.Id)));
    }

    [SkippableFact]
    public async Task A_job_left_by_a_dead_worker_waits_out_its_lease_and_one_that_keeps_failing_is_given_up()
    {
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 2, name: "Lease cup");
        var player = await _server.RegisterAsync("Lena");
        var held = await SubmitAsync(player.Token, tournament.Id);
        var worn = await SubmitAsync(player.Token, tournament.Id);
        // As a worker that died would leave them: one still under a lease, one taken as often as allowed.
        await using (var db = _server.Database())
        {
            // The six seconds run from this update and must outlast the worker's start and the
            // verdict on the other entry, or the check that this one is still verifying fails. One
            // take leaves it below the limit of 5.
            await using var lease = db.CreateCommand(
                "UPDATE verification_jobs SET leased_by = 'dead', lease_until = now() + interval '6 seconds', taken = 1 WHERE entry_id = @id");
            lease.Parameters.AddWithValue("id", Guid.Parse(held));
            // One changed row proves the job was still queued; an update that matched nothing
            // would leave the test without its setup.
            Assert.Equal(1, await lease.ExecuteNonQueryAsync());
            // This lease ended a second ago, so only the 5 takes, equal to MaxTakes below, keep
            // the job from being tried again.
            await using var takes = db.CreateCommand(
                "UPDATE verification_jobs SET leased_by = 'dead', lease_until = now() - interval '1 second', taken = 5 WHERE entry_id = @id");
            takes.Parameters.AddWithValue("id", Guid.Parse(worn));
            Assert.Equal(1, await takes.ExecuteNonQueryAsync());
        }

        using var worker = await ServerProcess.StartAsync(new Dictionary<string, string>
        {
            ["ConnectionString"] = _server.ConnectionString,
            ["Verification:PollMilliseconds"] = "100",
            ["Verification:MaxTakes"] = "5",
        }, port: null, "--worker-only");
        // Waiting for this entry first also shows that the worker is handling jobs, so the other
        // entry's unchanged state comes from its lease and not from an idle worker.
        var given = await _server.WaitForVerdictAsync(player.Token, worn);
        Assert.Equal(EntryStates.Rejected, given.State);
        Assert.Contains("could not finish verifying", given.Reason, StringComparison.Ordinal);
        using (var client = _server.Client(player.Token))
        {
            var stillHeld = await client.GetFromJsonAsync<EntryView>(ArenaApi.MyEntry(held), ArenaJson.Options);
            Assert.Equal(EntryStates.Verifying, stillHeld!.State);
        }
        // Once the lease runs out, the worker takes the job over and verifies it as usual.
        Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(player.Token, held)).State);
    }

    /// <summary>
    /// Submits replay A with its true score, so an entry that does get played is verified.
    /// </summary>
    private async Task<string> SubmitAsync(string token, string tournamentId)
    {
        var ticket = await _server.EnterAsync(token, tournamentId);
        return (await _server.SubmitAcceptedAsync(token, ticket.TicketId, _replays.A.Score, Replays.Text(_replays.A))).EntryId;
    }
}

/*
 * Checks that a running arena server survives its database being stopped and started. One player
 * draws three tickets up front and spends them in turn: one before the stop, one first tried
 * during it and sent again afterwards, and one after the recovery. The cluster is controlled by a
 * repository script, so the test needs the cluster's folder and cannot run without it.
 */
using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Faults;

/// <summary>PostgreSQL stopped and started again under a running server, which must carry on without a restart of its own.</summary>
[Collection(ArenaCollection.Name)]
public sealed class DatabaseRestartTests : IClassFixture<ArenaServerFixture>
{
    private readonly ArenaServerFixture _server;
    private readonly Replays _replays;

    public DatabaseRestartTests(ArenaServerFixture server, Replays replays)
    {
        _server = server;
        _replays = replays;
    }

    [SkippableFact]
    public async Task The_server_answers_clearly_while_the_database_is_down_and_recovers_by_itself()
    {
        TestCluster.Require();
        // Without the folder the test is skipped on a developer's machine, but under CI=true it
        // throws, so a missing setting there cannot pass as a quiet skip.
        if (TestCluster.Folder is not string cluster)
        {
            Skip.If(!string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase),
                "BRICKFUSE_TEST_PG_DIR is not set: the cluster cannot be restarted.");
            throw new InvalidOperationException("CI=true but BRICKFUSE_TEST_PG_DIR is not set.");
        }
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 3, name: "Restart cup");
        var player = await _server.RegisterAsync("Rita");
        var before = await _server.EnterAsync(player.Token, tournament.Id);
        var during = await _server.EnterAsync(player.Token, tournament.Id);
        // All three tickets are taken while the database is up, which uses up the three attempts
        // and leaves submitting as the only step tried against the stopped database.
        var after = await _server.EnterAsync(player.Token, tournament.Id);
        string replay = Replays.Text(_replays.A);
        float score = _replays.A.Score;
        var first = await _server.SubmitAcceptedAsync(player.Token, before.TicketId, score, replay);
        // A full verdict before the stop shows that verification worked, so a later failure points
        // to the outage.
        Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(player.Token, first.EntryId)).State);

        await RepositoryScripts.RunAsync("postgres.sh", "stop", cluster);
        try
        {
            using var response = await _server.SubmitAsync(player.Token, during.TicketId, score, replay);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
            Assert.Equal("unavailable", (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Code);
            Assert.NotNull(response.Headers.RetryAfter);
            using var client = _server.Client();
            // Health must stay OK during the outage: it reports on the server process, not on its
            // database.
            Assert.Equal(HttpStatusCode.OK, (await client.GetAsync(ArenaApi.Health)).StatusCode);
            // Long enough for the workers to meet the outage too.
            await Task.Delay(1000);
        }
        finally
        {
            // In a finally block, so that a failed assertion above does not leave the cluster
            // stopped for the tests that follow.
            await RepositoryScripts.RunAsync("postgres.sh", "start", cluster);
        }

        // A client retries as told: the refused submission goes through once the database is back.
        EntryView? resent = null;
        var until = DateTime.UtcNow.AddSeconds(30);
        while (resent == null)
        {
            // Accepted ends the loop and 503 is retried every 100 ms for up to 30 seconds; any
            // other status fails at once. The ticket is the one refused during the outage, so it
            // must still be usable.
            using var response = await _server.SubmitAsync(player.Token, during.TicketId, score, replay);
            if (response.StatusCode == HttpStatusCode.Accepted) resent = await response.Content.ReadFromJsonAsync<EntryView>(ArenaJson.Options);
            else Assert.True(DateTime.UtcNow < until && response.StatusCode == HttpStatusCode.ServiceUnavailable, $"Still {response.StatusCode} after the database came back.");
            await Task.Delay(100);
        }
        var next = await _server.SubmitAcceptedAsync(player.Token, after.TicketId, score, replay);
        // These verdicts show that the verification work has resumed as well, not just the
        // answering of requests.
        Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(player.Token, resent!.EntryId)).State);
        Assert.Equal(EntryStates.Verified, (await _server.WaitForVerdictAsync(player.Token, next.EntryId)).State);
        // One entry per ticket makes 3. The query has no filter, so it relies on no other test
        // storing verified entries in this fixture's database.
        Assert.Equal(3, await _server.CountAsync("SELECT count(*) FROM entries WHERE state = 'verified'"));
    }
}

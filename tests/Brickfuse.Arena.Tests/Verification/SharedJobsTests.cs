using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Verification;

/// <summary>The job table shared between processes: one that only takes requests, and a worker-only one that only verifies.</summary>
[Collection(ArenaCollection.Name)]
public sealed class SharedJobsTests : IClassFixture<ApiOnlyFixture>
{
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
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 3, name: "Shared cup");
        var player = await _server.RegisterAsync("Wendy");
        var entries = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var ticket = await _server.EnterAsync(player.Token, tournament.Id);
            entries.Add((await _server.SubmitAcceptedAsync(player.Token, ticket.TicketId, _replays.A.Score, Replays.Text(_replays.A))).EntryId);
        }
        await Task.Delay(500);
        Assert.Equal(3, await _server.CountAsync("SELECT count(*) FROM verification_jobs"));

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
        Assert.Equal(0, await _server.CountAsync("SELECT count(*) FROM verification_jobs"));
    }
}

using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Arena.Tests.EndToEnd;

/// <summary>
/// A game whose submission is edited on its way (the score raised in the replay, its checksum
/// made anew with the replay's own code, the reported score to match): the real server takes
/// it, replays it and refuses it, and the game prints the server's reason and exits non-zero.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed class ForgedScoreTests : IClassFixture<ArenaServerFixture>
{
    private const float Raise = 5000;

    private readonly ArenaServerFixture _server;

    public ForgedScoreTests(ArenaServerFixture server)
    {
        _server = server;
    }

    [SkippableFact]
    public async Task An_edited_score_is_refused_by_the_server_and_the_game_prints_the_reason_and_fails()
    {
        TestCluster.Require();
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, name: "Forgery cup");
        await using var relay = await ArenaRelay.StartAsync(_server.BaseAddress);
        float? played = null;
        relay.RewriteSubmission = body =>
        {
            var sent = JsonSerializer.Deserialize<SubmitRequest>(body, ArenaJson.Options)!;
            played = sent.Score;
            var forged = ReplayMaker.WithScore(ReplayFile.Parse(Encoding.UTF8.GetBytes(sent.Replay)), sent.Score + Raise);
            return JsonSerializer.SerializeToUtf8Bytes(sent with { Score = forged.Score, Replay = Encoding.UTF8.GetString(forged.ToBytes()) }, ArenaJson.Options);
        };
        using var game = new DesktopGame();

        var run = await game.PlayAsync(relay.Address, tournament.Id, "Mallory");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.NotNull(played);
        // Taken (the file reads, its checksum holds), then refused by the replay: the reason is the server's own.
        await using var db = _server.Database();
        await using var query = db.CreateCommand("SELECT state, reported_score, reason FROM entries");
        await using var rows = await query.ExecuteReaderAsync();
        Assert.True(await rows.ReadAsync());
        Assert.Equal((EntryStates.Rejected, played + Raise), (rows.GetString(0), (float?)rows.GetFloat(1)));
        string reason = rows.GetString(2);
        Assert.False(await rows.ReadAsync());
        Assert.Contains($"not the reported {played + Raise}", reason, StringComparison.Ordinal);
        Assert.Contains("Refused: " + reason.TrimEnd('.'), run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("Verified", run.Output, StringComparison.Ordinal);

        // Nothing of it ranks, and nothing is left in the game's outbox to send again.
        using var anyone = _server.Client();
        var standings = await anyone.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options);
        Assert.Equal(0, standings!.Ranked);
        Assert.Empty(game.Kept(relay.Address));
    }
}

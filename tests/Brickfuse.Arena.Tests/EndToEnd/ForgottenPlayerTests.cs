using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.EndToEnd;

/// <summary>
/// A game whose stored player the server does not know (its data was reset, say): the server
/// answers 401, and the game asks for a name again (a run without one says so and exits with 2)
/// and registers the one it is given.
/// </summary>
[Collection(ArenaCollection.Name)]
public sealed class ForgottenPlayerTests : IClassFixture<ArenaServerFixture>
{
    private const int UsageExitCode = 2;

    private readonly ArenaServerFixture _server;

    public ForgottenPlayerTests(ArenaServerFixture server)
    {
        _server = server;
    }

    [SkippableFact]
    public async Task An_unknown_token_gets_401_and_the_game_asks_for_a_name_and_registers_it_anew()
    {
        TestCluster.Require();
        var tournament = await _server.CreateTournamentAsync(Replays.SeedA, Replays.LevelA, attempts: 2, name: "Forgotten cup");
        using var game = new DesktopGame();
        var first = await game.PlayAsync(_server.BaseAddress, tournament.Id, "Kept");
        Assert.True(first.ExitCode == 0, first.ToString());

        // The stored player's token, replaced by one the server never gave: what a reset server sees.
        string file = game.PlayerFile(_server.BaseAddress);
        var stored = JsonNode.Parse(await File.ReadAllTextAsync(file))!;
        string unknown = Tokens.Random();
        stored["token"] = unknown;
        await File.WriteAllTextAsync(file, stored.ToJsonString());
        using (var asUnknown = _server.Client(unknown))
        using (var refused = await asUnknown.PostAsync(ArenaApi.Enter(tournament.Id), null))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);

        var nameless = await game.PlayAsync(_server.BaseAddress, tournament.Id);
        Assert.True(nameless.ExitCode == UsageExitCode, nameless.ToString());
        Assert.Contains("no longer knows this game's player Kept: give the name to register with, --name NAME.", nameless.Errors, StringComparison.Ordinal);

        var named = await game.PlayAsync(_server.BaseAddress, tournament.Id, "Anew");
        Assert.True(named.ExitCode == 0, named.ToString());
        Assert.Contains("Registered as Anew", named.Output, StringComparison.Ordinal);
        Assert.NotEqual(unknown, game.Token(_server.BaseAddress));
        using var anyone = _server.Client();
        var standings = (await anyone.GetFromJsonAsync<StandingsReply>(ArenaApi.Standings(tournament.Id), ArenaJson.Options))!;
        Assert.Equal(["Anew", "Kept"], standings.Rows.Select(r => r.Name).Order(StringComparer.Ordinal));
        // The nameless run took no ticket: each player one attempt.
        Assert.Equal(2, await _server.CountAsync("SELECT count(*) FROM tickets"));
    }
}

using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;
using static Brickfuse.Tests.Desktop.Arena.Online.ArenaFakes;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>What a call to the arena says when the server is away, newer, unreadable or too talkative.</summary>
public sealed class ArenaClientTests
{
    [Fact]
    public async Task A_newer_server_is_told_apart_and_the_same_version_is_fine()
    {
        using var arena = new LoopbackArena(_ => LoopbackArena.Json(new ServerInfo(ArenaApi.Version + 1, "arena", DateTimeOffset.UtcNow)));
        using var client = Client(arena.Address);

        var newer = await client.GetInfoAsync();
        arena.Answer = _ => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "arena", DateTimeOffset.UtcNow));
        var same = await client.GetInfoAsync();

        Assert.Equal(ArenaFailureKind.NewerServer, newer.Failure!.Kind);
        Assert.Contains("update the game", newer.Failure.Message, StringComparison.Ordinal);
        Assert.True(same.Ok);
    }

    [Fact]
    public async Task Replies_that_are_not_the_apis_are_bad_replies_not_crashes()
    {
        using var arena = new LoopbackArena(seen => seen.Path == ArenaApi.Tournaments
            ? new LoopbackArena.Reply(200, Raw: "<html>a proxy's page</html>")
            : new LoopbackArena.Reply(200, Raw: new string('x', ArenaClient.MaxJsonReplyBytes + 1)));
        using var client = Client(arena.Address);

        var garbled = await client.ListTournamentsAsync();
        var huge = await client.GetInfoAsync();

        Assert.Equal(ArenaFailureKind.BadReply, garbled.Failure!.Kind);
        Assert.Equal(ArenaFailureKind.BadReply, huge.Failure!.Kind);
        Assert.Contains("larger than", huge.Failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Nothing_listening_is_unreachable_and_a_5xx_is_retried_quickly_before_it_counts_as_busy()
    {
        using (var nowhere = Client(LoopbackArena.Nowhere()))
        {
            var away = await nowhere.ListTournamentsAsync();
            Assert.Equal(ArenaFailureKind.Unreachable, away.Failure!.Kind);
            Assert.True(away.Failure.IsTransient);
        }
        using var arena = new LoopbackArena(_ => LoopbackArena.Error(503, "down", "Maintenance"));
        using var client = Client(arena.Address);

        var busy = await client.ListTournamentsAsync();

        Assert.Equal((ArenaFailureKind.Busy, 503), (busy.Failure!.Kind, busy.Failure.Status));
        Assert.Equal(1 + ArenaClient.QuickRetries, arena.Requests.Count);
    }

    [Fact]
    public async Task Taking_a_ticket_goes_once_even_when_the_server_fails_since_a_repeat_would_spend_an_attempt()
    {
        using var arena = new LoopbackArena(_ => LoopbackArena.Error(500, "oops", "Internal"));
        using var client = Client(arena.Address);

        var entered = await client.EnterAsync(Player, "tour/1?x");

        Assert.Equal(ArenaFailureKind.Busy, entered.Failure!.Kind);
        var seen = Assert.Single(arena.Requests);
        Assert.Equal("/v1/tournaments/tour%2F1%3Fx/tickets", seen.Path);
        Assert.Equal("Bearer token-abc", seen.Authorization);
    }

    [Fact]
    public void A_listed_tournament_without_an_id_or_a_name_is_left_out_and_the_list_is_bounded()
    {
        var listed = new List<TournamentSummary> { Summary(), Summary(id: ""), Summary() with { Name = null! }, null! };
        listed.AddRange(Enumerable.Range(0, 200).Select(i => Summary("t" + i)));

        var kept = OnlineArena.Playable(listed);

        Assert.Equal(OnlineArena.MaxListed, kept.Count);
        Assert.Equal("tour-1", kept[0].Id);
        Assert.Equal("t0", kept[1].Id);
        Assert.Empty(OnlineArena.Playable(null));
    }
}

using System.Numerics;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;
using static Brickfuse.Tests.Desktop.Arena.Online.ArenaFakes;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>
/// Random taps, keys and typing over the lobby's cards, arena matches and the online results,
/// while the stand-in arena answers (now and then with a fault): no fault in the game, and never
/// two of a screen at once.
/// </summary>
[Collection("Serial")]
public sealed class OnlineScreensFuzzTests
{
    private const int Frames = 2500;
    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Enter, Key.Escape, Key.Tab, Key.Backspace, Key.Space];

    /// <summary>Every button a tap could reach now: most random taps on a screen of buttons miss them all.</summary>
    private static List<Button> Buttons(OnlineArenaWorld w) =>
        w.World.FindObjectsOfType<Button>().Where(w.World.Navigation.CanFocus).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_input_over_the_online_screens_raises_no_fault(int seed)
    {
        var random = new Random(seed);
        int tickets = 0;
        using var arena = new LoopbackArena(seen =>
        {
            // One answer in ten is a fault the client must take in its stride.
            if (seen.Path != ArenaApi.Info && Random.Shared.Next(10) == 0) return LoopbackArena.Error(503, "busy", "Busy");
            return seen.Path switch
            {
                ArenaApi.Info => LoopbackArena.Json(new ServerInfo(ArenaApi.Version, "x", DateTimeOffset.UtcNow)),
                ArenaApi.Tournaments => LoopbackArena.Json(new TournamentList([Summary(), Summary("tour-2", "Late show", 20, 90)], DateTimeOffset.UtcNow)),
                ArenaApi.Players => LoopbackArena.Json(new RegisterReply(Player.PlayerId, "Ada", Player.Token)),
                ArenaApi.Submissions => LoopbackArena.Json(View(EntryStates.Verifying, "tk"), 202),
                _ when seen.Path.EndsWith("/tickets", StringComparison.Ordinal) =>
                    LoopbackArena.Json(new TicketReply("tk-" + Interlocked.Increment(ref tickets), "tour-1", 5, 1, 2, DateTimeOffset.UtcNow.AddMinutes(2), 1)),
                _ when seen.Path.StartsWith("/v1/me/entries/", StringComparison.Ordinal) => LoopbackArena.Json(View(EntryStates.Verified, "tk", rank: 3)),
                _ when seen.Path.EndsWith("/standings", StringComparison.Ordinal) => LoopbackArena.Json(new StandingsReply(Summary(),
                    [new StandingRow(1, "p-9", "Grace", 20500f, DateTimeOffset.UtcNow, "e-9")], new StandingRow(4, Player.PlayerId, "Ada", 10f, DateTimeOffset.UtcNow, "e-tk"), 4)),
                _ => LoopbackArena.Error(404, "nf", "Not found"),
            };
        });
        using var w = new OnlineArenaWorld(arena.Address, folder => ArenaPlayerFile.Write(ArenaPlayerFile.PathFor(folder, arena.Address), arena.Address, Player, out _));
        var screen = new Vector2(w.World.Screen.Width, w.World.Screen.Height);
        // Lobbies open on the online card, so the walk spends its time there.
        w.Online.ShowOnlineTab = true;
        w.Tap(w.Panel.OnlineTabButton);
        w.Await(() => w.Panel.Tournaments.Count > 0, "the open tournaments");

        for (int frame = 0; frame < Frames; frame++)
        {
            double roll = random.NextDouble();
            if (roll < 0.1) w.Host.Tap(new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y));
            else if (roll < 0.2 && Buttons(w) is { Count: > 0 } buttons) w.Tap(buttons[random.Next(buttons.Count)]);
            else if (roll < 0.25) w.Host.Press(Keys[random.Next(Keys.Length)]);
            else if (roll < 0.28) w.World.Input.QueueText((char)random.Next(32, 127));
            w.Host.Step();
            // Frames a little apart, so the server's answers come within frames as they would at 60 a second.
            Thread.Sleep(1);

            Assert.True(w.World.FindObjectsOfType<OnlineResultsScreen>().Count <= 1, "two results screens");
            Assert.True(w.World.FindObjectsOfType<OnlineLobbyPanel>().Count <= 1, "two online cards");
        }

        Assert.Equal(0, w.World.ErrorCount);
    }
}

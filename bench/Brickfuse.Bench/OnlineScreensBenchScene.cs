using System.Diagnostics;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Bench;

/// <summary>
/// The online arena's two screens at rest, in a world started as the desktop starts one with an
/// arena named: the lobby's online card once the arena's answer is in (here: that it cannot be
/// reached, from a loopback port nobody listens on), and the results screen verifying (its
/// spinner turning) with full standings.
/// </summary>
public sealed class OnlineScreensBenchScene : IDisposable
{
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brickfuse-bench-" + Guid.NewGuid().ToString("N"));
    private readonly OnlineArena _online;

    public OnlineScreensBenchScene(ContentLibrary? content = null)
    {
        Directory.CreateDirectory(_folder);
        World = new World();
        var local = new LocalTournamentPlatform(World, new LocalTournamentSettings { MaxLevel = 24 });
        var arena = new LocalArena(World, local, TextWriter.Null);
        var platform = new ArenaTournamentPlatform(World, local);
        World.Tournament = platform;
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _online = new OnlineArena(World, arena, platform, ArenaAddress.TryParse($"http://127.0.0.1:{port}", "bench", out _)!, _folder, TextWriter.Null);
        _online.ShowOnlineTab = true;
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, content ?? new ContentLibrary());
        platform.LaunchTournament(new TournamentMatchDelegate(World));
        var clock = Stopwatch.StartNew();
        while (_online.Panel is not { Line.Length: > 0 } panel || panel.Line == OnlineLobbyPanel.Loading)
        {
            if (clock.Elapsed > AnswerWait) throw new InvalidOperationException("The online card never heard back.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Puts the results screen up over the lobby: verifying, with the top ten and the player's own row.</summary>
    public void ShowResults()
    {
        var screen = OnlineResultsScreen.Show(World, "Friday cup", "t", 12345f, new SubmissionStatus("t", SubmissionState.Verifying));
        var rows = new List<StandingRow>();
        for (int i = 1; i <= 10; i++) rows.Add(new StandingRow(i, "p" + i, "Player " + i, 1000f * (30 - i), DateTimeOffset.UtcNow, "e" + i));
        var summary = new TournamentSummary("t", "Friday cup", 3, 600, DateTimeOffset.UtcNow, DateTimeOffset.UtcNow, 3, 40, 600);
        screen.ShowStandings(new StandingsReply(summary, rows, new StandingRow(31, "me", "Me", 12345f, DateTimeOffset.UtcNow, "mine"), 40), "me");
    }

    public void Dispose()
    {
        _online.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}

using System.Diagnostics;
using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Desktop.Arena.Online;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Arena.Online;

/// <summary>
/// A world started as the desktop starts it with an online arena named: the local arena and its
/// lobby, the arena platform in front of it, and the online arena talking to <c>address</c>.
/// </summary>
internal sealed class OnlineArenaWorld : IDisposable
{
    /// <summary>The longest a test waits for the stand-in server's answer to show.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(20);

    /// <param name="address">The arena.</param>
    /// <param name="before">Fills the data folder before the game starts (a player, an outbox kept from before).</param>
    public OnlineArenaWorld(ArenaAddress address, Action<string>? before = null)
    {
        before?.Invoke(Folder.Path);
        World = new World { DeviceRandom = new Random(5) };
        Local = new LocalTournamentPlatform(World, new LocalTournamentSettings
        {
            // Short local matches: a test that wanders into one is soon out of it.
            Level = 1, Seed = 9, MaxLevel = DesktopOptions.MaxLevel, ResultsDirectory = Folder.Path, MatchSeconds = 3,
        });
        Arena = new LocalArena(World, Local, TextWriter.Null);
        Platform = new ArenaTournamentPlatform(World, Local);
        World.Tournament = Platform;
        Online = new OnlineArena(World, Arena, Platform, address, Folder.Path, Announcements, timings: ArenaFakes.Quick);
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, BoardFixture.Content);
        Platform.LaunchTournament(new TournamentMatchDelegate(World));
        Host.RunFor(LobbyScreen.ShowDuration + 0.1f);
    }

    public TempFolder Folder { get; } = new();
    public World World { get; }
    public LocalTournamentPlatform Local { get; }
    public LocalArena Arena { get; }
    public ArenaTournamentPlatform Platform { get; }
    public OnlineArena Online { get; }
    public HeadlessHost Host { get; }
    public StringWriter Announcements { get; } = new();
    public OnlineLobbyPanel Panel => Online.Panel ?? throw new InvalidOperationException("No online card in the lobby.");

    /// <summary>Steps frames (in real time, so the server's answers can arrive) until <paramref name="condition"/> holds.</summary>
    public void Await(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > AnswerWait) throw new TimeoutException($"Waited {AnswerWait.TotalSeconds} s for {what}.");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Tap(Selectable? button)
    {
        Assert.NotNull(button);
        var p = button.Transform.WorldRect.Center;
        Host.Tap(new Vector2(p.X, p.Y));
    }

    public void Dispose()
    {
        Online.Dispose();
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(HeadlessHost.DefaultDelta);
        Folder.Dispose();
    }
}

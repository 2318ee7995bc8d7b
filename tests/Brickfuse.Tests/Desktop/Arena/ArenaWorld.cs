using System.Reflection;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>
/// A world started as the desktop starts it: the local tournament with its results on disk, the
/// arena that announces matches and shows the results card, and the game scene of the first match.
/// </summary>
internal sealed class ArenaWorld : IDisposable
{
    private readonly TempFolder? _ownFolder;

    public ArenaWorld(ulong seed, int level, string? resultsFolder = null)
    {
        if (resultsFolder == null)
        {
            _ownFolder = new TempFolder();
            resultsFolder = _ownFolder.Path;
        }
        World = new World();
        Platform = new LocalTournamentPlatform(World, new LocalTournamentSettings
        {
            Level = level, Seed = seed, AutoStart = true, MaxLevel = BoardColumnsTimesRows - 1, ResultsDirectory = resultsFolder,
        });
        World.Tournament = Platform;
        Arena = new LocalArena(World, Platform, Announcements);
        Host = new HeadlessHost(World);
        GameSetup.Initialize(World, BoardFixture.Content);
        Platform.LaunchTournament(new TournamentMatchDelegate(World));
        World.Scenes.LoadPendingNow();
    }

    private const int BoardColumnsTimesRows = GameScene.BoardColumns * GameScene.BoardRows;

    public World World { get; }
    public LocalTournamentPlatform Platform { get; }
    public LocalArena Arena { get; }
    public HeadlessHost Host { get; }
    public StringWriter Announcements { get; } = new();
    public static Magistrate Magistrate => Magistrate.Instance ?? throw new InvalidOperationException("No match controller.");

    /// <summary>Runs until play starts; returns the frames that took.</summary>
    public int RunToPlay() => Host.RunUntil(() => Magistrate.Instance is { GameStarted: true }, 2000, "the start of play");

    /// <summary>What a match shows and keeps running, to compare two worlds by.</summary>
    public string Snapshot()
    {
        var board = GameController_Merged.Instance!;
        var cells = new List<int>();
        for (int x = 0; x < GameScene.BoardColumns; x++)
            for (int y = 0; y < GameScene.BoardRows; y++)
                cells.Add(board.field[x, y]?.Number ?? 0);
        var tray = board.nextBrickController.bricks.Select(b => ((NumberedBrick)b).Number);
        int objects = World.AllLiveRoots().Except(IdleOutputs()).Sum(Count);
        var themes = ThemeController.Instance!;
        return string.Join(" | ",
            $"board {string.Concat(cells)}", $"tray {string.Join(",", tray)}", $"pools {board.randomNumbers.Count}/{board.randomVariaty.Count}",
            $"objects {objects}", $"tweens {World.Tweens.Count}", $"routines {World.Routines.Count}",
            $"theme handlers {Handlers(themes, nameof(ThemeController.ThemeChanged))}/{Handlers(themes, nameof(ThemeController.ThemePurchased))}",
            $"progress handlers {Handlers(UserProgress.Current, nameof(UserProgress.ProgressUpdate))}",
            $"vibration handlers {Handlers(World.Device, nameof(World.Device.VibrationRequested))}",
            $"platform handlers {Handlers(Platform, nameof(Platform.MatchStarted))}/{Handlers(Platform, nameof(Platform.ResultsRequested))}",
            $"canvases {Canvases()}",
            $"score {Magistrate.Score} timer {Magistrate._timer} x{Magistrate.Multiplicator} started {Magistrate.GameStarted}");
    }

    private static int Count(GameObject go) => 1 + go.Children.Sum(Count);

    /// <summary>
    /// Output objects that a later game scene brought: their controller gave way to the one that
    /// lives on, as a second output does, and left its object behind with two silent sources.
    /// </summary>
    public List<GameObject> IdleOutputs() =>
        World.AllLiveRoots().Where(r => !r.Persistent && r.GetComponent<Brickfuse.Platform.UI.Canvas>() == null && r.GetComponentInChildren<AudioSource>() != null && r.GetComponent<OutputController>() == null).ToList();

    private static int Handlers(object owner, string eventName)
    {
        var field = owner.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
                    ?? throw new InvalidOperationException($"{owner.GetType().Name} has no event field {eventName}.");
        return ((Delegate?)field.GetValue(owner))?.GetInvocationList().Length ?? 0;
    }

    // The event system's list of canvases that take the pointer: a canvas of a gone scene must not stay in it.
    private int Canvases()
    {
        var field = World.Events.GetType().GetField("_canvases", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return ((System.Collections.ICollection)field.GetValue(World.Events)!).Count;
    }

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(HeadlessHost.DefaultDelta);
        _ownFolder?.Dispose();
    }
}

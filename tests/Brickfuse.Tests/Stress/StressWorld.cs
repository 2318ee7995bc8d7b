using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// The whole game as the desktop puts it together, without a window: preferences and results in
/// a data folder of its own, the local arena with its lobby and results card, and the menu scene
/// first. Every warning and error line the game writes is kept, whatever the log's size limit.
/// </summary>
internal sealed class StressWorld : IDisposable
{
    private readonly TempFolder? _ownFolder;

    /// <param name="dataFolder">The data folder (made when missing); a fresh one of its own when null.</param>
    /// <param name="before">Runs on the world before the game is set up.</param>
    /// <param name="matchSeconds">The clock of every match, when not the full ten minutes.</param>
    /// <param name="createPreferenceFile">Creates the preferences' save files (a failing one stands for a read-only folder or a full disk).</param>
    /// <param name="screen">The logical screen, when not the default portrait one.</param>
    /// <param name="openResultsFile">Opens the results file for an append (a test watches what is on the disk by then).</param>
    public StressWorld(string? dataFolder = null, Action<World>? before = null, int? matchSeconds = null, Func<string, Stream>? createPreferenceFile = null,
        ScreenInfo? screen = null, Func<string, Stream>? openResultsFile = null)
    {
        if (dataFolder == null)
        {
            _ownFolder = new TempFolder();
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        World = new World(screen);
        World.Log.Sink = Keep;
        World.Preferences = Preferences.Open(dataFolder, World.Log, createPreferenceFile);
        if (World.Preferences.Problem is string problem) World.Notices.Post(problem);
        World.Preferences.SaveFailed += World.Notices.Post;
        World.Preferences.SaveFailed += SaveNotices.Add;
        Platform = new LocalTournamentPlatform(World, new LocalTournamentSettings
        {
            Seed = 7, MaxLevel = GameScene.BoardColumns * GameScene.BoardRows - 1, ResultsDirectory = dataFolder, MatchSeconds = matchSeconds,
            OpenResultsFile = openResultsFile,
        });
        World.Tournament = Platform;
        Arena = new LocalArena(World, Platform, Announcements);
        // Every match keeps its replay next to its result, as on the desktop.
        Recorder = new MatchRecorder(World, Platform, dataFolder);
        Host = new HeadlessHost(World);
        before?.Invoke(World);
        GameSetup.Initialize(World, BoardFixture.Content);
        Platform.Results?.Read();
        if (Platform.Results?.Problem is string resultsProblem) World.Notices.Post(resultsProblem);
        World.Scenes.LoadSceneNow(GameScenes.FirstSceneIndex);
    }

    public string DataFolder { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public LocalTournamentPlatform Platform { get; }
    public LocalArena Arena { get; }
    public MatchRecorder Recorder { get; }
    public StringWriter Announcements { get; } = new();
    /// <summary>What the preferences told the player about failed saves.</summary>
    public List<string> SaveNotices { get; } = new();
    /// <summary>Every warning the game wrote, in order.</summary>
    public List<string> Warnings { get; } = new();
    /// <summary>Every error line the game wrote, in order.</summary>
    public List<string> Errors { get; } = new();

    public MenuManager? Menu => World.FindObjectOfType<MenuManager>();

    private void Keep(string line)
    {
        if (line.StartsWith(Log.ErrorPrefix, StringComparison.Ordinal)) Errors.Add(line);
        else if (line.StartsWith(Log.WarningPrefix, StringComparison.Ordinal)) Warnings.Add(line);
    }

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(HeadlessHost.DefaultDelta);
        World.Time.TimeScale = 1f;
        Recorder.Dispose();
        _ownFolder?.Dispose();
    }
}

using System.Numerics;
using System.Text;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend.Menu;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Replay;

/// <summary>
/// One whole match played as the desktop plays it (the local tournament with its results on disk,
/// a match recorder beside them), with scripted drags on the real scene and ended early through
/// the settings panel, to the frame its score is reported. Played once per test run: the replay tests all start from its file.
/// </summary>
internal sealed class RecordedMatch
{
    public const int Level = 3;
    public const ulong Seed = 20261230;
    /// <summary>The game-over screen's count-up and bar, with a margin.</summary>
    public const int MaxFrames = 60 * 60;
    private const float Fade = AnimationsShow.PanelFadeDuration + 0.05f;

    /// <summary>Where the finger lets go, spread over the board: some drops land, some are refused.</summary>
    private static readonly Vector2[] Releases =
    {
        new(120, 420), new(600, 430), new(360, 520), new(200, 600), new(520, 640),
        new(90, 380), new(640, 500), new(300, 460), new(430, 560), new(250, 700),
        new(360, 400), new(160, 520), new(560, 600), new(330, 640),
    };

    private static readonly Lazy<RecordedMatch> Played = new(Play);

    public static RecordedMatch Instance => Played.Value;

    private RecordedMatch(byte[] file, string path, string resultsPath, string endState, float score)
    {
        File = file;
        Path = path;
        ResultsPath = resultsPath;
        EndState = endState;
        Score = score;
    }

    /// <summary>The bytes of the replay the recorder wrote.</summary>
    public byte[] File { get; }
    /// <summary>Where it was written (the folder is gone once the match is played).</summary>
    public string Path { get; }
    public string ResultsPath { get; }
    /// <summary>Board, tray and score in the frame the score was reported.</summary>
    public string EndState { get; }
    public float Score { get; }

    public ReplayFile Replay => ReplayFile.Parse(File);

    private static RecordedMatch Play()
    {
        using var folder = new TempFolder();
        var world = new World();
        var tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings
        {
            Level = Level, Seed = Seed, AutoStart = true, ResultsDirectory = folder.Path,
        });
        world.Tournament = tournament;
        using var recorder = new MatchRecorder(world, tournament, folder.Path);
        string? endState = null;
        tournament.ResultsRequested += _ => endState = Snapshot();
        GameSetup.Initialize(world, BoardFixture.Content);
        var host = new HeadlessHost(world);
        // Some frames of another scene first: the match's clock does not start at zero.
        host.Step(7);
        world.Tournament.LaunchTournament(new TournamentMatchDelegate(world));
        world.Scenes.LoadPendingNow();
        host.RunUntil(() => Magistrate.Instance!.GameStarted, BoardFixture.MaxFramesToStart, "the countdown to start the match");
        foreach (var release in Releases)
        {
            host.Drag(TrayPosition(), release);
            host.RunFor(0.7f);
        }
        host.Tap(TrayPosition());
        host.RunFor(1f);
        // The player ends the match early through the settings panel, as a player can.
        var magistrate = Magistrate.Instance!;
        host.Tap(MenuWorld.Centre(magistrate._settingsBtn!));
        host.RunFor(Fade);
        var settings = magistrate._settings!.GetComponent<SettingsManager>()!;
        host.Tap(MenuWorld.Centre(settings._close!));
        host.RunFor(Fade);
        host.Tap(MenuWorld.Centre(settings._askYes!));
        host.RunUntil(() => endState != null, MaxFrames, "the match to report its score");
        var path = recorder.LastReplayPath ?? throw new InvalidOperationException("No replay was written.");
        var match = new RecordedMatch(System.IO.File.ReadAllBytes(path), path, tournament.ResultsFilePath!, endState!, tournament.LastResult!.Score);
        End(world);
        return match;
    }

    public static Vector2 TrayPosition()
    {
        var p = GameController_Merged.Instance!.nextBrickController.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Destroys everything a match left, so the next world's controllers register afresh.</summary>
    public static void End(World world)
    {
        foreach (var root in world.AllLiveRoots()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
    }

    public static string Snapshot()
    {
        var board = GameController_Merged.Instance!;
        var text = new StringBuilder();
        for (int y = board.bricksCount.Y - 1; y >= 0; y--)
        {
            for (int x = 0; x < board.bricksCount.X; x++)
                text.Append(board.field[x, y] is { IsAlive: true } b ? (char)('0' + b.Number) : '.');
            text.Append('/');
        }
        text.Append(" tray:");
        foreach (var b in board.nextBrickController.bricks) text.Append(((NumberedBrick)b).Number);
        text.Append(" score:").Append(Magistrate.Instance!.Score);
        return text.ToString();
    }
}

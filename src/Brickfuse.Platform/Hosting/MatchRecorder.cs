using Brickfuse.Platform.Core;
using Brickfuse.Platform.Scenes;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// Records every match of a local tournament as a <see cref="ReplayFile"/>: from the frame its
/// scene opens (when the world's clock and focus are noted and the effects' randomness is seeded
/// from the match's seed) to the frame that reports its score, when the replay is written next to
/// the results, named after the match, before the result itself. A match abandoned without a
/// score leaves no replay.
/// </summary>
public sealed class MatchRecorder : IDisposable
{
    /// <summary>Inputs one match may record: far more than hours of play take.</summary>
    public const int Capacity = 2_000_000;
    /// <summary>Mixed into the match's seed for the effects, so they never draw the board's own sequence.</summary>
    private const ulong EffectsSeedMix = 0xD1B54A32D192ED03UL;

    private readonly World _world;
    private readonly LocalTournamentPlatform _tournament;
    private readonly Action<MatchInfo> _onStarted;
    private readonly Action<MatchResult> _onResult;
    private readonly Action<Scene> _onScene;
    private MatchInfo? _pending;
    private MatchInfo? _match;
    private InputRecorder? _inputs;
    private ReplayFile? _start;

    /// <param name="directory">Where replays are written; null keeps the last one in memory only.</param>
    public MatchRecorder(World world, LocalTournamentPlatform tournament, string? directory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(tournament);
        _world = world;
        _tournament = tournament;
        Directory = directory;
        _onStarted = OnMatchStarted;
        _onResult = OnResult;
        _onScene = OnSceneLoaded;
        tournament.MatchStarted += _onStarted;
        // Before the result's line is written: a result never names a replay that is not there.
        tournament.ResultSaving += _onResult;
        world.Scenes.SceneLoaded += _onScene;
    }

    public string? Directory { get; }
    /// <summary>The replay of the last match that reported its score.</summary>
    public ReplayFile? LastReplay { get; private set; }
    /// <summary>Where <see cref="LastReplay"/> was written; null when it was not.</summary>
    public string? LastReplayPath { get; private set; }
    /// <summary>Whether a match is being recorded now.</summary>
    public bool IsRecording => _inputs != null;
    /// <summary>The inputs recorded so far in the match being recorded.</summary>
    public IReadOnlyList<RecordedInput> Inputs => _inputs?.Inputs ?? Array.Empty<RecordedInput>();

    /// <summary>Where a match's replay is written in <paramref name="directory"/>.</summary>
    public static string PathFor(string directory, string matchId) => Path.Combine(directory, ReplayFile.FileNameFor(matchId));

    public void Dispose()
    {
        _tournament.MatchStarted -= _onStarted;
        _tournament.ResultSaving -= _onResult;
        _world.Scenes.SceneLoaded -= _onScene;
        StopInputs();
    }

    private void OnMatchStarted(MatchInfo match)
    {
        // A match still recording was abandoned: it gets no replay.
        StopInputs();
        _match = null;
        _pending = match;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (_pending is not { } match) return;
        _pending = null;
        _match = match;
        var time = _world.Time;
        _world.EffectsRandom = new SeededRandomSource(match.Seed ^ EffectsSeedMix);
        _start = new ReplayFile
        {
            MatchId = match.Id,
            Seed = match.Seed,
            Level = LocalTournamentPlatform.LevelOf(match),
            Parameters = new SortedDictionary<string, string>(new Dictionary<string, string>(match.GameParams, StringComparer.Ordinal), StringComparer.Ordinal),
            ScreenWidth = _world.Screen.Width,
            ScreenHeight = _world.Screen.Height,
            StartFrame = time.FrameCount,
            StartTime = time.Time,
            StartUnscaledTime = time.UnscaledTime,
            StartTimeScale = time.TimeScale,
            StartFocus = _world.HasFocus,
        };
        _inputs = new InputRecorder(time, _world.Log, Capacity, originFrame: time.FrameCount);
        _world.Input.AddRecorder(_inputs);
    }

    private void OnResult(MatchResult result)
    {
        if (_match is not { } match || match.Id != result.MatchId || _inputs == null || _start == null) return;
        var inputs = _inputs;
        StopInputs();
        _match = null;
        if (inputs.Full)
        {
            _world.Log.Warn($"Replay: match {match.Id} took more than {Capacity} inputs; no replay is kept of it.");
            return;
        }
        // The start as noted when the scene opened, with how the match went.
        var replay = _start with
        {
            Frames = inputs.FramesSinceOrigin,
            Score = result.Score,
            Inputs = inputs.Inputs.ToArray(),
        };
        LastReplay = replay;
        LastReplayPath = null;
        if (Directory == null) return;
        var path = PathFor(Directory, match.Id);
        if (replay.Write(path, _world.Log))
        {
            LastReplayPath = path;
            _world.Log.Info($"Replay: match {match.Id} saved to {path}.");
        }
    }

    private void StopInputs()
    {
        if (_inputs != null) _world.Input.RemoveRecorder(_inputs);
        _inputs = null;
    }
}

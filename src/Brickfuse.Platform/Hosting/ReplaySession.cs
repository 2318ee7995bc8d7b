using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// Plays a <see cref="ReplayFile"/> again in a world: a local tournament of its own (it keeps no
/// results on disk) starts the match with the replay's seed and parameters, the world's clock and
/// focus are put where they stood when the match's scene opened, the scene opens, and before each
/// frame <see cref="DeliverInputs"/> hands the world the inputs recorded for it. The session
/// records the match again as it goes, so the score it reports is the one this build reaches.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>Frames the match may run past the recorded ones before it counts as not reporting a score.</summary>
    public const int SpareFrames = 600;

    private readonly World _world;
    private int _next;

    /// <param name="world">The world to play in, before its first frame.</param>
    /// <param name="replay">The replay to play.</param>
    /// <param name="maxFrames">The most frames the match can take: the session stops there whatever the replay claims.</param>
    public ReplaySession(World world, ReplayFile replay, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        _world = world;
        Replay = replay;
        // Long arithmetic: a replay's frame count near the int's end must not wrap to a negative limit.
        FrameLimit = (int)Math.Min((long)replay.Frames + SpareFrames, maxFrames);
        Tournament = new LocalTournamentPlatform(world, new LocalTournamentSettings { Seed = replay.Seed, Level = LocalTournamentSettings.MinLevel });
        Recorder = new MatchRecorder(world, Tournament, directory: null);
        Tournament.LobbyRequested += () => Tournament.ReplayMatch(replay.Seed, replay.Parameters);
        Tournament.ResultsRequested += result => ReachedScore = result.Score;
    }

    public ReplayFile Replay { get; }
    public LocalTournamentPlatform Tournament { get; }
    public MatchRecorder Recorder { get; }
    /// <summary>The score the replayed match reported; null until it has.</summary>
    public float? ReachedScore { get; private set; }
    /// <summary>Frames stepped since the match's scene opened.</summary>
    public int Frame => _world.Time.FrameCount - Replay.StartFrame;
    /// <summary>Frames the session steps at most: the recorded ones and <see cref="SpareFrames"/>, within what the match can take.</summary>
    public int FrameLimit { get; }
    /// <summary>The match reported its score, or ran so far past the recording that it never will.</summary>
    public bool Finished => ReachedScore != null || Frame > FrameLimit;
    /// <summary>Whether every recorded input has been handed over.</summary>
    public bool InputsDone => _next >= Replay.Inputs.Count;

    /// <summary>
    /// Becomes the world's tournament, starts the match through <paramref name="matchDelegate"/>
    /// and opens its scene at the recorded moment. Call before the world's first frame.
    /// </summary>
    public void Start(ITournamentMatchListener matchDelegate)
    {
        ArgumentNullException.ThrowIfNull(matchDelegate);
        _world.Tournament = Tournament;
        Tournament.LaunchTournament(matchDelegate);
        _world.Time.Restore(Replay.StartFrame, Replay.StartTime, Replay.StartUnscaledTime, Replay.StartTimeScale);
        _world.RestoreFocus(Replay.StartFocus);
        if (_world.Scenes.LoadPending) _world.Scenes.LoadPendingNow();
    }

    /// <summary>Hands the world the inputs recorded for the frame it steps next.</summary>
    public void DeliverInputs() => _next = InputInjector.DeliverFrame(_world, Replay.Inputs, _next, Frame + 1);

    /// <summary>Steps the world at <paramref name="delta"/> with the recorded inputs until the match reports its score (or overruns).</summary>
    public void RunToEnd(float delta)
    {
        while (!Finished)
        {
            DeliverInputs();
            _world.Step(delta);
        }
    }

    public void Dispose() => Recorder.Dispose();
}

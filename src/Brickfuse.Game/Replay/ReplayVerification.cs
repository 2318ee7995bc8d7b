using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Game.Replay;

/// <summary>
/// Plays a replay again in a fresh headless world at the fixed step and reports the score its
/// inputs reach. Used by the desktop's verify command and by the tournament server, so both
/// judge a replay with the same code.
/// </summary>
public static class ReplayVerification
{
    /// <summary>
    /// Plays <paramref name="replay"/> in a fresh headless world, as the window would at its fixed
    /// step. A shared <paramref name="content"/> library (pictures and sounds never change once
    /// made) saves drawing the scene's pictures again for every replay.
    /// </summary>
    public static ReplayOutcome Verify(ReplayFile replay, ContentLibrary? content = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var world = new World(new ScreenInfo { Width = replay.ScreenWidth, Height = replay.ScreenHeight });
        GameSetup.Initialize(world, content ?? new ContentLibrary());
        using var session = new ReplaySession(world, replay);
        session.Start(new TournamentMatchDelegate(world));
        session.RunToEnd(HeadlessHost.DefaultDelta);
        var outcome = new ReplayOutcome(replay.Score, session.ReachedScore, Magistrate.Instance?.Score, session.Frame, world.ErrorCount);
        // Leave no registered controllers behind for a later world in this process.
        foreach (var root in world.AllLiveRoots()) world.Destroy(root);
        world.Step(HeadlessHost.DefaultDelta);
        return outcome;
    }
}

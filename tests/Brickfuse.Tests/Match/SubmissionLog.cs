using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Match;

/// <summary>Passes every call on to the world's tournament and keeps each reported score with the frame it came in.</summary>
internal sealed class SubmissionLog : ITournamentPlatform
{
    private readonly ITournamentPlatform _inner;
    private readonly World _world;

    private SubmissionLog(World world)
    {
        _world = world;
        _inner = world.Tournament;
    }

    /// <summary>Puts a log in front of <paramref name="world"/>'s tournament.</summary>
    public static SubmissionLog Attach(World world)
    {
        var log = new SubmissionLog(world);
        world.Tournament = log;
        return log;
    }

    public List<(float Score, int Frame)> Scores { get; } = new();

    public bool IsMatchInProgress => _inner.IsMatchInProgress;
    public void LaunchTournament(ITournamentMatchListener matchDelegate) => _inner.LaunchTournament(matchDelegate);
    public MatchInfo? GetMatchInfo() => _inner.GetMatchInfo();
    public int RandomRange(int min, int max) => _inner.RandomRange(min, max);

    public void SubmitScore(float score)
    {
        Scores.Add((score, _world.Time.FrameCount));
        _inner.SubmitScore(score);
    }
}

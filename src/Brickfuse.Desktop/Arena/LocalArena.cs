using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Arena;

/// <summary>
/// The desktop's side of the local tournament until the menu brings the platform's own screens:
/// it announces every match as it starts (its level and seed, and how to play those bricks
/// again) and shows the results card after each score, whose PLAY AGAIN starts a new match at the
/// same level with a fresh seed.
/// </summary>
public sealed class LocalArena
{
    private readonly World _world;
    private readonly LocalTournamentPlatform _platform;
    private readonly TextWriter _announcements;

    public LocalArena(World world, LocalTournamentPlatform platform, TextWriter announcements)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(announcements);
        _world = world;
        _platform = platform;
        _announcements = announcements;
        platform.MatchStarted += Announce;
        platform.ResultsRequested += ShowResults;
    }

    /// <summary>The card of the latest result, while its scene lasts.</summary>
    public ResultsCard? Card { get; private set; }

    /// <summary>The line that tells the player a match has begun and how to replay its bricks.</summary>
    public static string Announcement(MatchInfo match)
    {
        ArgumentNullException.ThrowIfNull(match);
        int level = LocalTournamentPlatform.LevelOf(match);
        return $"Tournament: match {match.Id} starts at level {level} with seed {match.Seed} (replay with --level {level} --seed {match.Seed}).";
    }

    private void Announce(MatchInfo match) => _announcements.WriteLine(Announcement(match));

    private void ShowResults(MatchResult result)
    {
        var recent = new List<MatchResult>(_platform.ReadResults());
        // A result that could not be saved still belongs on its own card.
        if (recent.Count == 0 || recent[^1].MatchId != result.MatchId) recent.Add(result);
        float best = float.NegativeInfinity;
        foreach (var r in recent)
            if (float.IsFinite(r.Score) && r.Score > best) best = r.Score;
        if (float.IsNegativeInfinity(best)) best = result.Score;
        int level = result.Level;
        Card = ResultsCard.Show(_world, result, best, recent, () => _platform.StartMatch(level));
    }
}

namespace Brickfuse.Platform.Tournament;

/// <summary>The tournament platform as the game sees it: launch, match info, the shared random range, the score report.</summary>
public interface ITournamentPlatform
{
    /// <summary>Whether a match has started and its score has not been reported yet.</summary>
    bool IsMatchInProgress { get; }

    /// <summary>
    /// Remembers <paramref name="matchDelegate"/> as the one to call back (a later launch
    /// replaces it) and brings up the platform, which starts a match through it.
    /// </summary>
    void LaunchTournament(ITournamentMatchListener matchDelegate);

    /// <summary>The match in progress, or null when there is none.</summary>
    MatchInfo? GetMatchInfo();

    /// <summary>
    /// min + (int)(value × (max − min)) with value in [0, 1): from the match's shared stream
    /// while a match is in progress (every entrant gets the same sequence), else from the
    /// engine's own generator. With min &lt; max the result lies in min … max − 1; min == max gives min.
    /// </summary>
    int RandomRange(int min, int max);

    /// <summary>Reports the final score; ends the match in progress.</summary>
    void SubmitScore(float score);
}

/*
 * Answers tournament calls from one match fixed at construction: null parameters mean no match in
 * progress and a null match info, launching and submitted scores do nothing, and RandomRange
 * returns its lower bound, so draws are predictable.
 */
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Match;

/// <summary>A tournament stand-in whose current match carries the given parameters (or none).</summary>
internal sealed class ScriptedTournament : ITournamentPlatform
{
    private readonly MatchInfo? _match;

    public ScriptedTournament(IReadOnlyDictionary<string, string>? gameParams) =>
        _match = gameParams == null ? null : new MatchInfo("test", gameParams, 1);

    public bool IsMatchInProgress => _match != null;
    public void LaunchTournament(ITournamentMatchDelegate matchDelegate) { }
    public MatchInfo? GetMatchInfo() => _match;
    public int RandomRange(int min, int max) => min;
    public void SubmitScore(float score) { }
}

using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Board;

/// <summary>
/// A stand-in for the tournament's shared random source: scripted values first, then a seeded
/// stream of its own, so two boards made from the same seed see the same sequence.
/// </summary>
public sealed class ScriptedTournament : ITournamentPlatform
{
    private readonly Queue<double> _script = new();
    private readonly bool _withoutMatchInfo;
    private ulong _state;

    public ScriptedTournament(ulong seed = 1, int level = 0)
        : this(new Dictionary<string, string> { ["level"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture) }, seed)
    {
    }

    /// <summary>A match with the given parameters, as text; null for a platform that gives no match information.</summary>
    public ScriptedTournament(IReadOnlyDictionary<string, string>? gameParams, ulong seed = 1)
    {
        _state = seed;
        _withoutMatchInfo = gameParams == null;
        Match = new MatchInfo("test", gameParams ?? new Dictionary<string, string>(), seed);
    }

    public int Draws { get; private set; }
    public MatchInfo Match { get; }
    public float? SubmittedScore { get; private set; }
    public bool IsMatchInProgress => SubmittedScore == null;

    public void LaunchTournament(ITournamentMatchListener matchDelegate) => matchDelegate.OnMatchStarting(Match);
    public MatchInfo? GetMatchInfo() => IsMatchInProgress && !_withoutMatchInfo ? Match : null;
    public void SubmitScore(float score) => SubmittedScore = score;

    /// <summary>Queues raw values in [0, 1) to be used before the seeded stream.</summary>
    public void Script(params double[] values)
    {
        foreach (var v in values) _script.Enqueue(v);
    }

    /// <summary>The value that makes RandomRange(min, max) return <paramref name="result"/>.</summary>
    public static double ValueFor(int result, int min, int max) => (result - min + 0.5) / (max - min);

    public int RandomRange(int min, int max)
    {
        Draws++;
        double value = _script.Count > 0 ? _script.Dequeue() : NextValue();
        return min + (int)(value * (max - min));
    }

    // SplitMix64: a small generator whose sequence is the same on every machine.
    private double NextValue()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}

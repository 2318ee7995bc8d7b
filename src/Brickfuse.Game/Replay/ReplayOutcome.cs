using System.Globalization;

namespace Brickfuse.Game.Replay;

/// <summary>What a verification found: the reported score, the one the replay reached (null: none was reported), and the frames it took.</summary>
public sealed record ReplayOutcome(float ReportedScore, float? ReachedScore, int? ScoreOnBoard, int Frames, int Errors)
{
    /// <summary>The seed, level and match length the replay was played on (null when it was refused before playing).</summary>
    public ReplayTerms? Terms { get; init; }

    /// <summary>Why the replay was refused without being played out (terms that disagree, a match it cannot be); null when it was played.</summary>
    public string? Rejection { get; init; }

    /// <summary>The replayed match ended: it reported a score.</summary>
    public bool Ended => ReachedScore != null;

    public bool Equal => Rejection == null && ReachedScore is float reached && reached.Equals(ReportedScore);

    /// <summary>A refusal with its plain reason.</summary>
    public static ReplayOutcome Rejected(float reportedScore, string reason) => new(reportedScore, null, null, 0, 0) { Rejection = reason };

    public string Describe(string file)
    {
        if (Rejection != null) return $"NOT VERIFIED: {file}: {Rejection}";
        string reported = ReportedScore.ToString(CultureInfo.InvariantCulture);
        string faults = Errors > 0 ? string.Create(CultureInfo.InvariantCulture, $" ({Errors} faults were logged on the way)") : "";
        if (ReachedScore is not float reached)
            return string.Create(CultureInfo.InvariantCulture,
                $"NOT VERIFIED: {file}: the replayed match reported no score within {Frames} frames (its score stood at {ScoreOnBoard?.ToString(CultureInfo.InvariantCulture) ?? "nothing"}); {reported} was reported{faults}.");
        string score = reached.ToString(CultureInfo.InvariantCulture);
        return Equal
            ? string.Create(CultureInfo.InvariantCulture, $"VERIFIED: {file}: the replay reaches {score}, the reported score, in {Frames} frames{faults}.")
            : string.Create(CultureInfo.InvariantCulture, $"NOT VERIFIED: {file}: the replay reaches {score}, but {reported} was reported{faults}.");
    }
}

using System.Globalization;

namespace Brickfuse.Game.Replay;

/// <summary>What a verification found: the reported score, the one the replay reached (null: none was reported), and the frames it took.</summary>
public sealed record ReplayOutcome(float ReportedScore, float? ReachedScore, int? ScoreOnBoard, int Frames, int Errors)
{
    public bool Equal => ReachedScore is float reached && reached.Equals(ReportedScore);

    public string Describe(string file)
    {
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

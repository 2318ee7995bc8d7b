namespace Brickfuse.Arena.Verification;

/// <summary>The judgement on one entry: verified with the score its replay reaches, or rejected with a reason its owner reads.</summary>
public sealed record Verdict(bool Verified, float? Score, string? Reason)
{
    public static Verdict Accept(float score) => new(true, score, null);
    public static Verdict Reject(string reason) => new(false, null, reason);
}

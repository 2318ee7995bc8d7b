namespace Brickfuse.Arena.Contracts;

/// <summary>Where a submitted entry stands: taken and waiting for its replay to be played again, verified (it ranks), or rejected (with a reason its owner sees).</summary>
public static class EntryStates
{
    public const string Verifying = "verifying";
    public const string Verified = "verified";
    public const string Rejected = "rejected";
}

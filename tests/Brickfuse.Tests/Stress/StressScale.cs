namespace Brickfuse.Tests.Stress;

/// <summary>
/// How long the stress runs go: short in the everyday test run, the full counts when
/// <see cref="FullVariable"/> is 1. A fuzz seed can be pinned with <see cref="SeedVariable"/>.
/// </summary>
internal static class StressScale
{
    public const string FullVariable = "BRICKFUSE_FULL_STRESS";
    public const string SeedVariable = "BRICKFUSE_FUZZ_SEED";

    public static bool Full => Environment.GetEnvironmentVariable(FullVariable) == "1";

    public static int Pick(int everyday, int full) => Full ? full : everyday;

    /// <summary>The seed given in the environment, or null to use the caller's own.</summary>
    public static int? PinnedSeed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int seed) ? seed : null;
}

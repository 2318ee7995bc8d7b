namespace Brickfuse.Platform.Tournament;

/// <summary>A finished match as the local platform keeps it: one line of its results file.</summary>
public sealed record MatchResult(string MatchId, int Level, ulong Seed, float Score, DateTime UtcTime);

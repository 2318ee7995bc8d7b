namespace Brickfuse.Arena.Storage;

/// <summary>
/// How a tournament's ranked scores (each player's best) spread: how many, the lowest, the
/// highest, the median, and how many fall in each of equal-width bins from the lowest to the
/// highest (the highest counts in the last bin; when every score is equal they all count in the first).
/// </summary>
public sealed record ScoreDistribution(int Count, float Min, float Max, double Median, IReadOnlyList<int> Bins);

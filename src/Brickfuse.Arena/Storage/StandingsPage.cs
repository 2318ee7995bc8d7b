namespace Brickfuse.Arena.Storage;

/// <summary>The top rows of a tournament's standings, the asking player's own row (wherever it is) and how many players rank.</summary>
public sealed record StandingsPage(IReadOnlyList<StandingRecord> Top, StandingRecord? Own, int Ranked);

namespace Brickfuse.Arena.Contracts;

/// <summary>A tournament's standings: the top rows, and the asking player's own row when the call carried a token and it is not among them.</summary>
public sealed record StandingsReply(TournamentSummary Tournament, IReadOnlyList<StandingRow> Rows, StandingRow? Own, int Ranked);

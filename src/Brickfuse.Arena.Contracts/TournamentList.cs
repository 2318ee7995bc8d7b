namespace Brickfuse.Arena.Contracts;

/// <summary>The tournaments open now, with the server's clock.</summary>
public sealed record TournamentList(IReadOnlyList<TournamentSummary> Tournaments, DateTimeOffset Now);

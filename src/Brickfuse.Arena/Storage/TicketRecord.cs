namespace Brickfuse.Arena.Storage;

/// <summary>A stored ticket with its tournament's terms: what the entry on it must have played.</summary>
public sealed record TicketRecord(
    Guid Id,
    Guid TournamentId,
    Guid PlayerId,
    int Attempt,
    DateTimeOffset IssuedAt,
    DateTimeOffset Deadline,
    ulong Seed,
    int Level,
    int MatchSeconds);

namespace Brickfuse.Arena.Contracts;

/// <summary>One attempt at a tournament: the seed is revealed now; the submission must arrive by <see cref="Deadline"/>.</summary>
public sealed record TicketReply(
    string TicketId,
    string TournamentId,
    ulong Seed,
    int Level,
    int MatchSeconds,
    DateTimeOffset Deadline,
    int AttemptsLeft);

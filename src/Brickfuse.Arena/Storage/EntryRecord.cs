namespace Brickfuse.Arena.Storage;

/// <summary>A stored entry without its replay; <see cref="State"/> is one of the contract's entry states.</summary>
public sealed record EntryRecord(
    Guid Id,
    Guid TournamentId,
    Guid TicketId,
    Guid PlayerId,
    float ReportedScore,
    string State,
    float? VerifiedScore,
    string? Reason,
    DateTimeOffset SubmittedAt,
    DateTimeOffset? VerifiedAt);

namespace Brickfuse.Arena.Contracts;

/// <summary>One submitted entry as its owner sees it; <see cref="State"/> is one of <see cref="EntryStates"/>.</summary>
public sealed record EntryView(
    string EntryId,
    string TournamentId,
    string TicketId,
    float ReportedScore,
    string State,
    float? VerifiedScore,
    string? Reason,
    int? Rank,
    DateTimeOffset SubmittedAt,
    DateTimeOffset? VerifiedAt);

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// One finished attempt waiting to reach the arena, as its file in the outbox holds it: the
/// ticket it was played on, the score and the replay's text. <see cref="Reason"/> is set once the
/// server refused it for good.
/// </summary>
public sealed record OutboxEntry(
    string TournamentId,
    string TournamentName,
    string TicketId,
    string PlayerId,
    float Score,
    string Replay,
    string MatchId,
    DateTimeOffset KeptAt,
    string? Reason = null)
{
    // The replay is long: a log line shows what the entry is, not its inputs.
    public override string ToString() => $"ticket {TicketId} of {TournamentName} ({Score})";
}

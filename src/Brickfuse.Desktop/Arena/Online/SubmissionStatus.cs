namespace Brickfuse.Desktop.Arena.Online;

/// <summary>One attempt's state as the results screen shows it; <see cref="Tournament"/> names the tournament in a final one.</summary>
public sealed record SubmissionStatus(
    string TicketId,
    SubmissionState State,
    string? EntryId = null,
    int? Rank = null,
    string? Reason = null,
    TimeSpan? NextTry = null,
    string? Tournament = null)
{
    public bool IsFinal => State is SubmissionState.Verified or SubmissionState.Refused;
}

using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Storage;

namespace Brickfuse.Arena.Api;

/// <summary>The stored records as the API's contract shows them.</summary>
public static class Views
{
    /// <summary>A tournament without its seed, with the seconds left until it closes (0 once closed).</summary>
    public static TournamentSummary Summary(TournamentRecord t, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(t);
        double left = Math.Max(0, (t.Closes - now).TotalSeconds);
        return new TournamentSummary(Id(t.Id), t.Name, t.Level, t.MatchSeconds, t.Opens, t.Closes, t.AttemptsPerPlayer, t.Entrants, left);
    }

    public static EntryView Entry(EntryRecord e, int? rank)
    {
        ArgumentNullException.ThrowIfNull(e);
        return new EntryView(Id(e.Id), Id(e.TournamentId), Id(e.TicketId), e.ReportedScore, e.State, e.VerifiedScore, e.Reason,
            e.State == EntryStates.Verified ? rank : null, e.SubmittedAt, e.VerifiedAt);
    }

    public static StandingRow Row(StandingRecord r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return new StandingRow(r.Rank, Id(r.PlayerId), r.Name, r.Score, r.At, Id(r.EntryId));
    }

    public static string Id(Guid id) => id.ToString("D");

    /// <summary>An id from a route or a body: any of the usual forms of a GUID; null when it is none.</summary>
    public static Guid? ParseId(string? text) => Guid.TryParse(text, out var id) ? id : null;
}

/*
 * Takes a played match for a ticket and queues it for verification. The checks run in order:
 * player, body, ticket and its owner, an earlier entry for the ticket, deadline, replay size,
 * replay format, and the ticket's terms. Only then is the entry stored and the work signal raised.
 * A new entry and a resent one leave through the same AcceptedAsync reply.
 */
using System.Globalization;
using System.Text;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Brickfuse.Arena.Verification;
using Brickfuse.Platform.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;

namespace Brickfuse.Arena.Api;

/// <summary>
/// POST /v1/submissions: a ticket's score and replay, taken at once as "verifying" (202) and
/// verified later by a worker. The same ticket sent again gets its one entry back, whatever the
/// second body says. Refused with nothing stored: an unknown or someone else's ticket, a late
/// one, a replay too large or unreadable, or one of another match than its ticket's.
/// </summary>
public static class SubmissionEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(ArenaApi.Submissions, SubmitAsync);
    }

    private static async Task<IResult> SubmitAsync(HttpRequest request, PlayerStore players, TicketStore tickets, EntryStore entries,
        StandingsQueries standings, WorkSignal signal, TimeProvider time, IOptions<ArenaOptions> options, CancellationToken cancel)
    {
        var player = await PlayerAuthentication.FindAsync(request, players, cancel).ConfigureAwait(false);
        if (player == null) return ApiResults.Unauthenticated();
        var (body, error) = await JsonBody.ReadAsync<SubmitRequest>(request, options.Value.Limits.MaxRequestBytes, cancel).ConfigureAwait(false);
        if (error != null) return error;
        // The deserializer can leave these null when the JSON omits them, whatever the record
        // declares, and the code below relies on both.
        if (body!.TicketId == null || body.Replay == null)
            return ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidRequest, "A submission needs its ticketId, score and replay.");
        // NaN compares false with everything, so the test for a negative score alone would let it
        // through.
        if (!float.IsFinite(body.Score) || body.Score < 0)
            return ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidRequest, "The score must be a finite number, 0 or more.");

        // An unparsable id becomes a null ticket without a query, and gets the same 404 as an
        // unknown one.
        var ticket = Views.ParseId(body.TicketId) is Guid ticketId ? await tickets.FindAsync(ticketId, cancel).ConfigureAwait(false) : null;
        if (ticket == null)
            return ApiResults.Error(StatusCodes.Status404NotFound, ErrorCodes.UnknownTicket,
                $"There is no ticket \"{TournamentEndpoints.Clip(body.TicketId)}\"; enter the tournament for one.");
        // Must come before the resend lookup below, or another player holding the ticket id would
        // be given the owner's entry.
        if (ticket.PlayerId != player.Id)
            return ApiResults.Error(StatusCodes.Status403Forbidden, ErrorCodes.NotYourTicket, "This ticket was given to another player.");

        // Sent again (a client resending after a lost reply): the one entry, even past the deadline.
        if (await entries.FindByTicketAsync(ticket.Id, cancel).ConfigureAwait(false) is EntryRecord existing)
            return await AcceptedAsync(existing, standings, cancel).ConfigureAwait(false);

        var now = time.GetUtcNow();
        // The deadline itself still counts: with a deadline of 12:00:00, a submission at exactly
        // 12:00:00 is taken.
        if (now > ticket.Deadline)
            return ApiResults.Error(StatusCodes.Status410Gone, ErrorCodes.TicketExpired,
                string.Create(CultureInfo.InvariantCulture, $"The ticket's deadline passed at {ticket.Deadline:u}; a submission must arrive by then."));

        // The cap is in UTF-8 bytes, not characters: "é" is one char in the string but two bytes
        // here. These same bytes are parsed and then stored.
        byte[] replayBytes = Encoding.UTF8.GetBytes(body.Replay);
        if (replayBytes.Length > ArenaApi.MaxReplayBytes)
            return ApiResults.Error(StatusCodes.Status413PayloadTooLarge, ErrorCodes.TooLarge,
                string.Create(CultureInfo.InvariantCulture, $"The replay is {replayBytes.Length} bytes; {ArenaApi.MaxReplayBytes} at most."));
        ReplayFile replay;
        try
        {
            replay = ReplayFile.Parse(replayBytes);
        }
        catch (ReplayFormatException ex)
        {
            return ApiResults.Error(StatusCodes.Status422UnprocessableEntity, ErrorCodes.UnreadableReplay, "The replay " + ex.Message);
        }
        // CheckTerms returns null when the replay fits the ticket's seed, level and match length,
        // otherwise the reason. It compares terms only; the claimed score is not passed to it.
        if (ReplayJudge.CheckTerms(replay, new TicketTerms(ticket.Seed, ticket.Level, ticket.MatchSeconds)) is string wrong)
            return ApiResults.Error(StatusCodes.Status422UnprocessableEntity, ErrorCodes.WrongMatch, "This is not the ticket's match: " + wrong);

        // The instant that passed the deadline check is also the one handed to the store, so the
        // two cannot disagree.
        var (entry, created) = await entries.SubmitAsync(ticket, body.Score, replayBytes, now, cancel).ConfigureAwait(false);
        // Wakes the worker only when this call made the entry; when the store returns an existing
        // one there is no new work to announce.
        if (created) signal.Notify();
        return await AcceptedAsync(entry, standings, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Replies 202 with the entry in its present state. A resend can find the entry already
    /// verified, and then the reply carries the player's rank; otherwise the rank is null.
    /// </summary>
    private static async Task<IResult> AcceptedAsync(EntryRecord entry, StandingsQueries standings, CancellationToken cancel)
    {
        int? rank = entry.State == EntryStates.Verified
            ? await standings.RankOfAsync(entry.TournamentId, entry.PlayerId, cancel).ConfigureAwait(false)
            : null;
        return ApiResults.Ok(Views.Entry(entry, rank), StatusCodes.Status202Accepted);
    }
}

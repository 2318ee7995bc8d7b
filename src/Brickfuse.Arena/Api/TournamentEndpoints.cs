/*
 * Lists, creates, shows and enters tournaments, and reads their standings. Creating goes through
 * AdminGate, entering needs a player's token, standings take a token if one is sent, and listing
 * and showing need none. Calls with an id in the path share FindAsync and UnknownTournament, so
 * malformed and unknown ids get the same 404. Entering issues the ticket that a later submission
 * must present. Times come from the injected TimeProvider.
 */
using System.Globalization;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Brickfuse.Arena.Verification;
using Brickfuse.Game.Match;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;
using Microsoft.Net.Http.Headers;

namespace Brickfuse.Arena.Api;

/// <summary>Tournaments: listed while open, created with the admin key, entered with a ticket, and their standings.</summary>
public static class TournamentEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(ArenaApi.Tournaments, ListAsync);
        routes.MapPost(ArenaApi.Tournaments, CreateAsync);
        routes.MapGet(ArenaApi.Tournaments + "/{id}", GetAsync);
        routes.MapPost(ArenaApi.Tournaments + "/{id}/tickets", EnterAsync);
        routes.MapGet(ArenaApi.Tournaments + "/{id}/standings", StandingsAsync);
    }

    private static async Task<IResult> ListAsync(TournamentStore tournaments, TimeProvider time, CancellationToken cancel)
    {
        // One reading serves the query, every summary and the reply, so a tournament cannot be
        // picked as open at one instant and described at another.
        var now = time.GetUtcNow();
        var open = await tournaments.ListOpenAsync(now, cancel).ConfigureAwait(false);
        return ApiResults.Ok(new TournamentList(open.Select(t => Views.Summary(t, now)).ToList(), now));
    }

    private static async Task<IResult> CreateAsync(HttpRequest request, AdminGate admin, TournamentStore tournaments, TimeProvider time,
        IOptions<ArenaOptions> options, CancellationToken cancel)
    {
        // The key is checked before the body is read, so a refused caller costs no parsing and
        // learns nothing about the validity of its body.
        if (admin.Check(request) is IResult refused) return refused;
        var (body, error) = await JsonBody.ReadAsync<CreateTournamentRequest>(request, options.Value.Limits.MaxRequestBytes, cancel).ConfigureAwait(false);
        if (error != null) return error;
        // Validate gathers all the problems it finds into one message, so an admin can correct
        // them together.
        var valid = TournamentRules.Validate(body, out string problem);
        if (valid == null) return ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidTournament, problem);
        var created = await tournaments.CreateAsync(valid, cancel).ConfigureAwait(false);
        return ApiResults.Ok(Views.Summary(created, time.GetUtcNow()), StatusCodes.Status201Created);
    }

    private static async Task<IResult> GetAsync(string id, TournamentStore tournaments, TimeProvider time, CancellationToken cancel)
    {
        var tournament = await FindAsync(id, tournaments, cancel).ConfigureAwait(false);
        return tournament == null ? UnknownTournament(id) : ApiResults.Ok(Views.Summary(tournament, time.GetUtcNow()));
    }

    private static async Task<IResult> EnterAsync(string id, HttpRequest request, PlayerStore players, TournamentStore tournaments,
        TicketStore tickets, TimeProvider time, CancellationToken cancel)
    {
        var player = await PlayerAuthentication.FindAsync(request, players, cancel).ConfigureAwait(false);
        if (player == null) return ApiResults.Unauthenticated();
        var tournament = await FindAsync(id, tournaments, cancel).ConfigureAwait(false);
        if (tournament == null) return UnknownTournament(id);
        // Read once: the opening check, the closing check, the ticket's issue time and its
        // deadline all use this instant.
        var now = time.GetUtcNow();
        // The window includes its opening instant and excludes its closing one. Open from 10:00 to
        // 11:00, entry works at exactly 10:00 and is refused at exactly 11:00. Only entry is
        // checked against it; a ticket issued just before closing keeps its full deadline.
        if (now < tournament.Opens)
            return ApiResults.Error(StatusCodes.Status409Conflict, ErrorCodes.NotOpen,
                string.Create(CultureInfo.InvariantCulture, $"The tournament \"{tournament.Name}\" opens at {tournament.Opens:u}."));
        if (now >= tournament.Closes)
            return ApiResults.Error(StatusCodes.Status409Conflict, ErrorCodes.NotOpen,
                string.Create(CultureInfo.InvariantCulture, $"The tournament \"{tournament.Name}\" closed at {tournament.Closes:u}."));
        // The longest the match can take (freezes and open windows hold its clock), then the margin for the trip.
        var deadline = now.AddSeconds((double)ReplayJudge.MaxFrames(tournament.MatchSeconds) / Magistrate.MatchFrameRate + ArenaApi.TicketMarginSeconds);
        // The deadline is the frame limit divided by the frame rate, in seconds, plus the margin.
        // The cast to double keeps the fraction: 100 frames at 60 a second would give 1.67 s, not
        // 1. A null ticket means no attempt is left.
        var ticket = await tickets.IssueAsync(tournament, player.Id, now, deadline, cancel).ConfigureAwait(false);
        if (ticket == null)
            return ApiResults.Error(StatusCodes.Status409Conflict, ErrorCodes.NoAttemptsLeft,
                string.Create(CultureInfo.InvariantCulture, $"Every one of your {tournament.AttemptsPerPlayer} attempts at \"{tournament.Name}\" is taken."));
        // The last value is the number of attempts left after this one: with 3 allowed and
        // ticket.Attempt at 1, it is 2.
        return ApiResults.Ok(new TicketReply(Views.Id(ticket.Id), Views.Id(tournament.Id), tournament.Seed, tournament.Level, tournament.MatchSeconds,
            ticket.Deadline, tournament.AttemptsPerPlayer - ticket.Attempt), StatusCodes.Status201Created);
    }

    private static async Task<IResult> StandingsAsync(string id, HttpRequest request, PlayerStore players, TournamentStore tournaments,
        StandingsQueries standings, TimeProvider time, IOptions<ArenaOptions> options, CancellationToken cancel)
    {
        var limits = options.Value.Limits;
        // Without a "top" in the query the configured default stands, and the range check below is
        // skipped.
        int top = limits.StandingsTop;
        string? topText = request.Query["top"];
        // NumberStyles.None takes digits only, so "-1", "5.0" and an empty "top=" are refused. A
        // repeated parameter is joined with a comma, as "5,6", and is refused too.
        if (topText != null && (!int.TryParse(topText, NumberStyles.None, CultureInfo.InvariantCulture, out top) || top < 1 || top > limits.StandingsMaxTop))
            return ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidRequest,
                string.Create(CultureInfo.InvariantCulture, $"\"top\" must be a whole number from 1 to {limits.StandingsMaxTop}."));
        PlayerRecord? player = null;
        // Standings are open to anonymous callers, but a header that names no player gets 401
        // instead of a reply that silently lacks the caller's own row.
        if (!string.IsNullOrEmpty(request.Headers[HeaderNames.Authorization]))
        {
            player = await PlayerAuthentication.FindAsync(request, players, cancel).ConfigureAwait(false);
            if (player == null) return ApiResults.Unauthenticated();
        }
        var tournament = await FindAsync(id, tournaments, cancel).ConfigureAwait(false);
        if (tournament == null) return UnknownTournament(id);
        var page = await standings.ReadAsync(tournament.Id, top, player?.Id, cancel).ConfigureAwait(false);
        var rows = page.Top.Select(Views.Row).ToList();
        // The caller's own row is sent apart only when it lies beyond the page. With top at 10,
        // rank 12 gives a separate row, while rank 7 gives null because it falls within the listed
        // ranks.
        var own = page.Own != null && page.Own.Rank > top ? Views.Row(page.Own) : null;
        return ApiResults.Ok(new StandingsReply(Views.Summary(tournament, time.GetUtcNow()), rows, own, page.Ranked));
    }

    /// <summary>
    /// Null for an id that does not parse, without asking the database, and for one the store does
    /// not find.
    /// </summary>
    private static async Task<TournamentRecord?> FindAsync(string id, TournamentStore tournaments, CancellationToken cancel) =>
        Views.ParseId(id) is Guid guid ? await tournaments.FindAsync(guid, cancel).ConfigureAwait(false) : null;

    private static IResult UnknownTournament(string id) => ApiResults.NotFound($"There is no tournament \"{Clip(id)}\".");

    /// <summary>A caller's text quoted back, kept short.</summary>
    public static string Clip(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Text of up to 64 chars comes back whole; 65 or more become the first 64 and an ellipsis,
        // so a long id cannot swell the error message.
        return text.Length <= 64 ? text : text[..64] + "…";
    }
}

/*
 * Serves a player's entries, one or many, and the replays of verified entries. The two entry calls
 * first resolve the bearer token to a player and answer 401 without one; the replay call asks for
 * no token. A rank is looked up only for verified entries, and Views turns entry and rank into the
 * reply.
 */
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;

namespace Brickfuse.Arena.Api;

/// <summary>A player's own entries with their states and reasons, and any verified entry's replay for anyone to watch.</summary>
public static class EntryEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(ArenaApi.MyEntries, ListOwnAsync);
        routes.MapGet(ArenaApi.MyEntries + "/{id}", GetOwnAsync);
        routes.MapGet(ArenaApi.Prefix + "/entries/{id}/replay", ReplayAsync);
    }

    private static async Task<IResult> ListOwnAsync(HttpRequest request, PlayerStore players, EntryStore entries, StandingsQueries standings,
        IOptions<ArenaOptions> options, CancellationToken cancel)
    {
        var player = await PlayerAuthentication.FindAsync(request, players, cancel).ConfigureAwait(false);
        if (player == null) return ApiResults.Unauthenticated();
        var own = await entries.ListForPlayerAsync(player.Id, options.Value.Limits.OwnEntries, cancel).ConfigureAwait(false);
        // Ranks already looked up during this request, by tournament. The rank belongs to the
        // player and not to the entry, so five verified entries in one tournament cost one query;
        // a null rank is kept too and not asked for again.
        var ranks = new Dictionary<Guid, int?>();
        var views = new List<EntryView>(own.Count);
        foreach (var entry in own)
        {
            int? rank = null;
            // On a hit TryGetValue fills rank and the block is skipped. An entry in another state
            // never reaches the lookup and keeps a null rank.
            if (entry.State == EntryStates.Verified && !ranks.TryGetValue(entry.TournamentId, out rank))
            {
                rank = await standings.RankOfAsync(entry.TournamentId, player.Id, cancel).ConfigureAwait(false);
                ranks[entry.TournamentId] = rank;
            }
            views.Add(Views.Entry(entry, rank));
        }
        return ApiResults.Ok(new EntryList(views));
    }

    private static async Task<IResult> GetOwnAsync(string id, HttpRequest request, PlayerStore players, EntryStore entries,
        StandingsQueries standings, CancellationToken cancel)
    {
        var player = await PlayerAuthentication.FindAsync(request, players, cancel).ConfigureAwait(false);
        if (player == null) return ApiResults.Unauthenticated();
        // An id that does not parse skips the database and ends in the same 404 as an unknown one.
        var entry = Views.ParseId(id) is Guid guid ? await entries.FindAsync(guid, cancel).ConfigureAwait(false) : null;
        // Someone else's entry is as unknown as one that never was: its state is its owner's business.
        if (entry == null || entry.PlayerId != player.Id)
            return ApiResults.NotFound($"You have no entry \"{TournamentEndpoints.Clip(id)}\".");
        int? rank = entry.State == EntryStates.Verified
            ? await standings.RankOfAsync(entry.TournamentId, player.Id, cancel).ConfigureAwait(false)
            : null;
        return ApiResults.Ok(Views.Entry(entry, rank));
    }

    private static async Task<IResult> ReplayAsync(string id, EntryStore entries, CancellationToken cancel)
    {
        var replay = Views.ParseId(id) is Guid guid ? await entries.ReadVerifiedReplayAsync(guid, cancel).ConfigureAwait(false) : null;
        // The store's bytes go out as they are, not serialized again. An unparsable id and a null
        // from the store get the same 404.
        return replay == null
            ? ApiResults.NotFound($"There is no verified entry \"{TournamentEndpoints.Clip(id)}\"; only verified entries' replays are shown.")
            : Results.Bytes(replay, "application/json");
    }
}

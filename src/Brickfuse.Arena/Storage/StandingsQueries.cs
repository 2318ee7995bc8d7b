using Brickfuse.Arena.Contracts;
using Npgsql;
using NpgsqlTypes;

namespace Brickfuse.Arena.Storage;

/// <summary>
/// The standings, read in one place for the API, the admin command line and the web page: each
/// player's best verified entry (highest score, the earlier submission on a tie), ranked by
/// score and then by that time, one rank per player.
/// </summary>
public sealed class StandingsQueries
{
    private const string Ranked =
        "WITH best AS (" +
        "  SELECT DISTINCT ON (e.player_id) e.player_id, e.id, e.verified_score, e.submitted_at" +
        "  FROM entries e WHERE e.tournament_id = @tournament AND e.state = @verified" +
        "  ORDER BY e.player_id, e.verified_score DESC, e.submitted_at, e.id" +
        "), ranked AS (" +
        "  SELECT row_number() OVER (ORDER BY b.verified_score DESC, b.submitted_at, b.id)::integer AS rank," +
        "         count(*) OVER ()::integer AS total, b.player_id, b.id, b.verified_score, b.submitted_at" +
        "  FROM best b" +
        ") ";

    private readonly NpgsqlDataSource _database;

    public StandingsQueries(NpgsqlDataSource database)
    {
        _database = database;
    }

    /// <summary>The first <paramref name="top"/> places, and <paramref name="playerId"/>'s own place when they rank.</summary>
    public async Task<StandingsPage> ReadAsync(Guid tournamentId, int top, Guid? playerId, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand(
            Ranked +
            "SELECT r.rank, r.total, r.player_id, p.name, r.verified_score, r.submitted_at, r.id " +
            "FROM ranked r JOIN players p ON p.id = r.player_id " +
            "WHERE r.rank <= @top OR r.player_id = @me ORDER BY r.rank");
        command.Parameters.AddWithValue("tournament", tournamentId);
        command.Parameters.AddWithValue("verified", EntryStates.Verified);
        command.Parameters.AddWithValue("top", top);
        command.Parameters.Add(new NpgsqlParameter("me", NpgsqlDbType.Uuid) { Value = playerId is Guid me ? me : DBNull.Value });
        var rows = new List<StandingRecord>();
        StandingRecord? own = null;
        int total = 0;
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            total = reader.GetInt32(1);
            var row = new StandingRecord(reader.GetInt32(0), reader.GetGuid(2), reader.GetString(3), reader.GetFloat(4),
                reader.GetFieldValue<DateTimeOffset>(5), reader.GetGuid(6));
            if (row.PlayerId == playerId) own = row;
            if (row.Rank <= top) rows.Add(row);
        }
        return new StandingsPage(rows, own, total);
    }

    /// <summary>The player's place in the tournament; null when none of their entries is verified.</summary>
    public async Task<int?> RankOfAsync(Guid tournamentId, Guid playerId, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand(Ranked + "SELECT r.rank FROM ranked r WHERE r.player_id = @me");
        command.Parameters.AddWithValue("tournament", tournamentId);
        command.Parameters.AddWithValue("verified", EntryStates.Verified);
        command.Parameters.AddWithValue("me", playerId);
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is int rank ? rank : null;
    }
}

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

    /// <summary>The spread of the ranked scores over <paramref name="bins"/> bins, counted by the database (every ranked player, not just the top).</summary>
    public async Task<ScoreDistribution> DistributionAsync(Guid tournamentId, int bins, CancellationToken cancel)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bins, 1);
        await using var command = _database.CreateCommand(
            "WITH best AS (" +
            "  SELECT DISTINCT ON (e.player_id) e.verified_score AS score" +
            "  FROM entries e WHERE e.tournament_id = @tournament AND e.state = @verified" +
            "  ORDER BY e.player_id, e.verified_score DESC" +
            "), stats AS (" +
            "  SELECT count(*)::integer AS n, min(score) AS lo, max(score) AS hi," +
            "         percentile_cont(0.5) WITHIN GROUP (ORDER BY score) AS median FROM best" +
            "), binned AS (" +
            // width_bucket puts the highest score one past the last bin; it belongs in the last.
            "  SELECT CASE WHEN s.hi > s.lo THEN least(width_bucket(b.score, s.lo, s.hi, @bins), @bins) ELSE 1 END AS bin," +
            "         count(*)::integer AS n" +
            "  FROM best b CROSS JOIN stats s GROUP BY 1" +
            ") " +
            "SELECT s.n, s.lo, s.hi, s.median, b.bin, b.n FROM stats s LEFT JOIN binned b ON true ORDER BY b.bin");
        command.Parameters.AddWithValue("tournament", tournamentId);
        command.Parameters.AddWithValue("verified", EntryStates.Verified);
        command.Parameters.AddWithValue("bins", bins);
        var counts = new int[bins];
        int total = 0;
        float min = 0, max = 0;
        double median = 0;
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            total = reader.GetInt32(0);
            if (total == 0) break;
            min = reader.GetFloat(1);
            max = reader.GetFloat(2);
            median = reader.GetDouble(3);
            if (!reader.IsDBNull(4)) counts[reader.GetInt32(4) - 1] = reader.GetInt32(5);
        }
        return new ScoreDistribution(total, min, max, median, counts);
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

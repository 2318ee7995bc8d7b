using Npgsql;

namespace Brickfuse.Arena.Tests.Web;

/// <summary>
/// Verified entries written straight into a test database (a player, a ticket and an entry
/// each), for standings too long to play one match at a time; names and scores go in as array
/// parameters.
/// </summary>
public static class RankedRows
{
    /// <summary>Adds one ranked player per (name, score); returns their player ids in the same order.</summary>
    public static async Task<Guid[]> InsertAsync(NpgsqlDataSource database, Guid tournamentId, IReadOnlyList<(string Name, float Score)> rows)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(rows);
        var players = rows.Select(_ => Guid.NewGuid()).ToArray();
        var tickets = rows.Select(_ => Guid.NewGuid()).ToArray();
        var entries = rows.Select(_ => Guid.NewGuid()).ToArray();
        var start = DateTimeOffset.UtcNow.AddMinutes(-30);
        var times = rows.Select((_, i) => start.AddSeconds(i)).ToArray();
        await using var batch = database.CreateBatch();
        batch.BatchCommands.Add(Command(
            "INSERT INTO players (id, name, token_hash, created_at) " +
            "SELECT p, n, sha256(p::text::bytea), now() FROM unnest(@players, @names) AS x(p, n)"));
        batch.BatchCommands.Add(Command(
            "INSERT INTO tickets (id, tournament_id, player_id, attempt, issued_at, deadline) " +
            "SELECT k, @tournament, p, 1, t, t + interval '1 hour' FROM unnest(@tickets, @players, @times) AS x(k, p, t)"));
        batch.BatchCommands.Add(Command(
            "INSERT INTO entries (id, ticket_id, tournament_id, player_id, reported_score, replay, state, verified_score, submitted_at, verified_at) " +
            "SELECT e, k, @tournament, p, s, '\\x7b7d'::bytea, 'verified', s, t, t FROM unnest(@entries, @tickets, @players, @scores, @times) AS x(e, k, p, s, t)"));
        var names = rows.Select(r => r.Name).ToArray();
        var scores = rows.Select(r => r.Score).ToArray();
        foreach (NpgsqlBatchCommand command in batch.BatchCommands)
        {
            command.Parameters.AddWithValue("tournament", tournamentId);
            command.Parameters.AddWithValue("players", players);
            command.Parameters.AddWithValue("tickets", tickets);
            command.Parameters.AddWithValue("entries", entries);
            command.Parameters.AddWithValue("names", names);
            command.Parameters.AddWithValue("scores", scores);
            command.Parameters.AddWithValue("times", times);
        }
        await batch.ExecuteNonQueryAsync();
        return players;
    }

    private static NpgsqlBatchCommand Command(string sql) => new(sql);
}

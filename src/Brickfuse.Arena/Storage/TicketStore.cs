/*
 * Hands out numbered tickets for tournament attempts and reads them back from PostgreSQL.
 * IssueAsync retries around TryIssueAsync, whose single INSERT counts the player's tickets,
 * numbers the next one and refuses when the tournament's limit is reached. Two requests can
 * compute the same number, so the table's unique constraint decides between them and the loop
 * handles the loser. FindAsync joins the tournament, so both paths return a ticket complete with
 * seed, level and match length.
 */
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>Tickets: one per attempt, never more than the tournament allows a player.</summary>
public sealed class TicketStore
{
    private const string UniqueViolation = "23505";
    /// <summary>
    /// Counts the first try too: collisions on tries 1 to 4 are swallowed and retried, while one on
    /// the fifth reaches the caller as a PostgresException.
    /// </summary>
    private const int IssueTries = 5;

    private readonly NpgsqlDataSource _database;

    public TicketStore(NpgsqlDataSource database)
    {
        _database = database;
    }

    /// <summary>
    /// A ticket for the player's next attempt, or null when every attempt is taken. Two calls at
    /// once for the same player's last attempt meet at the unique (tournament, player, attempt):
    /// the loser counts again and finds none left.
    /// </summary>
    public async Task<TicketRecord?> IssueAsync(TournamentRecord tournament, Guid playerId, DateTimeOffset now, DateTimeOffset deadline, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return await TryIssueAsync(tournament, playerId, now, deadline, cancel).ConfigureAwait(false);
            }
            catch (PostgresException ex) when (ex.SqlState == UniqueViolation && attempt < IssueTries)
            {
                // Another request took the same attempt number first: count again.
            }
        }
    }

    /// <summary>
    /// With 3 attempts allowed and 2 tickets stored, this inserts attempt 3; with 3 stored, the
    /// WHERE leaves no row to insert. Numbering by count relies on a player's attempts running from
    /// 1 without gaps: if attempt 1 of 2 were deleted, the next number would be 2 again and collide
    /// on each try.
    /// </summary>
    private async Task<TicketRecord?> TryIssueAsync(TournamentRecord tournament, Guid playerId, DateTimeOffset now, DateTimeOffset deadline, CancellationToken cancel)
    {
        var id = Guid.CreateVersion7();
        await using var command = _database.CreateCommand(
            "INSERT INTO tickets (id, tournament_id, player_id, attempt, issued_at, deadline) " +
            "SELECT @id, @tournament, @player, n.taken + 1, @now, @deadline " +
            "FROM (SELECT count(*)::integer AS taken FROM tickets WHERE tournament_id = @tournament AND player_id = @player) n " +
            "WHERE n.taken < @attempts " +
            "RETURNING attempt");
        command.Parameters.AddWithValue("id", id);
        command.Parameters.AddWithValue("tournament", tournament.Id);
        command.Parameters.AddWithValue("player", playerId);
        // Npgsql writes a DateTimeOffset to timestamptz only when its offset is zero, hence the
        // conversion.
        command.Parameters.AddWithValue("now", now.ToUniversalTime());
        command.Parameters.AddWithValue("deadline", deadline.ToUniversalTime());
        command.Parameters.AddWithValue("attempts", tournament.AttemptsPerPlayer);
        var result = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        // RETURNING yields no row when the limit filtered the insert out, so the scalar is not an
        // int and null means no attempts left.
        if (result is not int number) return null;
        return new TicketRecord(id, tournament.Id, playerId, number, now.ToUniversalTime(), deadline.ToUniversalTime(),
            tournament.Seed, tournament.Level, tournament.MatchSeconds);
    }

    public async Task<TicketRecord?> FindAsync(Guid id, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand(
            "SELECT k.id, k.tournament_id, k.player_id, k.attempt, k.issued_at, k.deadline, t.seed, t.level, t.match_seconds " +
            "FROM tickets k JOIN tournaments t ON t.id = k.tournament_id WHERE k.id = @id");
        command.Parameters.AddWithValue("id", id);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        // Columns are read by position, so this order must match the SELECT list. The seed arrives
        // as a decimal because PostgreSQL has no unsigned 64-bit integer.
        return new TicketRecord(
            reader.GetGuid(0),
            reader.GetGuid(1),
            reader.GetGuid(2),
            reader.GetInt32(3),
            reader.GetFieldValue<DateTimeOffset>(4),
            reader.GetFieldValue<DateTimeOffset>(5),
            (ulong)reader.GetDecimal(6),
            reader.GetInt32(7),
            reader.GetInt32(8));
    }
}

/*
 * Stores tournaments in PostgreSQL and reads them back singly or as lists. The three read methods
 * differ only in their WHERE and ORDER BY: each selects the shared Columns text and passes its
 * command to ReadAllAsync, which turns rows into records. Entrant counts are not stored but
 * computed from the tickets table on each read, so they follow ticket issue without any update
 * here.
 */
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>Tournaments: created, listed while open, read one by one, with their entrant counts.</summary>
public sealed class TournamentStore
{
    /// <summary>
    /// Needs the tournaments table aliased as t, and its order is the one ReadAllAsync reads by
    /// position, so change both together. DISTINCT counts a player holding three tickets once; the
    /// cast turns count's bigint into the integer that the record holds.
    /// </summary>
    private const string Columns =
        "t.id, t.name, t.seed, t.level, t.match_seconds, t.opens, t.closes, t.attempts_per_player, " +
        "(SELECT count(DISTINCT k.player_id) FROM tickets k WHERE k.tournament_id = t.id)::integer";

    private readonly NpgsqlDataSource _database;
    private readonly TimeProvider _time;

    public TournamentStore(NpgsqlDataSource database, TimeProvider time)
    {
        _database = database;
        _time = time;
    }

    /// <summary>
    /// Stores the values as given, without checking ranges or that Opens precedes Closes. The
    /// returned record is built from the same values rather than read back, with 0 entrants because
    /// no ticket can yet refer to the new id.
    /// </summary>
    public async Task<TournamentRecord> CreateAsync(NewTournament tournament, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        var id = Guid.CreateVersion7();
        await using var command = _database.CreateCommand(
            "INSERT INTO tournaments (id, name, seed, level, match_seconds, opens, closes, attempts_per_player, created_at) " +
            "VALUES (@id, @name, @seed, @level, @seconds, @opens, @closes, @attempts, @now)");
        command.Parameters.AddWithValue("id", id);
        command.Parameters.AddWithValue("name", tournament.Name);
        // A ulong can exceed bigint's top value of 9223372036854775807, so the seed travels as a
        // decimal, which holds the full range exactly; ReadAllAsync casts it back.
        command.Parameters.AddWithValue("seed", (decimal)tournament.Seed);
        command.Parameters.AddWithValue("level", tournament.Level);
        command.Parameters.AddWithValue("seconds", tournament.MatchSeconds);
        // Npgsql accepts only a zero offset for timestamptz: 14:00 at +02:00 is sent as 12:00 UTC,
        // the same instant.
        command.Parameters.AddWithValue("opens", tournament.Opens.ToUniversalTime());
        command.Parameters.AddWithValue("closes", tournament.Closes.ToUniversalTime());
        command.Parameters.AddWithValue("attempts", tournament.AttemptsPerPlayer);
        // The creation time comes from the injected clock, not the database's, and it is what
        // ListAllAsync sorts by.
        command.Parameters.AddWithValue("now", _time.GetUtcNow());
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return new TournamentRecord(id, tournament.Name, tournament.Seed, tournament.Level, tournament.MatchSeconds,
            tournament.Opens.ToUniversalTime(), tournament.Closes.ToUniversalTime(), tournament.AttemptsPerPlayer, 0);
    }

    public async Task<TournamentRecord?> FindAsync(Guid id, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand($"SELECT {Columns} FROM tournaments t WHERE t.id = @id");
        command.Parameters.AddWithValue("id", id);
        var found = await ReadAllAsync(command, cancel).ConfigureAwait(false);
        // An unknown id gives an empty list, which becomes null here.
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>The tournaments open at <paramref name="now"/>, closing soonest first.</summary>
    public async Task<IReadOnlyList<TournamentRecord>> ListOpenAsync(DateTimeOffset now, CancellationToken cancel)
    {
        // The opening instant is included and the closing one is not: a tournament running 12:00
        // to 13:00 is listed at exactly 12:00 but no longer at 13:00. Sorting by id as well keeps
        // the order stable when closing times are equal.
        await using var command = _database.CreateCommand(
            $"SELECT {Columns} FROM tournaments t WHERE t.opens <= @now AND t.closes > @now ORDER BY t.closes, t.id");
        command.Parameters.AddWithValue("now", now.ToUniversalTime());
        return await ReadAllAsync(command, cancel).ConfigureAwait(false);
    }

    /// <summary>Every tournament, newest first (the admin command line's list).</summary>
    public async Task<IReadOnlyList<TournamentRecord>> ListAllAsync(CancellationToken cancel)
    {
        await using var command = _database.CreateCommand($"SELECT {Columns} FROM tournaments t ORDER BY t.created_at DESC, t.id");
        return await ReadAllAsync(command, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Runs a command whose SELECT list is Columns and loads the whole result into memory; no rows
    /// give an empty list, not null. The caller keeps ownership of the command and disposes it,
    /// while the reader is closed here.
    /// </summary>
    private static async Task<List<TournamentRecord>> ReadAllAsync(NpgsqlCommand command, CancellationToken cancel)
    {
        var list = new List<TournamentRecord>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            list.Add(new TournamentRecord(
                reader.GetGuid(0),
                reader.GetString(1),
                (ulong)reader.GetDecimal(2),
                reader.GetInt32(3),
                reader.GetInt32(4),
                reader.GetFieldValue<DateTimeOffset>(5),
                reader.GetFieldValue<DateTimeOffset>(6),
                reader.GetInt32(7),
                reader.GetInt32(8)));
        }
        return list;
    }
}

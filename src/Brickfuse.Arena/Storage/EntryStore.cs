/*
 * Writes and reads the entries table, and puts a row in verification_jobs for each new entry.
 * SubmitAsync relies on the database's uniqueness of ticket_id to make sending again harmless: the
 * first insert wins and later ones read back what it stored. The lookups share one column list and
 * one row reader, which must be changed together. An instance holds nothing but the data source,
 * so calls can run side by side.
 */
using Brickfuse.Arena.Contracts;
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>Entries: stored with their replay and a verification job in one transaction, read back by their owners.</summary>
public sealed class EntryStore
{
    /// <summary>
    /// ReadAllAsync reads these by position, so their order must match its indexes 0 to 9. The
    /// names need the table alias e, and the replay is left out so that listings do not load it.
    /// </summary>
    private const string Columns =
        "e.id, e.tournament_id, e.ticket_id, e.player_id, e.reported_score, e.state, e.verified_score, e.reason, e.submitted_at, e.verified_at";

    private readonly NpgsqlDataSource _database;

    public EntryStore(NpgsqlDataSource database)
    {
        _database = database;
    }

    /// <summary>
    /// Stores the entry for <paramref name="ticket"/> and queues its verification, both or
    /// neither. When the ticket already has an entry (sent again, or twice at once) that entry
    /// comes back unchanged and <c>Created</c> is false.
    /// </summary>
    public async Task<(EntryRecord Entry, bool Created)> SubmitAsync(TicketRecord ticket, float reportedScore, byte[] replay, DateTimeOffset now, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        // Version 7 ids start with the time in milliseconds, so later entries generally sort after
        // earlier ones.
        var id = Guid.CreateVersion7();
        // Leaving this block by an exception before the commit disposes the transaction and so
        // rolls it back, which is what keeps an entry from being stored without its job.
        await using (var connection = await _database.OpenConnectionAsync(cancel).ConfigureAwait(false))
        await using (var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false))
        {
            bool created;
            // If two requests bring the same ticket at once, the second insert waits for the first
            // transaction. Should that one commit, DO NOTHING applies and RETURNING gives no row;
            // should it roll back, the second insert goes through.
            await using (var insert = new NpgsqlCommand(
                "INSERT INTO entries (id, ticket_id, tournament_id, player_id, reported_score, replay, state, submitted_at) " +
                "VALUES (@id, @ticket, @tournament, @player, @score, @replay, @state, @now) " +
                "ON CONFLICT (ticket_id) DO NOTHING RETURNING id", connection, transaction))
            {
                insert.Parameters.AddWithValue("id", id);
                insert.Parameters.AddWithValue("ticket", ticket.Id);
                insert.Parameters.AddWithValue("tournament", ticket.TournamentId);
                insert.Parameters.AddWithValue("player", ticket.PlayerId);
                insert.Parameters.AddWithValue("score", reportedScore);
                insert.Parameters.AddWithValue("replay", replay);
                insert.Parameters.AddWithValue("state", EntryStates.Verifying);
                // Npgsql sends a DateTimeOffset as timestamptz and takes it only with offset zero,
                // so 14:00 +02:00 is sent as 12:00 UTC.
                insert.Parameters.AddWithValue("now", now.ToUniversalTime());
                // With no row returned the scalar is null, not a Guid, which marks the ticket as
                // already used.
                created = await insert.ExecuteScalarAsync(cancel).ConfigureAwait(false) is Guid;
            }
            // A repeated ticket queues nothing, so sending again does not cause a second
            // verification.
            if (created)
            {
                await using var job = new NpgsqlCommand(
                    "INSERT INTO verification_jobs (entry_id, queued_at) VALUES (@id, @now)", connection, transaction);
                job.Parameters.AddWithValue("id", id);
                job.Parameters.AddWithValue("now", now.ToUniversalTime());
                await job.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            // Commits in both cases; after a conflict there is nothing to store and this just ends
            // the transaction.
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
            if (created)
                return (new EntryRecord(id, ticket.TournamentId, ticket.Id, ticket.PlayerId, reportedScore, EntryStates.Verifying,
                    null, null, now.ToUniversalTime(), null), true);
        }
        // Reached only for a repeated ticket, after the block above has given its connection back,
        // so the call does not hold two at once. The throw covers an entry deleted between the
        // insert and this read.
        var existing = await FindByTicketAsync(ticket.Id, cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException($"The entry of ticket {ticket.Id} vanished.");
        return (existing, false);
    }

    /// <summary>
    /// Gives one entry at most: the ON CONFLICT clause in SubmitAsync requires a unique index on
    /// ticket_id.
    /// </summary>
    public async Task<EntryRecord?> FindByTicketAsync(Guid ticketId, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand($"SELECT {Columns} FROM entries e WHERE e.ticket_id = @ticket");
        command.Parameters.AddWithValue("ticket", ticketId);
        var found = await ReadAllAsync(command, cancel).ConfigureAwait(false);
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>
    /// Does not look at the owner; a caller that must restrict access compares PlayerId itself.
    /// </summary>
    public async Task<EntryRecord?> FindAsync(Guid id, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand($"SELECT {Columns} FROM entries e WHERE e.id = @id");
        command.Parameters.AddWithValue("id", id);
        var found = await ReadAllAsync(command, cancel).ConfigureAwait(false);
        return found.Count == 0 ? null : found[0];
    }

    /// <summary>The player's newest <paramref name="limit"/> entries, newest first.</summary>
    public async Task<IReadOnlyList<EntryRecord>> ListForPlayerAsync(Guid playerId, int limit, CancellationToken cancel)
    {
        // The id settles ties between entries submitted at the same instant, so the order, and
        // which rows the limit cuts off, stay the same from call to call.
        await using var command = _database.CreateCommand(
            $"SELECT {Columns} FROM entries e WHERE e.player_id = @player ORDER BY e.submitted_at DESC, e.id DESC LIMIT @limit");
        command.Parameters.AddWithValue("player", playerId);
        command.Parameters.AddWithValue("limit", limit);
        return await ReadAllAsync(command, cancel).ConfigureAwait(false);
    }

    /// <summary>The replay file of a verified entry; null for an unknown entry or one not verified.</summary>
    public async Task<byte[]?> ReadVerifiedReplayAsync(Guid id, CancellationToken cancel)
    {
        // The state is part of the query, so an unverified entry yields no row and gives the same
        // null as an unknown id.
        await using var command = _database.CreateCommand("SELECT replay FROM entries WHERE id = @id AND state = @state");
        command.Parameters.AddWithValue("id", id);
        command.Parameters.AddWithValue("state", EntryStates.Verified);
        return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) as byte[];
    }

    /// <summary>
    /// Runs the command and reads all its rows into memory; the caller keeps ownership of the
    /// command and disposes it.
    /// </summary>
    private static async Task<List<EntryRecord>> ReadAllAsync(NpgsqlCommand command, CancellationToken cancel)
    {
        var list = new List<EntryRecord>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            // Positions follow Columns. Verified score, reason and verification time can be NULL,
            // and the typed getters throw on NULL, so those three are tested first.
            list.Add(new EntryRecord(
                reader.GetGuid(0),
                reader.GetGuid(1),
                reader.GetGuid(2),
                reader.GetGuid(3),
                reader.GetFloat(4),
                reader.GetString(5),
                reader.IsDBNull(6) ? null : reader.GetFloat(6),
                reader.IsDBNull(7) ? null : reader.GetString(7),
                reader.GetFieldValue<DateTimeOffset>(8),
                reader.IsDBNull(9) ? null : reader.GetFieldValue<DateTimeOffset>(9)));
        }
        return list;
    }
}

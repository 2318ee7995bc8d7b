using Brickfuse.Arena.Contracts;
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>
/// The verification jobs shared by every server process. A worker takes the oldest job nobody
/// holds (FOR UPDATE SKIP LOCKED, so two workers never take the same one) and holds it by a
/// lease it renews while it plays the replay; a worker that dies stops renewing, and once the
/// lease runs out the job is anyone's again. The lease is on the database's clock, so workers on
/// machines with different clocks agree on it. A verdict is stored and the job removed in one
/// transaction, and only for an entry still verifying, so a job done twice (a lease that ran
/// out under a slow worker) changes nothing the second time.
/// </summary>
public sealed class VerificationJobs
{
    private readonly NpgsqlDataSource _database;

    public VerificationJobs(NpgsqlDataSource database)
    {
        _database = database;
    }

    /// <summary>Takes the oldest free job for <paramref name="worker"/> for <paramref name="lease"/>; null when there is none.</summary>
    public async Task<VerificationJob?> TakeAsync(string worker, TimeSpan lease, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand(
            "WITH next AS (" +
            "  SELECT entry_id FROM verification_jobs" +
            "  WHERE lease_until IS NULL OR lease_until < now()" +
            "  ORDER BY queued_at, entry_id LIMIT 1 FOR UPDATE SKIP LOCKED" +
            "), taken AS (" +
            "  UPDATE verification_jobs j SET leased_by = @worker, lease_until = now() + @lease, taken = j.taken + 1" +
            "  FROM next WHERE j.entry_id = next.entry_id RETURNING j.entry_id, j.taken" +
            ") " +
            "SELECT taken.entry_id, taken.taken, t.seed, t.level, t.match_seconds, e.reported_score, e.replay " +
            "FROM taken JOIN entries e ON e.id = taken.entry_id JOIN tickets k ON k.id = e.ticket_id JOIN tournaments t ON t.id = k.tournament_id");
        command.Parameters.AddWithValue("worker", worker);
        command.Parameters.AddWithValue("lease", lease);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        return new VerificationJob(
            reader.GetGuid(0),
            reader.GetInt32(1),
            (ulong)reader.GetDecimal(2),
            reader.GetInt32(3),
            reader.GetInt32(4),
            reader.GetFloat(5),
            reader.GetFieldValue<byte[]>(6));
    }

    /// <summary>Renews the worker's lease on the job; false when the job is no longer its (done, or taken by another after the lease ran out).</summary>
    public async Task<bool> RenewAsync(Guid entryId, string worker, TimeSpan lease, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand(
            "UPDATE verification_jobs SET lease_until = now() + @lease WHERE entry_id = @id AND leased_by = @worker");
        command.Parameters.AddWithValue("id", entryId);
        command.Parameters.AddWithValue("worker", worker);
        command.Parameters.AddWithValue("lease", lease);
        return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false) == 1;
    }

    /// <summary>Stores the verdict on an entry still verifying and removes its job; false when the entry had its verdict already.</summary>
    public async Task<bool> CompleteAsync(Guid entryId, bool verified, float? score, string? reason, CancellationToken cancel)
    {
        await using var connection = await _database.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        int changed;
        await using (var update = new NpgsqlCommand(
            "UPDATE entries SET state = @state, verified_score = @score, reason = @reason, verified_at = now() " +
            "WHERE id = @id AND state = @verifying", connection, transaction))
        {
            update.Parameters.AddWithValue("id", entryId);
            update.Parameters.AddWithValue("state", verified ? EntryStates.Verified : EntryStates.Rejected);
            update.Parameters.Add(new NpgsqlParameter("score", NpgsqlTypes.NpgsqlDbType.Real) { Value = score is float value ? value : DBNull.Value });
            update.Parameters.Add(new NpgsqlParameter("reason", NpgsqlTypes.NpgsqlDbType.Text) { Value = (object?)reason ?? DBNull.Value });
            update.Parameters.AddWithValue("verifying", EntryStates.Verifying);
            changed = await update.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await using (var delete = new NpgsqlCommand("DELETE FROM verification_jobs WHERE entry_id = @id", connection, transaction))
        {
            delete.Parameters.AddWithValue("id", entryId);
            await delete.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return changed == 1;
    }

    /// <summary>Jobs waiting or being played now.</summary>
    public async Task<long> CountAsync(CancellationToken cancel)
    {
        await using var command = _database.CreateCommand("SELECT count(*) FROM verification_jobs");
        return (long)(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
    }
}

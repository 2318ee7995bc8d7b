/*
 * Keeps players in the players table and finds them by token hash. The token itself does not reach
 * this class: callers pass its hash, and must compute it the same way for registering and for
 * finding.
 */
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>Players: registered with the hash of their token, found again by it.</summary>
public sealed class PlayerStore
{
    private readonly NpgsqlDataSource _database;
    private readonly TimeProvider _time;

    public PlayerStore(NpgsqlDataSource database, TimeProvider time)
    {
        _database = database;
        _time = time;
    }

    /// <summary>
    /// Nothing here handles a conflict, so a value the database refuses comes back to the caller as
    /// an exception.
    /// </summary>
    public async Task<PlayerRecord> RegisterAsync(string name, byte[] tokenHash, CancellationToken cancel)
    {
        var id = Guid.CreateVersion7();
        await using var command = _database.CreateCommand(
            "INSERT INTO players (id, name, token_hash, created_at) VALUES (@id, @name, @hash, @now)");
        command.Parameters.AddWithValue("id", id);
        command.Parameters.AddWithValue("name", name);
        command.Parameters.AddWithValue("hash", tokenHash);
        // Taken from the injected clock, which a test can replace; its offset is zero, as Npgsql
        // requires.
        command.Parameters.AddWithValue("now", _time.GetUtcNow());
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        return new PlayerRecord(id, name);
    }

    public async Task<PlayerRecord?> FindByTokenHashAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var command = _database.CreateCommand("SELECT id, name FROM players WHERE token_hash = @hash");
        command.Parameters.AddWithValue("hash", tokenHash);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        // No row means an unknown token and gives null rather than an exception.
        return await reader.ReadAsync(cancel).ConfigureAwait(false) ? new PlayerRecord(reader.GetGuid(0), reader.GetString(1)) : null;
    }
}

using Npgsql;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// The PostgreSQL cluster scripts/test.sh starts for these tests: its connection string in
/// BRICKFUSE_TEST_PG, its folder in BRICKFUSE_TEST_PG_DIR. Without one the tests are skipped,
/// except under CI=true, where a missing database is a failure.
/// </summary>
public static class TestCluster
{
    public static string? ConnectionString => Environment.GetEnvironmentVariable("BRICKFUSE_TEST_PG") is { Length: > 0 } s ? s : null;
    public static string? Folder => Environment.GetEnvironmentVariable("BRICKFUSE_TEST_PG_DIR") is { Length: > 0 } s ? s : null;

    /// <summary>Skips the calling test when there is no cluster (fails instead under CI=true).</summary>
    public static string Require()
    {
        if (ConnectionString is string connection) return connection;
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            throw new InvalidOperationException("CI=true but BRICKFUSE_TEST_PG is not set: scripts/test.sh could not start PostgreSQL.");
        Skip.If(true, "No PostgreSQL for the arena's tests: run them through scripts/test.sh.");
        return "";
    }

    /// <summary>Makes an empty database of its own; returns its connection string.</summary>
    public static async Task<string> CreateDatabaseAsync(string name)
    {
        Check(name);
        await using var db = NpgsqlDataSource.Create(ConnectionString!);
        // A name cannot be a parameter; this one is made of letters, digits and underscores only (checked above).
        await using var command = db.CreateCommand($"CREATE DATABASE {name}");
        await command.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(ConnectionString) { Database = name }.ConnectionString;
    }

    public static async Task DropDatabaseAsync(string name)
    {
        Check(name);
        NpgsqlConnection.ClearAllPools();
        await using var db = NpgsqlDataSource.Create(ConnectionString!);
        await using var command = db.CreateCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        await command.ExecuteNonQueryAsync();
    }

    public static string NewDatabaseName() => "arena_test_" + Guid.NewGuid().ToString("N");

    private static void Check(string name)
    {
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_'))
            throw new ArgumentException($"Not a plain database name: {name}", nameof(name));
    }
}

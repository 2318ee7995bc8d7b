using System.Globalization;
using System.Reflection;
using Brickfuse.Arena.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Brickfuse.Arena.Storage;

/// <summary>
/// Brings the database's schema up to this build's: the numbered SQL files under
/// Storage/Migrations (embedded in the assembly) run in order, each once, each recorded in
/// schema_migrations. All of it runs in one transaction under an advisory lock, so server
/// processes starting together never run a step twice and a failed step leaves nothing half done.
/// </summary>
public sealed class SchemaMigrator
{
    private const string ResourcePrefix = "Brickfuse.Arena.Storage.Migrations.";
    /// <summary>The advisory lock's key: any fixed number the arena's own code alone uses.</summary>
    private const long LockKey = 0x4272_6963_6B66_7573;

    private readonly NpgsqlDataSource _database;
    private readonly ILogger<SchemaMigrator> _log;

    public SchemaMigrator(NpgsqlDataSource database, ILogger<SchemaMigrator> log)
    {
        _database = database;
        _log = log;
    }

    /// <summary>The steps this build knows, in order.</summary>
    public static IReadOnlyList<MigrationStep> Steps()
    {
        var assembly = typeof(SchemaMigrator).Assembly;
        var steps = new List<MigrationStep>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".sql", StringComparison.Ordinal)) continue;
            string name = resource[ResourcePrefix.Length..];
            int underscore = name.IndexOf('_', StringComparison.Ordinal);
            if (underscore <= 0 || !int.TryParse(name.AsSpan(0, underscore), NumberStyles.None, CultureInfo.InvariantCulture, out int version))
                throw new InvalidOperationException($"The migration {name} is not named NNNN_what.sql.");
            steps.Add(new MigrationStep(version, name, Read(assembly, resource)));
        }
        steps.Sort((a, b) => a.Version.CompareTo(b.Version));
        for (int i = 1; i < steps.Count; i++)
            if (steps[i].Version == steps[i - 1].Version)
                throw new InvalidOperationException($"The migrations {steps[i - 1].Name} and {steps[i].Name} share a number.");
        return steps;
    }

    /// <summary>Runs the steps the database has not had yet; returns how many ran.</summary>
    public async Task<int> MigrateAsync(CancellationToken cancel)
    {
        var steps = Steps();
        await using var connection = await _database.OpenConnectionAsync(cancel).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        await using (var lockCommand = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, transaction))
        {
            lockCommand.Parameters.AddWithValue("key", LockKey);
            await lockCommand.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        await using (var create = new NpgsqlCommand(
            "CREATE TABLE IF NOT EXISTS schema_migrations (version integer PRIMARY KEY, name text NOT NULL, applied_at timestamptz NOT NULL DEFAULT now())",
            connection, transaction))
        {
            await create.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        var applied = new HashSet<int>();
        await using (var read = new NpgsqlCommand("SELECT version FROM schema_migrations", connection, transaction))
        await using (var reader = await read.ExecuteReaderAsync(cancel).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancel).ConfigureAwait(false)) applied.Add(reader.GetInt32(0));
        }
        int ran = 0;
        foreach (var step in steps)
        {
            if (applied.Contains(step.Version)) continue;
            await using (var run = new NpgsqlCommand(step.Sql, connection, transaction))
            {
                await run.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await using (var record = new NpgsqlCommand("INSERT INTO schema_migrations (version, name) VALUES (@version, @name)", connection, transaction))
            {
                record.Parameters.AddWithValue("version", step.Version);
                record.Parameters.AddWithValue("name", step.Name);
                await record.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            _log.MigrationApplied(step.Name);
            ran++;
        }
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return ran;
    }

    private static string Read(Assembly assembly, string resource)
    {
        using var stream = assembly.GetManifestResourceStream(resource) ?? throw new InvalidOperationException($"The migration {resource} is missing.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

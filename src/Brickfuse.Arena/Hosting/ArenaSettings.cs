namespace Brickfuse.Arena.Hosting;

/// <summary>
/// The settings a process runs with once the configuration and the state folder are read: where
/// the database is and the admin key (null: the admin API is off). Both are secrets and are never
/// logged.
/// </summary>
public sealed class ArenaSettings
{
    /// <summary>An admin key shorter than this is refused as guessable.</summary>
    public const int MinAdminKeyLength = 16;

    private ArenaSettings(string connectionString, string? adminKey, string? adminKeyProblem)
    {
        ConnectionString = connectionString;
        AdminKey = adminKey;
        AdminKeyProblem = adminKeyProblem;
    }

    public string ConnectionString { get; }
    public string? AdminKey { get; }
    /// <summary>Why a configured admin key is not used; null when there is none or it is used.</summary>
    public string? AdminKeyProblem { get; }

    /// <summary>Reads the settings; an <see cref="InvalidOperationException"/> says what is missing.</summary>
    public static ArenaSettings Resolve(ArenaOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? state = StateFolder.Find(options.StateDirectory);
        string? connection = !string.IsNullOrWhiteSpace(options.ConnectionString)
            ? options.ConnectionString
            : state != null ? StateFolder.ReadFirstLine(Path.Combine(state, StateFolder.ConnectionFile)) : null;
        if (connection == null)
            throw new InvalidOperationException(
                "No database: set Arena:ConnectionString (or the environment variable Arena__ConnectionString), " +
                $"or start the local one with `bash scripts/arena.sh`, whose state folder ({StateFolder.DefaultName}) is then found.");
        string? key = !string.IsNullOrEmpty(options.AdminKey) ? options.AdminKey.Trim()
            : !string.IsNullOrEmpty(options.AdminKeyFile) ? StateFolder.ReadFirstLine(options.AdminKeyFile)
            : state != null ? StateFolder.ReadFirstLine(Path.Combine(state, StateFolder.AdminKeyFile)) : null;
        string? problem = null;
        if (key != null && key.Length < MinAdminKeyLength)
        {
            problem = $"the configured admin key is shorter than {MinAdminKeyLength} characters, so the admin API stays off";
            key = null;
        }
        return new ArenaSettings(connection, string.IsNullOrEmpty(key) ? null : key, problem);
    }
}

namespace Brickfuse.Arena.Hosting;

/// <summary>
/// The folder scripts/arena.sh keeps its state in (".arena" in the repository, or the one
/// BRICKFUSE_ARENA_STATE names): the cluster in postgres/ with its connection-string file, and the
/// admin key in admin-key. A server or admin command with no settings of its own takes the folder
/// that variable names, as the script does, else finds one from the working folder upwards, then
/// from the program's folder upwards.
/// </summary>
public static class StateFolder
{
    public const string DefaultName = ".arena";
    /// <summary>Names the state folder for scripts/arena.sh, and so for the admin command line beside it.</summary>
    public const string EnvironmentVariable = "BRICKFUSE_ARENA_STATE";
    public const string ConnectionFile = "postgres/connection-string";
    public const string AdminKeyFile = "admin-key";

    /// <summary>The configured folder, else the one <see cref="EnvironmentVariable"/> names, else the nearest ".arena" holding a cluster's connection string; null when there is none.</summary>
    public static string? Find(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return Path.GetFullPath(configured);
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { } named && !string.IsNullOrWhiteSpace(named)) return Path.GetFullPath(named);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, DefaultName);
                if (File.Exists(Path.Combine(candidate, ConnectionFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>The first line of <paramref name="path"/>, trimmed; null when the file is missing or empty.</summary>
    public static string? ReadFirstLine(string path)
    {
        if (!File.Exists(path)) return null;
        using var reader = new StreamReader(path);
        string? line = reader.ReadLine()?.Trim();
        return string.IsNullOrEmpty(line) ? null : line;
    }
}

using Brickfuse.Platform.Diagnostics;

namespace Brickfuse.Platform.Storage;

/// <summary>
/// Where the game keeps its files (preferences, results): the <c>--data-dir</c> option, else
/// the <see cref="EnvironmentVariable"/> variable, else <c>$XDG_DATA_HOME/brickfuse</c>, else
/// <c>~/.local/share/brickfuse</c>.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "BRICKFUSE_DATA_DIR";
    public const string XdgDataHomeVariable = "XDG_DATA_HOME";
    public const string HomeVariable = "HOME";
    public const string FolderName = "brickfuse";

    /// <inheritdoc cref="Resolve(string?, Log, Func{string, string?})"/>
    public static string Resolve(string? option, Log log) => Resolve(option, log, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Picks the data folder, creates it when missing, clears away the temporary files of writes
    /// that a killed run left there (<see cref="AtomicFile.RemoveStaleTemporaries"/>) and returns
    /// its full path. An empty option
    /// is an <see cref="ArgumentException"/>; a folder that cannot be created is an
    /// <see cref="IOException"/> naming it. Empty environment variables count as unset, and a
    /// relative <c>XDG_DATA_HOME</c> is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? option, Log log, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(environment);
        string path;
        string source;
        if (option != null)
        {
            if (string.IsNullOrWhiteSpace(option)) throw new ArgumentException("--data-dir needs a folder path.", nameof(option));
            path = option;
            source = "--data-dir";
        }
        else if (NonEmpty(environment(EnvironmentVariable)) is { } fromVariable)
        {
            path = fromVariable;
            source = EnvironmentVariable;
        }
        else
        {
            var xdg = NonEmpty(environment(XdgDataHomeVariable));
            if (xdg != null && !Path.IsPathRooted(xdg))
            {
                log.Warn($"Data folder: {XdgDataHomeVariable}={xdg} is not an absolute path; ignored.");
                xdg = null;
            }
            if (xdg != null)
            {
                path = Path.Combine(xdg, FolderName);
                source = XdgDataHomeVariable;
            }
            else
            {
                path = Path.Combine(HomeFolder(environment), ".local", "share", FolderName);
                source = "the home folder";
            }
        }

        path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"The data folder {path} (from {source}) cannot be created: {ex.Message}", ex);
        }
        log.Info($"Data folder: {path} (from {source})");
        // A copy of the game killed mid-write (a replay, a save) left its temporary file behind.
        AtomicFile.RemoveStaleTemporaries(path);
        return path;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    private static string HomeFolder(Func<string, string?> environment)
    {
        var home = NonEmpty(environment(HomeVariable))
                   ?? NonEmpty(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return home ?? throw new IOException($"No home folder is known; pass --data-dir or set {EnvironmentVariable}.");
    }
}

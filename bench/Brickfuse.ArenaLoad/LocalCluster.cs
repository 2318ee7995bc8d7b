/*
 * Runs postgres.sh through bash to start a database cluster, ask for its connection string and
 * later stop it. StartAsync is the only way to get an instance, and its caller must dispose it.
 * The cluster lives in a subfolder of a uniquely named root, so runs side by side do not share
 * data, and deleting the root removes it all.
 */
using System.Diagnostics;

namespace Brickfuse.ArenaLoad;

/// <summary>
/// A private PostgreSQL cluster for one benchmark run, in a temporary folder, started and
/// stopped through the repository's scripts/postgres.sh (127.0.0.1 only, a password of its own).
/// Disposing stops it and removes the folder.
/// </summary>
public sealed class LocalCluster : IAsyncDisposable
{
    private readonly string _root;
    private readonly string _script;

    private LocalCluster(string root, string script, string connectionString)
    {
        _root = root;
        _script = script;
        ConnectionString = connectionString;
    }

    public string ConnectionString { get; }
    private string Folder => Path.Combine(_root, "cluster");

    public static async Task<LocalCluster> StartAsync(string repository, CancellationToken cancel)
    {
        string root = Path.Combine(Path.GetTempPath(), "brickfuse-arenaload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        // The cluster's owner (postgres, when run as root) must be able to pass through.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        string script = Path.Combine(repository, "scripts", "postgres.sh");
        // Made before the script runs so that a failed start can be cleaned up through
        // DisposeAsync. On success it is dropped undisposed, and the returned instance takes over
        // the same root.
        var cluster = new LocalCluster(root, script, "");
        try
        {
            await RunAsync(script, cancel, "start", cluster.Folder).ConfigureAwait(false);
            // The url is asked for only after the start has succeeded; Trim takes off the line end
            // the script prints.
            string url = (await RunAsync(script, cancel, "url", cluster.Folder).ConfigureAwait(false)).Trim();
            return new LocalCluster(root, script, url);
        }
        catch
        {
            // A start that fails halfway may leave a process or files, so both are cleared away
            // before the error goes on to the caller.
            await cluster.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            // Stops the cluster before its files are deleted. The run's own token is not used,
            // because it may already be cancelled, and the stop must still go ahead.
            await RunAsync(_script, CancellationToken.None, "stop", Folder).ConfigureAwait(false);
        }
        catch (InvalidOperationException ex)
        {
            await Console.Error.WriteLineAsync("arenaload: stopping the cluster: " + ex.Message).ConfigureAwait(false);
        }
        // A folder that can't be removed is reported, not thrown, so it doesn't hide the result or
        // the error that ended the run.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException ex) { await Console.Error.WriteLineAsync($"arenaload: {_root} was left behind: {ex.Message}").ConfigureAwait(false); }
        catch (UnauthorizedAccessException ex) { await Console.Error.WriteLineAsync($"arenaload: {_root} was left behind: {ex.Message}").ConfigureAwait(false); }
    }

    private static async Task<string> RunAsync(string script, CancellationToken cancel, params string[] args)
    {
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(script);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("bash did not start.");
        // Both streams are read while the script runs: if one were left unread, its pipe could
        // fill and block the script, and the wait for its exit would not end.
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        await process.WaitForExitAsync(cancel).ConfigureAwait(false);
        // Failure is judged by the exit code alone; what the script wrote to standard error
        // becomes the message.
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"postgres.sh {args[0]} failed: {await errors.ConfigureAwait(false)}");
        return await output.ConfigureAwait(false);
    }
}

/*
 * Runs a bash script from the repository's scripts folder as a child process, starting it in the
 * repository's root, and turns a timeout or a non-zero exit code into an exception.
 */
namespace Brickfuse.Arena.Tests.Support;

/// <summary>Runs the repository's own scripts (scripts/postgres.sh) from a test.</summary>
public static class RepositoryScripts
{
    private static readonly TimeSpan ScriptLimit = TimeSpan.FromSeconds(90);

    public static string Root()
    {
        // Climbs from the test binaries' folder to the nearest one holding Brickfuse.slnx; Parent
        // is null at the top, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brickfuse.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>bash scripts/NAME ARGS...; throws with its output when it fails.</summary>
    public static async Task RunAsync(string script, params string[] args)
    {
        // The script's path is relative, so it resolves only from the root.
        var run = await ChildProcess.RunAsync("bash", [Path.Combine("scripts", script), .. args], ScriptLimit, start => start.WorkingDirectory = Root());
        if (run.TimedOut || run.Code != 0)
            throw new InvalidOperationException($"scripts/{script} {string.Join(' ', args)} failed ({(run.TimedOut ? "timed out" : run.Code)}):\n{run.Output}\n{run.Errors}");
    }
}

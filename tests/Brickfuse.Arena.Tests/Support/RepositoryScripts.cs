using System.Diagnostics;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>Runs the repository's own scripts (scripts/postgres.sh) from a test.</summary>
public static class RepositoryScripts
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brickfuse.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository's folder was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>bash scripts/NAME ARGS...; throws with its output when it fails.</summary>
    public static async Task RunAsync(string script, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Root() };
        start.ArgumentList.Add(Path.Combine("scripts", script));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        await process.WaitForExitAsync(timeout.Token);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"scripts/{script} {string.Join(' ', args)} failed ({process.ExitCode}):\n{await output}\n{await errors}");
    }
}

using System.Diagnostics;

namespace Brickfuse.Tests.Support;

/// <summary>
/// Starts a program the way the end-to-end tests need it: no shell, every argument as it stands,
/// standard input closed at once (nothing may wait for a keyboard), both outputs read to the end
/// off the test's thread so that a chatty program cannot block on a full pipe.
/// </summary>
internal static class ChildProcess
{
    /// <summary>The desktop program beside the test assembly, which <c>dotnet</c> runs.</summary>
    public static string DesktopProgram => Path.Combine(AppContext.BaseDirectory, "Brickfuse.Desktop.dll");

    /// <param name="prepare">Changes the start before it happens (the environment, for example).</param>
    public static Process Start(string program, IEnumerable<string> args, Action<ProcessStartInfo>? prepare = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        prepare?.Invoke(info);
        var process = Process.Start(info)!;
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Waits for <paramref name="process"/> and disposes of it; past <paramref name="limit"/> it is killed with its children.</summary>
    public static ProcessResult Finish(Process process, TimeSpan limit)
    {
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return new ProcessResult(-1, stdout.Result, stderr.Result, TimedOut: true);
            }
            // The second wait lets the output readers reach the end of the pipes.
            process.WaitForExit();
            return new ProcessResult(process.ExitCode, stdout.Result, stderr.Result, TimedOut: false);
        }
    }

    public static ProcessResult Run(string program, IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo>? prepare = null) =>
        Finish(Start(program, args, prepare), limit);

    /// <summary>Runs the desktop program under <c>dotnet</c>.</summary>
    public static ProcessResult RunDesktop(IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo>? prepare = null) =>
        Run("dotnet", [DesktopProgram, .. args], limit, prepare);
}

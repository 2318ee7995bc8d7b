using System.Diagnostics;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// Runs a program the way these tests need it: no shell, every argument as it stands, both
/// outputs read to the end so that a chatty program cannot block on a full pipe, and a program
/// past its limit killed with its children (the caller says what that means for its test).
/// </summary>
public static class ChildProcess
{
    /// <param name="prepare">Changes the start before it happens (the working folder, the environment).</param>
    public static async Task<ChildRun> RunAsync(string program, IEnumerable<string> args, TimeSpan limit, Action<ProcessStartInfo>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        prepare?.Invoke(start);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return new ChildRun(-1, await output, await errors, TimedOut: true);
        }
        return new ChildRun(process.ExitCode, await output, await errors, TimedOut: false);
    }
}

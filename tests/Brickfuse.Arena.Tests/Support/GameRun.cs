namespace Brickfuse.Arena.Tests.Support;

/// <summary>How one run of the desktop game ended: its exit code and everything it printed.</summary>
public sealed record GameRun(int ExitCode, string Output, string Errors)
{
    /// <summary>For a failing assertion's message.</summary>
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}--- stderr\n{Errors}";
}

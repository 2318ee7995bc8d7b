namespace Brickfuse.Arena.Tests.Support;

/// <summary>How a child process ended: its exit code (-1 when it was killed for running too long) and what it wrote.</summary>
public readonly record struct ChildRun(int Code, string Output, string Errors, bool TimedOut);

namespace Brickfuse.Tests.Support;

/// <summary>How a child process ended: its exit code (-1 when it was killed for running too long) and what it wrote.</summary>
internal readonly record struct ProcessResult(int Code, string Out, string Err, bool TimedOut);

namespace Brickfuse.Arena.Hosting;

/// <summary>How this process verifies replays.</summary>
public sealed class VerificationOptions
{
    /// <summary>
    /// Replays verified at once in this process, each in a world of its own on a thread of its
    /// own; 0 verifies none (an API-only process). One a core by default: a verification is pure
    /// computation.
    /// </summary>
    public int Threads { get; set; } = Environment.ProcessorCount;
    /// <summary>How long a taken job stays this process's without a heartbeat; a process that dies leaves it to others after this.</summary>
    public double LeaseSeconds { get; set; } = 30;
    /// <summary>How often an idle worker looks for jobs queued by other processes.</summary>
    public int PollMilliseconds { get; set; } = 500;
    /// <summary>Times a job may be taken before its entry is rejected: a replay that keeps killing its workers.</summary>
    public int MaxTakes { get; set; } = 5;
}

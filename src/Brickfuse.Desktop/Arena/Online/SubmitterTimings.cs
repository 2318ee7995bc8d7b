namespace Brickfuse.Desktop.Arena.Online;

/// <summary>How patiently results are sent and their verdicts awaited.</summary>
public sealed record SubmitterTimings
{
    /// <summary>The first wait before a result that did not get through is sent again; it doubles from there.</summary>
    public TimeSpan FirstResendDelay { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan MaxResendDelay { get; init; } = TimeSpan.FromMinutes(5);
    /// <summary>Sends again after the first; the game keeps trying while it runs, a headless run gives up sooner.</summary>
    public int ResendAttempts { get; init; } = int.MaxValue;
    public TimeSpan FirstVerdictPoll { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan MaxVerdictPoll { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>The longest the game asks for a verdict; the server goes on and the standings show it later.</summary>
    public TimeSpan VerdictWait { get; init; } = TimeSpan.FromMinutes(10);
    /// <summary>
    /// How long after the start the results kept from an earlier run go out: the game's first
    /// frames do not share the machine with loading the HTTP stack.
    /// </summary>
    public TimeSpan KeptResendDelay { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>Results sent at the same time, so a long outbox does not flood the server.</summary>
    public int ParallelSends { get; init; } = 2;
}

namespace Brickfuse.Arena.Verification;

/// <summary>
/// Wakes this process's idle workers when it queues a job itself, so a submission starts
/// verifying at once instead of at the next poll; jobs queued by other processes are found by
/// polling.
/// </summary>
public sealed class WorkSignal : IDisposable
{
    private readonly SemaphoreSlim _semaphore = new(0, int.MaxValue);

    public void Notify()
    {
        // Wake one waiter; a signal nobody waits for makes the next wait return at once, which is harmless.
        if (_semaphore.CurrentCount < 64) _semaphore.Release();
    }

    /// <summary>Waits for a signal or <paramref name="timeout"/>, whichever comes first.</summary>
    public Task WaitAsync(TimeSpan timeout, CancellationToken cancel) => _semaphore.WaitAsync(timeout, cancel);

    public void Dispose() => _semaphore.Dispose();
}

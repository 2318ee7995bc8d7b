/*
 * Satisfies the analytics contract with no service behind it: each check waits the configured
 * delay, then reports Available, and the collection switch just holds its value.
 */
namespace Brickfuse.Platform.Tournament;

/// <summary>Local stand-in: collects nothing; its check finishes on a pool thread like a real service's would.</summary>
public sealed class LocalAnalytics : IAnalytics
{
    public static readonly TimeSpan DefaultCheckDelay = TimeSpan.FromMilliseconds(10);

    private readonly TimeSpan _checkDelay;

    public LocalAnalytics() : this(DefaultCheckDelay) { }

    public LocalAnalytics(TimeSpan checkDelay)
    {
        // Zero is allowed; Task.Delay would take -1 ms as an endless wait, so the check would
        // never finish.
        ArgumentOutOfRangeException.ThrowIfLessThan(checkDelay, TimeSpan.Zero);
        _checkDelay = checkDelay;
    }

    public bool CollectionEnabled { get; set; }

    public Task<DependencyStatus> CheckDependenciesAsync()
    {
        var delay = _checkDelay;
        // With a zero delay the await completes at once; Task.Run still keeps the work off the
        // caller's thread.
        return Task.Run(async () =>
        {
            await Task.Delay(delay).ConfigureAwait(false);
            return DependencyStatus.Available;
        });
    }
}

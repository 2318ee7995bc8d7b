using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tournament;

/// <summary>Switches analytics on after its dependency check, back on the main thread.</summary>
public static class AnalyticsStarter
{
    /// <summary>
    /// Starts the world's analytics check; when it ends, whatever it reported (a failed check
    /// included), a main-thread action logs the outcome and turns collection on. Returns the check.
    /// </summary>
    public static Task<DependencyStatus> Start(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var analytics = world.Analytics;
        Task<DependencyStatus> check;
        try { check = analytics.CheckDependenciesAsync(); }
        catch (Exception ex) { check = Task.FromException<DependencyStatus>(ex); }

        check.ContinueWith(
            finished => world.Post(() => Enable(world, analytics, finished)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return check;
    }

    private static void Enable(World world, IAnalytics analytics, Task<DependencyStatus> check)
    {
        var outcome = check.IsCompletedSuccessfully
            ? check.Result.ToString()
            : $"failed ({check.Exception?.GetBaseException().Message ?? "cancelled"})";
        world.Log.Info($"Analytics dependency check: {outcome}");
        analytics.CollectionEnabled = true;
    }
}

/*
 * Runs AnalyticsStarter.Start in a world whose analytics service is a recording fake or the
 * built-in local one. The fake's check ends on a pool thread or has failed already; its outcome is
 * posted to world.MainThread, and the next world.Step applies it by setting CollectionEnabled. The
 * tests therefore keep one order: start, wait for the post, step a frame, then look at the service
 * and the log.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Tests.Tournament;

/// <summary>Analytics are switched on after the dependency check, always on the main thread, whatever the check said.</summary>
public sealed class AnalyticsStarterTests
{
    private sealed class RecordingAnalytics : IAnalytics
    {
        private readonly Func<Task<DependencyStatus>> _check;
        public RecordingAnalytics(Func<Task<DependencyStatus>> check) => _check = check;
        public int CheckThread { get; private set; }
        public int EnabledOnThread { get; private set; }
        /// <summary>
        /// Starts at -1 so that a switch-on in frame 0 would still count as enabled.
        /// </summary>
        public int EnabledInFrame { get; private set; } = -1;
        public World? World { get; set; }

        public Task<DependencyStatus> CheckDependenciesAsync() => _check();

        public bool CollectionEnabled
        {
            get => EnabledInFrame >= 0;
            // The assigned value is not looked at: an assignment notes the thread and the frame,
            // so World must be set before the starter runs.
            set
            {
                EnabledOnThread = Environment.CurrentManagedThreadId;
                EnabledInFrame = World!.Time.FrameCount;
            }
        }

        /// <summary>
        /// Task.Run and ConfigureAwait(false) make the check end on a pool thread, so the starter
        /// has to come back to the main thread by itself.
        /// </summary>
        public Task<DependencyStatus> PoolCheck(DependencyStatus status) => Task.Run(async () =>
        {
            await Task.Delay(5).ConfigureAwait(false);
            CheckThread = Environment.CurrentManagedThreadId;
            return status;
        });
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.Unavailable)]
    public void Collection_is_switched_on_in_a_frame_on_the_main_thread(DependencyStatus status)
    {
        var world = new World();
        // Declared before it is built because the lambda refers to it; the lambda runs only once
        // the check is asked for.
        RecordingAnalytics analytics = null!;
        analytics = new RecordingAnalytics(() => analytics.PoolCheck(status)) { World = world };
        world.Analytics = analytics;
        int mainThread = Environment.CurrentManagedThreadId;

        var check = AnalyticsStarter.Start(world);
        // Waiting only polls and runs no queued work, so collection is still off afterwards.
        WaitUntil(() => check.IsCompleted && world.MainThread.PendingCount > 0);
        Assert.False(analytics.CollectionEnabled); // finished elsewhere, but not applied until a frame runs

        world.Step(1f / 60f);

        Assert.True(analytics.CollectionEnabled);
        Assert.Equal(1, analytics.EnabledInFrame);
        Assert.NotEqual(mainThread, analytics.CheckThread);
        Assert.Equal(mainThread, analytics.EnabledOnThread);
        Assert.True(world.Log.Contains($"Analytics dependency check: {status}"));
    }

    [Fact]
    public void A_failed_check_still_switches_collection_on()
    {
        var world = new World();
        // The task has already failed when the starter gets it, yet the switch-on still goes
        // through the queue and needs a frame.
        var analytics = new RecordingAnalytics(() => Task.FromException<DependencyStatus>(new TimeoutException("no network"))) { World = world };
        world.Analytics = analytics;

        AnalyticsStarter.Start(world);
        WaitUntil(() => world.MainThread.PendingCount > 0);
        world.Step(1f / 60f);

        Assert.True(analytics.CollectionEnabled);
        Assert.True(world.Log.Contains("failed (no network)"));
    }

    [Fact]
    public void The_local_service_reports_available()
    {
        var world = new World();
        var local = (LocalAnalytics)world.Analytics;

        AnalyticsStarter.Start(world);
        WaitUntil(() => world.MainThread.PendingCount > 0);
        world.Step(1f / 60f);

        Assert.True(local.CollectionEnabled);
        Assert.True(world.Log.Contains("Analytics dependency check: Available"));
    }

    private static void WaitUntil(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)), "Waited 10 s for the check's continuation to be posted.");
}

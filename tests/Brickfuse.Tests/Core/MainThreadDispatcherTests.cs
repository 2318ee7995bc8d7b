/*
 * Tests World.Post, which queues actions that the next Step runs on the thread calling it. One
 * test posts from several tasks at once and checks thread, frame and order; the other posts from
 * inside a running action and lets one action fail.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Work posted from other threads runs on the stepping thread, in order, in the next frame's input phase.</summary>
public sealed class MainThreadDispatcherTests
{
    [Fact]
    public async Task Posted_actions_run_in_order_on_the_stepping_thread_during_the_next_step()
    {
        var world = new World();
        var ran = new List<(int Value, int Thread, int Frame)>();
        const int perThread = 50;

        await Task.WhenAll(Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // Encodes the poster in the value: task 2 at i = 7 posts 107, and 107 / 50 gives 2
                // again below.
                int value = t * perThread + i;
                // The list has no lock; it relies on the actions being run by the stepping thread
                // alone.
                world.Post(() => ran.Add((value, Environment.CurrentManagedThreadId, world.Time.FrameCount)));
            }
        })));
        Assert.Empty(ran);

        world.Step(1f / 60f);

        Assert.Equal(4 * perThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.All(ran, r => Assert.Equal(1, r.Frame));
        // Order is promised only within one poster, as the tasks may interleave in any way.
        for (int t = 0; t < 4; t++)
        {
            var mine = ran.Where(r => r.Value / perThread == t).Select(r => r.Value).ToList();
            Assert.Equal(Enumerable.Range(t * perThread, perThread), mine);
        }
    }

    [Fact]
    public void Work_posted_while_draining_waits_a_frame_and_a_failure_does_not_stop_the_rest()
    {
        var world = new World();
        var journal = new List<string>();
        // The inner post arrives while the queue is being drained, so it must wait for the second
        // step.
        world.Post(() => { journal.Add("first"); world.Post(() => journal.Add("posted by first")); });
        world.Post(() => throw new InvalidOperationException("broken"));
        world.Post(() => journal.Add("after the failure"));

        world.Step(1f / 60f);
        Assert.Equal(["first", "after the failure"], journal);
        Assert.Equal(1, world.ErrorCount);
        Assert.True(world.Log.Contains("broken"));

        world.Step(1f / 60f);
        Assert.Equal(["first", "after the failure", "posted by first"], journal);
        Assert.Equal(0, world.MainThread.PendingCount);
    }
}

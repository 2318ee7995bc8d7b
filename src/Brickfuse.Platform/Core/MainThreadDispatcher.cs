using System.Collections.Concurrent;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Work posted from any thread (a finished background check, say) and run on the main thread
/// in the input phase of the next frame, so nothing else in the world needs locks.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly World _world;

    internal MainThreadDispatcher(World world) => _world = world;

    /// <summary>Number of actions waiting for the next frame.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Queues <paramref name="action"/>; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions that were waiting when the drain began; ones they post wait for the next
    /// frame, so a self-reposting action cannot stall a frame. A throwing action is reported like
    /// any hook error and does not stop the others.
    /// </summary>
    internal void Drain()
    {
        if (_pending.IsEmpty) return; // the usual frame: nothing posted
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { _world.ReportError(ex, "a posted main-thread action"); }
        }
    }
}

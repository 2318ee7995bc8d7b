using System.Collections;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Routines;

/// <summary>Steps the running routines of one world in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();
    // Ended routines that no handle points at, for the next routine started without one.
    private readonly Stack<Routine> _spare = new();

    internal RoutineScheduler(World world) => _world = world;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _running) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>A routine for <paramref name="body"/> that nobody holds: a spare one rearmed, or a new one.</summary>
    internal Routine TakeUnheld(Behaviour owner, IEnumerator body)
    {
        if (_spare.TryPop(out var spare))
        {
            spare.Rearm(owner, body);
            return spare;
        }
        return new Routine(owner, body) { Recyclable = true };
    }

    /// <summary>Keeps an ended, unlisted routine that nobody holds for the next one.</summary>
    internal void Recycle(Routine routine)
    {
        if (routine.Recyclable && !routine.IsRunning && !routine.Scheduled) _spare.Push(routine);
    }

    internal void Start(Routine routine)
    {
        if (!routine.Step(_world)) return;
        routine.Scheduled = true;
        _running.Add(routine);
    }

    /// <summary>Resumes the routines whose wait is over (after Update).</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        Resume(endOfFrame: true);
        Compact();
    }

    private void Resume(bool endOfFrame)
    {
        var time = _world.Time;
        int count = _running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDue(time, endOfFrame)) r.Step(_world);
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
            else
            {
                r.Scheduled = false;
                Recycle(r);
            }
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}

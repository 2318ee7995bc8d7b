using System.Collections;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Routines;

/// <summary>
/// A running timed routine: a C# iterator stepped by the frame loop. Yield <c>null</c> for the
/// next frame, a <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame.Instance"/>, another <see cref="Routine"/> (wait until it ends) or
/// a nested iterator (runs in place).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Seconds, RealSeconds, EndOfFrame, Other }

    private const double TimeEpsilon = 1e-6;
    private Stack<IEnumerator>? _nested;
    private IEnumerator _current;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _current = body;
    }

    public Behaviour Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>Started with no handle given out (see <see cref="Behaviour.RunRoutine"/>): the scheduler reuses it once it has ended and let it go.</summary>
    internal bool Recyclable { get; set; }
    /// <summary>True while the scheduler's list holds this routine (a routine that ended this frame still sits there until the frame's end).</summary>
    internal bool Scheduled { get; set; }
    /// <summary>True only when the routine ran to its end (not when it was stopped).</summary>
    public bool Completed { get; private set; }

    internal WaitKind Wait { get; private set; }
    internal int YieldFrame { get; private set; }
    private double _resumeAt;
    private Routine? _waitFor;

    internal bool IsDue(GameTime time, bool endOfFrame)
    {
        if (!IsRunning) return false;
        switch (Wait)
        {
            case WaitKind.EndOfFrame: return endOfFrame;
            case WaitKind.NextFrame: return !endOfFrame && YieldFrame < time.FrameCount;
            case WaitKind.Seconds: return !endOfFrame && YieldFrame < time.FrameCount && time.Time + TimeEpsilon >= _resumeAt;
            case WaitKind.RealSeconds: return !endOfFrame && YieldFrame < time.FrameCount && time.UnscaledTime + TimeEpsilon >= _resumeAt;
            case WaitKind.Other: return !endOfFrame && YieldFrame < time.FrameCount && (_waitFor == null || !_waitFor.IsRunning);
            default: return false;
        }
    }

    /// <summary>Advances the routine by one step; returns false once it has ended.</summary>
    internal bool Step(World world)
    {
        while (IsRunning)
        {
            bool moved;
            try
            {
                moved = _current.MoveNext();
            }
            catch (Exception ex)
            {
                Finish(completed: false);
                world.ReportError(ex, $"routine of {Owner}");
                return false;
            }
            if (!IsRunning) return false; // stopped from inside its own step
            if (!moved)
            {
                if (_nested != null && _nested.Count > 0)
                {
                    _current = _nested.Pop();
                    continue;
                }
                Finish(completed: true);
                return false;
            }
            var y = _current.Current;
            var time = world.Time;
            YieldFrame = time.FrameCount;
            switch (y)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    return true;
                case WaitForSeconds s:
                    Wait = WaitKind.Seconds;
                    _resumeAt = time.Time + s.Seconds;
                    return true;
                case WaitForSecondsRealtime rs:
                    Wait = WaitKind.RealSeconds;
                    _resumeAt = time.UnscaledTime + rs.Seconds;
                    return true;
                case WaitForEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    return true;
                case Routine other:
                    Wait = WaitKind.Other;
                    _waitFor = other;
                    return true;
                case IEnumerator inner:
                    (_nested ??= new Stack<IEnumerator>(2)).Push(_current);
                    _current = inner;
                    continue;
                default:
                    Wait = WaitKind.NextFrame;
                    return true;
            }
        }
        return false;
    }

    /// <summary>Makes an ended routine that the scheduler has let go of ready to run <paramref name="body"/> from its start, as a new one would.</summary>
    /// <summary>As <see cref="Rearm(IEnumerator)"/>, for another owner.</summary>
    internal void Rearm(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Rearm(body);
    }

    internal void Rearm(IEnumerator body)
    {
        _current = body;
        _nested?.Clear();
        _waitFor = null;
        _resumeAt = 0;
        Wait = WaitKind.None;
        YieldFrame = 0;
        Completed = false;
        IsRunning = true;
    }

    internal void Finish(bool completed)
    {
        if (!IsRunning) return;
        IsRunning = false;
        Completed = completed;
        _waitFor = null;
        Owner.RoutineEnded(this);
    }
}

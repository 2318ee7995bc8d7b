using System.Collections;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Match;

/// <summary>
/// One tick of the match clock, written out by hand so that it can be rewound and run again: it
/// holds while the clock is held (a window open, a freeze), waits its second of game time, holds
/// again, then lets the clock count the second. Steps and waits are those of the iterator
/// <c>while (held) yield end of frame; yield second; while (held) yield end of frame; count</c>.
/// </summary>
internal sealed class ClockTick : IEnumerator
{
    private enum Stage { Before, Waiting, After, Done }

    private readonly Magistrate _clock;
    private readonly WaitForSeconds _second;
    private Stage _stage;

    public ClockTick(Magistrate clock, WaitForSeconds second)
    {
        _clock = clock;
        _second = second;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        switch (_stage)
        {
            case Stage.Before:
                if (_clock.ClockHeld)
                {
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                }
                _stage = Stage.Waiting;
                Current = _second;
                return true;
            case Stage.Waiting:
            case Stage.After:
                if (_clock.ClockHeld)
                {
                    _stage = Stage.After;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                }
                _stage = Stage.Done;
                Current = null;
                _clock.CountSecond();
                return false;
            default:
                return false;
        }
    }

    public void Reset()
    {
        _stage = Stage.Before;
        Current = null;
    }
}

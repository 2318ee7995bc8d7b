using System.Collections;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// A call after a delay of game time, as a routine body that goes back to its world's spares when
/// it has made its call (one cut short by its behaviour's end is simply dropped); it keeps its wait
/// for the next call of the same delay.
/// </summary>
internal sealed class TimedCall : IEnumerator
{
    private World? _world;
    private WaitForSeconds? _wait;
    private Action? _call;
    private int _stage;

    public static TimedCall For(World world, float delay, Action? call)
    {
        var body = world.TakeSpare<TimedCall>();
        body._world = world;
        if (body._wait == null || body._wait.Seconds.CompareTo(delay) != 0) body._wait = new WaitForSeconds(delay);
        body._call = call;
        body._stage = 0;
        return body;
    }

    public object? Current => _stage == 1 ? _wait : null;

    public bool MoveNext()
    {
        if (_stage == 0)
        {
            _stage = 1;
            return true;
        }
        if (_stage != 1) return false;
        _stage = 2;
        var call = _call;
        var world = _world!;
        _call = null;
        _world = null;
        // Back to the spares before the call: the call may start the next delayed call.
        world.Spares<TimedCall>().Push(this);
        call?.Invoke();
        return false;
    }

    public void Reset() => throw new NotSupportedException("A delayed call is taken afresh from the spares.");
}

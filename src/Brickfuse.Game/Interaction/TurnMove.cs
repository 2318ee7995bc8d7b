using System.Collections;
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// A turn of a transform to a rotation in <see cref="MoveHelper.RotationDuration"/>, as a routine
/// body that goes back to its world's spares when it arrives (a turn stopped half-way is simply
/// dropped), so that turning a piece makes nothing once warm. Steps and writes are those of
/// <see cref="MoveHelper.DoRotation"/>: the start is read at the first step, each frame writes its
/// share of the way, the last one the target itself, then the completion runs.
/// </summary>
internal sealed class TurnMove : IEnumerator
{
    private RectTransform? _transform;
    private World? _world;
    private Quaternion _from;
    private Quaternion _to;
    private Action? _done;
    private float _t;
    private bool _begun;

    public static TurnMove For(RectTransform transform, Quaternion to, Action? done)
    {
        var world = transform.World;
        var turn = world.TakeSpare<TurnMove>();
        turn._transform = transform;
        turn._world = world;
        turn._to = to;
        turn._done = done;
        turn._begun = false;
        return turn;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        var transform = _transform;
        if (transform == null) return false;
        var time = _world!.Time;
        if (!_begun)
        {
            _begun = true;
            _from = transform.LocalRotation;
            _t = time.DeltaTime;
        }
        else _t += time.DeltaTime;
        if (_t < MoveHelper.RotationDuration)
        {
            transform.LocalRotation = MoveHelper.Nlerp(_from, _to, Math.Clamp(_t / MoveHelper.RotationDuration, 0f, 1f));
            return true;
        }
        transform.LocalRotation = _to;
        var done = _done;
        var world = _world;
        _transform = null;
        _world = null;
        _done = null;
        // Back to the spares before the completion: it may start the next turn.
        world.Spares<TurnMove>().Push(this);
        done?.Invoke();
        return false;
    }

    public void Reset() => throw new NotSupportedException("A turn is taken afresh from the spares.");
}

using System.Collections;
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Board;

/// <summary>
/// One cell-to-cell move of a brick, in <see cref="NumberedBrick.moveDuration"/> seconds, as a
/// routine body that goes back to its world's spares when it arrives (a move cut short by the
/// brick's end is simply dropped), so that the board's slides make nothing once warm.
/// </summary>
internal sealed class BrickMove : IEnumerator
{
    private NumberedBrick? _brick;
    private RectTransform? _rect;
    private Vector2 _to;
    private Vector2 _from;
    private Action? _done;
    private float _t;
    private bool _begun;

    public static BrickMove For(NumberedBrick brick, Vector2 to, Action? done)
    {
        var move = brick.World.TakeSpare<BrickMove>();
        move._brick = brick;
        move._to = to;
        move._done = done;
        move._begun = false;
        return move;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        var brick = _brick;
        if (brick == null) return false;
        if (!_begun)
        {
            _rect = brick.Rectangle;
            _from = _rect.AnchoredPosition;
            _t = 0f;
            _begun = true;
        }
        var rect = _rect!;
        _t += brick.World.Time.DeltaTime;
        if (_t < brick.moveDuration)
        {
            rect.AnchoredPosition = Vector2.Lerp(_from, _to, _t / brick.moveDuration);
            return true;
        }
        rect.AnchoredPosition = _to;
        var done = _done;
        _brick = null;
        _rect = null;
        _done = null;
        // Back to the spares before the arrival is told: the next step may take this very move.
        brick.World.Spares<BrickMove>().Push(this);
        brick.Arrived(done);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A brick move is taken afresh from the spares.");
}

using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// The tray below the board that holds the offered piece. A tap turns the piece a quarter turn;
/// a drag lifts it, lets it follow the finger and, on release, asks the board to place it. The
/// tray only tells a tap from a drag and animates itself: where a piece lands is the board's
/// business.
/// </summary>
public sealed class NextBrickController : Behaviour, IBeginDragHandler, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    public const float DefaultVerticalOffset = -250f;
    /// <summary>The piece rises faster than the finger so that it stays visible above it.</summary>
    public const float DragVerticalFactor = 1.25f;
    /// <summary>One tap turns the tray this far clockwise (and each brick back the other way).</summary>
    public const float QuarterTurnDegrees = 90f;

    public float verticalOffset = DefaultVerticalOffset;
    /// <summary>The bricks of the current piece, in spawn order (every one a <see cref="MergedBrick"/>).</summary>
    public List<Brick> bricks = new();

    public event Action<NextBrickController> PointerClick = delegate { };
    public event Action<NextBrickController> PointerUp = delegate { };

    internal RectTransform rectTransform = null!;
    internal Vector2 offset;
    internal Vector2 cachedPosition;
    internal Vector3 cachedScale;
    internal Quaternion cachedRotation;
    internal Quaternion bricksCachedRotation;
    internal Vector2 targetPosition;
    internal Vector2 currentOffset;
    internal bool isAnimating;
    internal bool isRotating;
    internal float xPos;
    internal float yPos;

    private Routine? _liftGlide;
    private Routine? _returnGlide;
    private Routine? _scaleRoutine;
    private Routine? _turn;
    private Action _rotationDone = null!;

    public Vector2 TargetPosition => targetPosition;
    public Vector2 CurrentOffset => currentOffset;
    public Vector2 CachedPosition => cachedPosition;
    public Vector3 CachedScale => cachedScale;
    public bool IsAnimating => isAnimating;
    public bool IsRotating => isRotating;

    protected override void Awake()
    {
        rectTransform = Transform;
        offset = new Vector2(0f, verticalOffset);
        cachedPosition = rectTransform.AnchoredPosition;
        cachedRotation = rectTransform.LocalRotation;
        cachedScale = rectTransform.LocalScale;
        bricksCachedRotation = Quaternion.Identity;
        targetPosition = cachedPosition;
        // Made once here so that a drag or a turn does not build new delegates.
        _rotationDone = () =>
        {
            isAnimating = false;
            isRotating = false;
        };
    }

    private static bool GameStarted => Magistrate.Instance is { GameStarted: true };

    // Placed after the routines of the frame, so the glides show in the frame they were computed.
    protected override void LateUpdate()
    {
        rectTransform.AnchoredPosition = GameStarted ? targetPosition + currentOffset : cachedPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GameStarted) isRotating = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!GameStarted) return;
        isRotating = false;
        var pointer = World.Input.PointerPosition;
        xPos = pointer.X;
        yPos = pointer.Y;
        var again = World.Input.PointerPosition;
        var d = new Vector2(again.X - xPos, again.Y - yPos);
        targetPosition = d;
        currentOffset = d;
        _liftGlide = StartGlide(cachedPosition - d, offset);
        _scaleRoutine = StartScale(Vector3.One);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!GameStarted) return;
        var pointer = World.Input.PointerPosition;
        targetPosition = new Vector2(pointer.X - xPos, DragVerticalFactor * pointer.Y - yPos);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A gesture called off (the focus went) neither turns nor drops the piece; a drag glides back.
        bool canceled = eventData.Canceled;
        if (canceled && isRotating)
        {
            isRotating = false;
            return;
        }
        if (bricks.Count > 0 && isRotating)
        {
            if (!isAnimating)
            {
                DoRotate();
                PointerClick?.Invoke(this);
            }
            return;
        }
        ReleaseDrag(canceled);
    }

    /// <summary>
    /// Drops the piece with its lowest-left brick over <paramref name="worldPoint"/>, as if it had
    /// been dragged there at the dragged size and released: the board takes it through the same
    /// release, and a place it refuses sends the piece gliding back from there. The keyboard's
    /// drop; it does nothing while the match has not started or the tray is empty.
    /// </summary>
    public void DropAt(Vector2 worldPoint)
    {
        if (!GameStarted || bricks.Count == 0) return;
        isRotating = false;
        CompleteRotation();
        StopRoutine(_liftGlide);
        StopRoutine(_returnGlide);
        StopRoutine(_scaleRoutine);
        _liftGlide = null;
        _returnGlide = null;
        _scaleRoutine = null;
        rectTransform.LocalScale = Vector3.One;
        var lowest = LowestLeft();
        var p = rectTransform.Position;
        rectTransform.Position = new Vector3(p.X + worldPoint.X - lowest.X, p.Y + worldPoint.Y - lowest.Y, p.Z);
        targetPosition = rectTransform.AnchoredPosition;
        currentOffset = Vector2.Zero;
        ReleaseDrag(canceled: false);
    }

    /// <summary>
    /// The cells the piece covers, as whole-cell offsets from its lowest-left point, as it will
    /// stand once a running turn has ended and at its dragged size: how the board will snap it.
    /// Fills <paramref name="into"/> in brick order and returns the count (0 for an empty tray).
    /// </summary>
    public int PieceCells(Span<Vector2Int> into, Vector2 worldCellSize)
    {
        int count = Math.Min(bricks.Count, into.Length);
        if (count == 0 || !(worldCellSize.X > 0f) || !(worldCellSize.Y > 0f)) return 0;
        var turn = Matrix3x2.CreateRotation(RectTransform.ZAngle(cachedRotation) * MathF.PI / 180f);
        var parentScale = rectTransform.Parent?.LossyScale ?? Vector3.One;
        Span<Vector2> at = stackalloc Vector2[count];
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var local = bricks[i].Transform.LocalPosition;
            var p = Vector2.Transform(new Vector2(local.X, local.Y), turn);
            at[i] = new Vector2(p.X * parentScale.X, p.Y * parentScale.Y);
            minX = MathF.Min(minX, at[i].X);
            minY = MathF.Min(minY, at[i].Y);
        }
        for (int i = 0; i < count; i++)
            into[i] = new Vector2Int((int)MathF.Round((at[i].X - minX) / worldCellSize.X), (int)MathF.Round((at[i].Y - minY) / worldCellSize.Y));
        return count;
    }

    /// <summary>The smallest x and the smallest y among the bricks' world positions (where the board snaps from).</summary>
    private Vector2 LowestLeft()
    {
        var first = bricks[0].Transform.Position;
        float x = first.X, y = first.Y;
        for (int i = 1; i < bricks.Count; i++)
        {
            var p = bricks[i].Transform.Position;
            x = MathF.Min(x, p.X);
            y = MathF.Min(y, p.Y);
        }
        return new Vector2(x, y);
    }

    /// <summary>The end of a drag: the drop request (unless called off), then the glide back to rest.</summary>
    private void ReleaseDrag(bool canceled)
    {
        if (bricks.Count > 0 && !canceled)
        {
            // A drag may begin while a tap's turn still runs: the board reads where the bricks
            // stand, so the turn ends first, or a pair could land on diagonal cells and its bricks
            // go on turning after they have landed.
            CompleteRotation();
            PointerUp?.Invoke(this);
        }

        StopRoutine(_liftGlide);
        StopRoutine(_returnGlide);
        StopRoutine(_scaleRoutine);
        var v = targetPosition - cachedPosition + currentOffset;
        currentOffset = v;
        targetPosition = cachedPosition;
        _liftGlide = null;
        _returnGlide = StartGlide(v, Vector2.Zero);
        _scaleRoutine = StartScale(cachedScale);
        isRotating = false;
    }

    /// <summary>Starts a quarter turn of the piece: the tray turns clockwise, each brick back, so the numbers stay upright.</summary>
    public void DoRotate()
    {
        isAnimating = true;
        cachedRotation = RectTransform.FromEuler(rectTransform.LocalEulerAngles + new Vector3(0f, 0f, -QuarterTurnDegrees));
        bricksCachedRotation = RectTransform.FromEuler(bricks[0].Transform.LocalEulerAngles + new Vector3(0f, 0f, QuarterTurnDegrees));
        for (int i = 0; i < bricks.Count; i++) ((MergedBrick)bricks[i]).DoRotate(bricksCachedRotation, null);
        _turn = StartTurn();
    }

    /// <summary>
    /// Ends a quarter turn that is still running as if its time were up: the tray and every brick
    /// at their target rotations, their turn routines stopped. Nothing happens when no turn runs.
    /// </summary>
    public void CompleteRotation()
    {
        if (!isAnimating) return;
        StopRoutine(_turn);
        _turn = null;
        rectTransform.LocalRotation = cachedRotation;
        for (int i = 0; i < bricks.Count; i++) ((MergedBrick)bricks[i]).CompleteRotation();
        _rotationDone();
    }

    /// <summary>Snaps the tray to rest before a new piece is put in it.</summary>
    public void ResetPosition()
    {
        cachedRotation = Quaternion.Identity;
        rectTransform.AnchoredPosition = cachedPosition;
        rectTransform.LocalScale = cachedScale;
        rectTransform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Stands every brick of the piece upright again (after the board has taken them).</summary>
    public void ResetBricksRotation()
    {
        for (int i = 0; i < bricks.Count; i++) bricks[i].Transform.LocalRotation = Quaternion.Identity;
    }

    // The lift and return glides and the scale changes run on rewound routines: a drag makes nothing.
    // Their handles are stopped together before new ones start, so a handle that a later start has
    // rearmed is never the one left running.
    private ReusableRoutine? _glides;
    private ReusableRoutine? _scales;
    private ReusableRoutine? _turns;
    private Vector2 _glideFrom;
    private Vector2 _glideTo;
    private Vector3 _scaleTo;

    /// <summary>The piece's offset glides from <paramref name="from"/> to <paramref name="to"/> in 0.1 s, as <see cref="MoveHelper.DoLerp"/> does.</summary>
    private Routine StartGlide(Vector2 from, Vector2 to)
    {
        _glideFrom = from;
        _glideTo = to;
        _glides ??= new ReusableRoutine(this, () => new Motion<Vector2>(World, MoveHelper.LerpDuration,
            () => _glideFrom, () => _glideTo, Vector2.Lerp, v => currentOffset = v));
        return _glides.Start();
    }

    /// <summary>The tray scales to <paramref name="to"/> in 0.1 s, as <see cref="MoveHelper.DoLocalScale"/> does.</summary>
    private Routine StartScale(Vector3 to)
    {
        _scaleTo = to;
        _scales ??= new ReusableRoutine(this, () => new Motion<Vector3>(World, MoveHelper.ScaleDuration,
            () => rectTransform.LocalScale, () => _scaleTo, Vector3.Lerp, v => rectTransform.LocalScale = v));
        return _scales.Start();
    }

    /// <summary>The tray turns to <see cref="cachedRotation"/> in 0.15 s, then the turn is over, as <see cref="MoveHelper.DoRotation"/> does.</summary>
    private Routine StartTurn()
    {
        _turns ??= new ReusableRoutine(this, () => new Motion<Quaternion>(World, MoveHelper.RotationDuration,
            () => rectTransform.LocalRotation, () => cachedRotation, MoveHelper.Nlerp, q => rectTransform.LocalRotation = q, _rotationDone));
        return _turns.Start();
    }
}

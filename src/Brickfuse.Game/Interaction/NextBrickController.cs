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
    private Action<Vector2> _writeOffset = null!;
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
        _writeOffset = v => currentOffset = v;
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
        _liftGlide = StartRoutine(MoveHelper.DoLerp(cachedPosition - d, offset, _writeOffset, World));
        _scaleRoutine = StartRoutine(MoveHelper.DoLocalScale(rectTransform, Vector3.One));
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
        _returnGlide = StartRoutine(MoveHelper.DoLerp(v, Vector2.Zero, _writeOffset, World));
        _scaleRoutine = StartRoutine(MoveHelper.DoLocalScale(rectTransform, cachedScale));
        isRotating = false;
    }

    /// <summary>Starts a quarter turn of the piece: the tray turns clockwise, each brick back, so the numbers stay upright.</summary>
    public void DoRotate()
    {
        isAnimating = true;
        cachedRotation = RectTransform.FromEuler(rectTransform.LocalEulerAngles + new Vector3(0f, 0f, -QuarterTurnDegrees));
        bricksCachedRotation = RectTransform.FromEuler(bricks[0].Transform.LocalEulerAngles + new Vector3(0f, 0f, QuarterTurnDegrees));
        for (int i = 0; i < bricks.Count; i++) ((MergedBrick)bricks[i]).DoRotate(bricksCachedRotation, null);
        _turn = StartRoutine(MoveHelper.DoRotation(rectTransform, cachedRotation, _rotationDone));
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
}

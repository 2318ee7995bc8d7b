using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Input;

/// <summary>
/// Turns the queued pointer samples into pointer events, once per frame in the input phase.
/// The target of an event is the topmost graphic under the pointer that takes raycasts; the
/// event goes to the nearest object at or above it that handles that kind of event. One press
/// is tracked at a time (the primary pointer).
/// </summary>
public sealed class EventSystem
{
    /// <summary>Distance in logical pixels the pointer must move past, from the press point, before a press becomes a drag.</summary>
    public const float DefaultDragThreshold = 10f;
    /// <summary>Two clicks on one object within this many unscaled seconds count as a double click.</summary>
    public const float MultiClickSeconds = 0.3f;

    private enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly PointerEventData _data = new();
    private float _dragThreshold = DefaultDragThreshold;

    // The press in progress; handlers are found once, when it begins.
    private bool _pressed;
    private bool _dragging;
    private bool _clickEligible;
    private Vector2 _pressPosition;
    private GameObject? _pressTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private GameObject? _lastPressTarget;
    private double _lastPressTime = double.NegativeInfinity;
    private int _clickCount;

    internal EventSystem(World world) => _world = world;

    /// <summary>Pointer travel (logical pixels) beyond which a press becomes a drag.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The drag threshold must be a finite distance of 0 or more.");
            _dragThreshold = value;
        }
    }

    /// <summary>True when the player pressed the pointer in this frame's input (taps made for the keyboard do not count).</summary>
    public bool PointerWentDown { get; private set; }

    /// <summary>True while the primary pointer is pressed.</summary>
    public bool IsPressed => _pressed;
    /// <summary>True while the current press is a drag.</summary>
    public bool IsDragging => _dragging;
    /// <summary>The object that receives the current press's up (null when not pressed or nothing handles it).</summary>
    public GameObject? PressTarget => _pressed ? _pressTarget : null;

    // ---- frame phase -------------------------------------------------------------------------

    internal void Process()
    {
        var input = _world.Input;
        input.BeginFrame();
        PointerWentDown = false;
        while (input.TryDequeuePointer(out var sample))
        {
            var previous = input.PointerPosition;
            input.PointerPosition = sample.Position;
            switch (sample.Action)
            {
                case PointerAction.Down:
                    // A press that never saw its release (a lost up) ends quietly first.
                    if (_pressed) EndPress(previous, allowClick: false);
                    input.PointerHeld = true;
                    PointerWentDown = true;
                    BeginPress(sample.Position, sample.Position - previous);
                    break;
                case PointerAction.Move:
                    if (_pressed) MovePress(sample.Position, sample.Position - previous);
                    break;
                case PointerAction.Up:
                    input.PointerHeld = false;
                    if (_pressed) EndPress(sample.Position, allowClick: true, sample.Position - previous);
                    break;
            }
        }
    }

    /// <summary>
    /// Ends the press in progress without a release: its handlers get an up (and an end of drag)
    /// marked <see cref="PointerEventData.Canceled"/>, and no click. The world calls this when the
    /// app loses the focus, since the real release may happen elsewhere or never reach the game.
    /// </summary>
    internal void CancelPress()
    {
        var input = _world.Input;
        input.PointerHeld = false;
        if (!_pressed) return;
        _data.Canceled = true;
        try
        {
            EndPress(input.PointerPosition, allowClick: false);
        }
        finally
        {
            _data.Canceled = false;
        }
    }

    private void BeginPress(Vector2 position, Vector2 delta)
    {
        var hit = Raycast(position);
        _pressed = true;
        _dragging = false;
        _clickEligible = true;
        _pressPosition = position;

        var downTarget = FindHandler(hit, Kind.Down);
        _clickTarget = FindHandler(hit, Kind.Click);
        _pressTarget = downTarget ?? _clickTarget;
        _dragTarget = FindHandler(hit, Kind.Drag) ?? FindHandler(hit, Kind.BeginDrag);

        double now = _world.Time.UnscaledTime;
        if (_pressTarget != null && _pressTarget == _lastPressTarget && now - _lastPressTime < MultiClickSeconds) _clickCount++;
        else _clickCount = 1;
        _lastPressTarget = _pressTarget;
        _lastPressTime = now;

        _data.Position = position;
        _data.PressPosition = position;
        _data.Delta = delta;
        _data.PointerCurrentRaycast = hit;
        _data.PointerPress = _pressTarget;
        _data.PointerDrag = _dragTarget;
        _data.Dragging = false;
        _data.ClickCount = _clickCount;

        if (downTarget != null) Deliver(downTarget, Kind.Down);
    }

    private void MovePress(Vector2 position, Vector2 delta)
    {
        _data.Position = position;
        _data.Delta = delta;
        if (_dragTarget == null) return;
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressPosition) <= _dragThreshold) return;
            _dragging = true;
            _data.Dragging = true;
            Deliver(_dragTarget, Kind.BeginDrag);
            // Dragging something other than what was pressed (a list under a button, say) ends
            // that press now, without a click.
            if (_pressTarget != null && _pressTarget != _dragTarget)
            {
                Deliver(_pressTarget, Kind.Up);
                _pressTarget = null;
                _data.PointerPress = null;
                _clickEligible = false;
            }
        }
        // The move that starts a drag is also its first drag step, so the dragged thing follows at once.
        if (_dragTarget != null) Deliver(_dragTarget, Kind.Drag);
    }

    private void EndPress(Vector2 position, bool allowClick, Vector2 delta = default)
    {
        _data.Position = position;
        _data.Delta = delta;
        if (_pressTarget != null) Deliver(_pressTarget, Kind.Up);

        if (allowClick && _clickEligible && _clickTarget != null)
        {
            var hit = Raycast(position);
            _data.PointerCurrentRaycast = hit;
            if (FindHandler(hit, Kind.Click) == _clickTarget)
            {
                _data.ClickTime = _world.Time.UnscaledTime;
                Deliver(_clickTarget, Kind.Click);
            }
        }

        if (_dragging && _dragTarget != null) Deliver(_dragTarget, Kind.EndDrag);

        _pressed = false;
        _dragging = false;
        _clickEligible = false;
        _pressTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
    }

    // ---- taps on behalf of the keyboard --------------------------------------------------------

    /// <summary>
    /// Whether a tap at the centre of <paramref name="target"/> would reach it: the topmost
    /// graphic that takes the pointer there is the target or lies under it. Hidden, switched-off
    /// or covered things (a window's veil above them) are not reachable.
    /// </summary>
    public bool IsReachable(GameObject? target) => target != null && IsReachable(target, CentreOf(target));

    /// <summary>Whether a tap at <paramref name="point"/> would reach <paramref name="target"/> (see the overload).</summary>
    public bool IsReachable(GameObject target, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsAlive || !target.ActiveInHierarchy) return false;
        return IsWithin(Raycast(point), target);
    }

    /// <summary>
    /// Taps the centre of <paramref name="target"/> exactly as a press and release there would,
    /// through the same handlers, when nothing covers it there and no press is in progress.
    /// Returns whether the tap was made. The keyboard's Enter, Space and digit keys act this way,
    /// so a key can do no more than the mouse could.
    /// </summary>
    public bool TapAt(GameObject? target) => target != null && TapAt(target, CentreOf(target));

    /// <summary>Taps <paramref name="target"/> at <paramref name="point"/> (a switch where its knob stands, say); see the overload.</summary>
    public bool TapAt(GameObject target, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_pressed || !IsReachable(target, point)) return false;
        BeginPress(point, Vector2.Zero);
        EndPress(point, allowClick: true);
        return true;
    }

    private static Vector2 CentreOf(GameObject target) => target.Transform.WorldRect.Center;

    private static bool IsWithin(GameObject? hit, GameObject target)
    {
        for (var go = hit; go != null; go = go.Parent)
            if (go == target) return true;
        return false;
    }

    // ---- delivery ----------------------------------------------------------------------------

    /// <summary>The nearest object at or above <paramref name="from"/> with a live handler of <paramref name="kind"/>.</summary>
    private static GameObject? FindHandler(GameObject? from, Kind kind)
    {
        for (var go = from; go != null; go = go.Parent)
        {
            if (!go.IsAlive || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (IsLive(comps[i]) && Handles(comps[i], kind)) return go;
        }
        return null;
    }

    private static bool IsLive(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    /// <summary>Sends the event to every live handler of that kind on <paramref name="target"/>, in component order.</summary>
    private void Deliver(GameObject target, Kind kind)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!IsLive(c)) continue;
            _data.ClearUsed();
            try
            {
                switch (kind)
                {
                    case Kind.Down: if (c is IPointerDownHandler down) down.OnPointerDown(_data); break;
                    case Kind.Up: if (c is IPointerUpHandler up) up.OnPointerUp(_data); break;
                    case Kind.Click: if (c is IPointerClickHandler click) click.OnPointerClick(_data); break;
                    case Kind.BeginDrag: if (c is IBeginDragHandler begin) begin.OnBeginDrag(_data); break;
                    case Kind.Drag: if (c is IDragHandler drag) drag.OnDrag(_data); break;
                    case Kind.EndDrag: if (c is IEndDragHandler end) end.OnEndDrag(_data); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportError(ex, $"pointer {kind} of {c}");
            }
        }
    }

    // ---- raycasting --------------------------------------------------------------------------

    /// <summary>
    /// The object of the topmost graphic under <paramref name="screenPoint"/> that takes the
    /// pointer, or null. Canvases are tried from the highest sort order down; within a canvas
    /// later siblings lie on top of earlier ones and children on top of their parent.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        FillOrderedCanvases();
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var canvas = _ordered[i];
            canvas.RefreshLayout();
            var root = canvas.GameObject;
            if (!InheritedState(root, screenPoint, out bool blocked)) continue;
            var hit = RaycastTree(root, screenPoint, blocked);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the enabled root canvases, bottom first (the drawing order).</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        FillOrderedCanvases();
        into.Clear();
        for (int i = 0; i < _ordered.Count; i++) into.Add(_ordered[i]);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void FillOrderedCanvases()
    {
        _ordered.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // Insertion sort: few canvases, and no delegate or comparer allocation.
            int at = _ordered.Count;
            while (at > 0 && CompareCanvases(_ordered[at - 1], c) > 0) at--;
            _ordered.Insert(at, c);
        }
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int bySort = a.SortOrder.CompareTo(b.SortOrder);
        return bySort != 0 ? bySort : HierarchyOrder.Compare(a.GameObject, b.GameObject);
    }

    /// <summary>
    /// Applies what lies above a canvas's own object: a disabled raycaster or a mask that excludes
    /// the point rule the canvas out (false); fade groups give the starting blocked state.
    /// </summary>
    private static bool InheritedState(GameObject root, Vector2 point, out bool blocked)
    {
        blocked = false;
        bool groupsSettled = false;
        for (var go = root.Parent; go != null; go = go.Parent)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case GraphicRaycaster r when r.IsAlive && !r.Enabled:
                        return false;
                    case Mask m when m.IsActiveAndEnabled && !go.Transform.ContainsWorldPoint(point):
                        return false;
                    case CanvasGroup g when g.IsAlive && !groupsSettled:
                        if (!g.BlocksRaycasts) blocked = true;
                        if (g.IgnoreParentGroups) groupsSettled = true;
                        break;
                }
            }
        }
        return true;
    }

    private static GameObject? RaycastTree(GameObject go, Vector2 point, bool blocked)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return null;
        var comps = go.Components;
        // Groups on one object apply in component order; a group that ignores its parents starts afresh.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case GraphicRaycaster r when r.IsAlive && !r.Enabled:
                    return null;
                case Canvas c when c.IsAlive && !c.Enabled:
                    return null;
                case Mask m when m.IsActiveAndEnabled && !go.Transform.ContainsWorldPoint(point):
                    return null;
                case CanvasGroup g when g.IsAlive:
                    blocked = g.IgnoreParentGroups ? !g.BlocksRaycasts : blocked || !g.BlocksRaycasts;
                    break;
            }
        }

        var children = go.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i], point, blocked);
            if (hit != null) return hit;
        }

        if (blocked) return null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && go.Transform.ContainsWorldPoint(point))
                return go;
        return null;
    }
}

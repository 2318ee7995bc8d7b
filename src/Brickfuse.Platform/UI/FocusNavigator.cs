using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.UI;

/// <summary>
/// The keyboard's focus over the controls of every scene. Any control the player could click
/// right now can take the focus: an interactable, navigable <see cref="Selectable"/> that a tap
/// at its centre would reach, so the controls under an open window's veil, hidden ones and
/// switched-off ones cannot. Tab and Shift+Tab step through them in order (by
/// <see cref="Selectable.TabOrder"/>, then top to bottom and left to right), the arrows move to
/// the nearest one that way, Enter (or Space) presses the focused one through its own click path,
/// and Escape closes the window on top (<see cref="ICancelHandler"/>). Keys it uses are taken
/// away from the scene's own readers for that frame. While a scene part with keys of its own for
/// the arrows and Enter (playing the piece, the lobby's level) owns them (<see cref="IKeyOwner"/>),
/// only Tab starts the focus. Otherwise the first arrow or Enter
/// shows the focus on the first control (and still reaches the scene). A press of the pointer
/// takes the focus away.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Centres closer than this vertically count as one row for the Tab order.</summary>
    public const float RowTolerance = 12f;
    /// <summary>How much a sideways offset counts against a candidate for an arrow, compared with distance along it.</summary>
    public const float SidewaysWeight = 2f;

    private readonly World _world;
    private readonly List<Selectable> _candidates = new();
    private readonly List<ICancelHandler> _cancelHandlers = new();
    private readonly List<IKeyOwner> _keyOwners = new();
    private bool _claimed;

    internal FocusNavigator(World world) => _world = world;

    /// <summary>The control with the keyboard's focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True from a key that moved or used the focus until the pointer is pressed.</summary>
    public bool KeyboardActive { get; private set; }

    /// <summary>Colour of the ring drawn around the focused control: a clear blue, unlike the golds the game marks its choices with.</summary>
    public Color RingColor { get; set; } = Color.FromHex("#2E86FF");

    /// <summary>Registers a scene part that may keep the arrows and Enter for itself (see <see cref="IKeyOwner"/>).</summary>
    public void AddKeyOwner(IKeyOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_keyOwners.Contains(owner)) _keyOwners.Add(owner);
    }

    public void RemoveKeyOwner(IKeyOwner owner) => _keyOwners.Remove(owner);

    /// <summary>Whether a registered owner keeps the arrows and Enter right now.</summary>
    public bool KeysOwned
    {
        get
        {
            for (int i = 0; i < _keyOwners.Count; i++)
                if (_keyOwners[i].OwnsKeys) return true;
            return false;
        }
    }

    /// <summary>Gives the focus to <paramref name="selectable"/> when it can take it; returns whether it did.</summary>
    public bool Focus(Selectable? selectable)
    {
        if (selectable == null || !CanFocus(selectable)) return false;
        Focused = selectable;
        return true;
    }

    public void ClearFocus() => Focused = null;

    /// <summary>Whether a window's fade group shows and takes input: live, active, visible, blocking and interactable.</summary>
    public static bool IsOpen(CanvasGroup? group)
    {
        if (group == null || !group.IsAlive || !group.GameObject.ActiveInHierarchy) return false;
        return group.Alpha > 0f && group.BlocksRaycasts && group.Interactable;
    }

    /// <summary>Whether <paramref name="s"/> could take the focus now.</summary>
    public bool CanFocus(Selectable s) =>
        s.IsAlive && s.Navigable && s.IsInteractable && _world.Events.IsReachable(s.GameObject, s.KeyboardTapPoint);

    // ---- frame phase (after the pointer events) ----------------------------------------------

    internal void Process()
    {
        _claimed = KeysOwned;
        var input = _world.Input;
        if (_world.Events.PointerWentDown || _world.Events.IsPressed)
        {
            KeyboardActive = false;
            Focused = null;
        }
        if (Focused != null && !CanFocus(Focused))
        {
            // The focused control went away or under a window: carry on in what is in front now,
            // unless the scene has taken the keys back (a window closed over play).
            Focused = null;
            if (KeyboardActive && !_claimed) Focused = First(forward: true);
        }

        // With nothing to focus (an intro playing, say) Tab is left to the scene.
        if (input.GetKeyDown(Key.Tab) && Step(forward: true)) input.ConsumeKeyDown(Key.Tab);
        if (input.GetKeyDown(Key.ShiftTab) && Step(forward: false)) input.ConsumeKeyDown(Key.ShiftTab);
        if (input.GetKeyDown(Key.Escape) && Cancel()) input.ConsumeKeyDown(Key.Escape);
        else if (input.GetKeyDown(Key.Escape) && Focused != null)
        {
            // Taking the focus off is all this Escape does: the scene's own Escape (leaving the lobby, say) waits for the next.
            Focused = null;
            input.ConsumeKeyDown(Key.Escape);
        }

        if (Focused != null)
        {
            if (Take(input, Key.Left)) Move(-Vector2.UnitX);
            if (Take(input, Key.Right)) Move(Vector2.UnitX);
            if (Take(input, Key.Up)) Move(Vector2.UnitY);
            if (Take(input, Key.Down)) Move(-Vector2.UnitY);
            if (Take(input, Key.Enter) | Take(input, Key.Space)) Press();
        }
        else if (!_claimed && AnyArrowOrEnter(input))
        {
            // Nothing has the focus and the scene keeps no keys: the key shows the focus on the
            // first control, and is left to the scene's own readers as well.
            Focused = First(forward: true);
            if (Focused != null) KeyboardActive = true;
        }
    }

    private static bool AnyArrowOrEnter(InputState input) =>
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Enter);

    private static bool Take(InputState input, Key key)
    {
        if (!input.GetKeyDown(key)) return false;
        input.ConsumeKeyDown(key);
        return true;
    }

    private void Press()
    {
        KeyboardActive = true;
        var s = Focused!;
        _world.Events.TapAt(s.GameObject, s.KeyboardTapPoint);
    }

    // ---- moving the focus --------------------------------------------------------------------

    /// <summary>The focus moves to the next (or previous) candidate; false when there is none.</summary>
    private bool Step(bool forward)
    {
        FillCandidates();
        if (_candidates.Count == 0)
        {
            Focused = null;
            return false;
        }
        KeyboardActive = true;
        SortByTabOrder(_candidates);
        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        int n = _candidates.Count;
        int next = at < 0 ? (forward ? 0 : n - 1) : ((at + (forward ? 1 : -1)) % n + n) % n;
        Focused = _candidates[next];
        _candidates.Clear();
        return true;
    }

    private Selectable? First(bool forward)
    {
        FillCandidates();
        if (_candidates.Count == 0) return null;
        SortByTabOrder(_candidates);
        var s = forward ? _candidates[0] : _candidates[^1];
        _candidates.Clear();
        return s;
    }

    /// <summary>The focus moves to the nearest candidate in <paramref name="direction"/>, if there is one.</summary>
    private void Move(Vector2 direction)
    {
        KeyboardActive = true;
        if (Focused == null) return;
        FillCandidates();
        var from = Focused.Transform.WorldRect.Center;
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c == Focused) continue;
            var d = c.Transform.WorldRect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0f) continue;
            float sideways = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        _candidates.Clear();
        if (best != null) Focused = best;
    }

    private void FillCandidates()
    {
        _candidates.Clear();
        foreach (var root in _world.AllLiveRoots())
            if (root.ActiveInHierarchy) root.CollectInChildren(_candidates, includeInactive: false);
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (!CanFocus(_candidates[i])) _candidates.RemoveAt(i);
    }

    /// <summary>Tab order first, then rows from the top of the screen down, then left to right.</summary>
    private static void SortByTabOrder(List<Selectable> list)
    {
        // Insertion sort: a screen holds a handful of controls, and no comparer is made.
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int Compare(Selectable a, Selectable b)
    {
        if (a.TabOrder != b.TabOrder) return a.TabOrder.CompareTo(b.TabOrder);
        var pa = a.Transform.WorldRect.Center;
        var pb = b.Transform.WorldRect.Center;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    // ---- Escape --------------------------------------------------------------------------------

    /// <summary>Closes the open window drawn on top; false when no window is open.</summary>
    private bool Cancel()
    {
        _cancelHandlers.Clear();
        foreach (var root in _world.AllLiveRoots())
            if (root.ActiveInHierarchy) root.CollectInChildren(_cancelHandlers, includeInactive: false);
        ICancelHandler? top = null;
        CanvasGroup? topWindow = null;
        for (int i = 0; i < _cancelHandlers.Count; i++)
        {
            var window = _cancelHandlers[i].CancelWindow;
            if (!IsOpen(window)) continue;
            if (topWindow == null || DrawnAbove(window!.GameObject, topWindow.GameObject))
            {
                top = _cancelHandlers[i];
                topWindow = window;
            }
        }
        _cancelHandlers.Clear();
        if (top == null) return false;
        KeyboardActive = true;
        top.OnCancel();
        return true;
    }

    /// <summary>Whether <paramref name="a"/> is drawn over <paramref name="b"/>: a higher canvas order, else later in the hierarchy.</summary>
    private static bool DrawnAbove(GameObject a, GameObject b)
    {
        int oa = RootCanvasOrder(a), ob = RootCanvasOrder(b);
        if (oa != ob) return oa > ob;
        return HierarchyOrder.Compare(a, b) > 0;
    }

    private static int RootCanvasOrder(GameObject go)
    {
        int order = 0;
        for (var p = go; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) order = canvas.SortOrder;
        return order;
    }
}

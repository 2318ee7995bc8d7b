using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Input;

/// <summary>
/// What a pointer handler learns about the current pointer event. The event system keeps one
/// instance and refills it for every event, so a handler must not hold on to it past its call.
/// Positions are logical screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position of this event.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }
    /// <summary>Movement since the previous pointer sample.</summary>
    public Vector2 Delta { get; set; }
    /// <summary>The object under the pointer at this event (null when nothing takes raycasts there).</summary>
    public GameObject? PointerCurrentRaycast { get; set; }
    /// <summary>The object that received (or will receive) the press's up, if any.</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object that receives the press's drag events, if any.</summary>
    public GameObject? PointerDrag { get; set; }
    /// <summary>True once the press has turned into a drag.</summary>
    public bool Dragging { get; set; }
    /// <summary>1 for a single click, 2 for a quick second click on the same object, and so on.</summary>
    public int ClickCount { get; set; }
    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; set; }
    /// <summary>
    /// True on the up (and end of drag) of a press that ended without a release: the app lost the
    /// focus mid-gesture. A handler that acts on a release (a drop) does nothing then.
    /// </summary>
    public bool Canceled { get; internal set; }
    /// <summary>Set by a handler that consumed the event; cleared before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ClearUsed() => Used = false;
}

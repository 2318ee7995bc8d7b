using System.Numerics;
using Brickfuse.Platform.Input;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Turns a swipe surface into directions: a drag raises one <see cref="InputController.Right"/> or
/// <see cref="InputController.Left"/> per full <see cref="moveThreshold"/> of travel, each step
/// measured from where the previous one fired; a press that fired no step raises a direction on
/// release when it moved more than <see cref="swipeThreshold"/> sideways, and
/// <see cref="InputController.Down"/> otherwise. Only the horizontal coordinate counts.
/// </summary>
public sealed class PointerInputController : InputController, IPointerDownHandler, IPointerClickHandler, IDragHandler
{
    public const float DefaultSwipeThreshold = 20f;
    public const float DefaultMoveThreshold = 80f;

    /// <summary>Sideways travel (pixels) a flick needs to count as a swipe; exactly this much is a tap.</summary>
    public float swipeThreshold = DefaultSwipeThreshold;
    /// <summary>Sideways travel (pixels) of one drag step; exactly this much fires.</summary>
    public float moveThreshold = DefaultMoveThreshold;
    /// <summary>Pointer position of the last drag step that fired (the press position at first).</summary>
    internal Vector2 lastMoveCallback;
    /// <summary>A drag step fired during this press.</summary>
    internal bool isMoved;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isMoved = false;
        lastMoveCallback = eventData.Position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        float dx = eventData.Position.X - lastMoveCallback.X;
        if (dx >= moveThreshold) OnRight();
        else if (dx <= -moveThreshold) OnLeft();
        else return;
        isMoved = true;
        lastMoveCallback = eventData.Position;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isMoved) return;
        float dx = eventData.Position.X - eventData.PressPosition.X;
        if (dx > swipeThreshold) OnRight();
        else if (dx < -swipeThreshold) OnLeft();
        else OnDown();
    }
}

using Brickfuse.Platform.Input;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Turns a row of elements into moves: pressing or dragging over an element raises
/// <see cref="InputController.Move"/> with its place among its parent's children, and the release
/// raises <see cref="InputController.Down"/>.
/// </summary>
public sealed class TapInputController : InputController, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var under = eventData.PointerCurrentRaycast;
        if (under != null) OnMove(under.SiblingIndex);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The event keeps the object under the press; during a drag the pointer may be over another.
        var under = World.Events.Raycast(eventData.Position);
        if (under != null) OnMove(under.SiblingIndex);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // A press the app lost with the focus was never released by the player.
        if (eventData.Canceled) return;
        OnDown();
    }
}

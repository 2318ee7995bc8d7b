namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer dragged from this object has moved.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer pressed on this object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

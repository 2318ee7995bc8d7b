namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer dragged from this object has been released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

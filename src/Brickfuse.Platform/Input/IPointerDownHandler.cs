namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer pressed on this object or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

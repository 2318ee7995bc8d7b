namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer released after a press that this object received (wherever the pointer is by then).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

namespace Brickfuse.Platform.Input;

/// <summary>Receives the event raised when the pointer pressed and released on this same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

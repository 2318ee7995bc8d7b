using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Match;

/// <summary>Stands in for the board's tap handling: reports every click that reaches it.</summary>
internal sealed class BoardClickCounter : Component, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}

using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Game.Frontend.Menu;

/// <summary>The logo panel's touch surface: a press anywhere during the intro skips to its end.</summary>
public sealed class IntroSkipSurface : Behaviour, IPointerDownHandler
{
    public MenuManager? Menu;

    public void OnPointerDown(PointerEventData eventData) => Menu?.SkipIntro();
}

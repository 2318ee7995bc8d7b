using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>Closes the application when the button on the same object is clicked.</summary>
public sealed class QuitButton : Behaviour
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick() => World.Device.Quit();
}

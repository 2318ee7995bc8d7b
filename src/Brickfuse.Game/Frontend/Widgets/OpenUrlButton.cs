using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>Opens <see cref="url"/> in the system browser when the button on the same object is clicked.</summary>
public sealed class OpenUrlButton : Behaviour
{
    public string url = "";

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    /// <summary>The device refuses anything but an absolute web or file address, with a log line.</summary>
    public void OnClick() => World.Device.OpenUrl(url);
}

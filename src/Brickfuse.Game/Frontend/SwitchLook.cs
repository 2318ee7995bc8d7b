using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend;

/// <summary>Shows a switch's green track as strongly as the switch stands on, so a drag shows where it will land.</summary>
public sealed class SwitchLook : Behaviour
{
    public Image? OnTrack;
    public Slider? Slider;
    private float _shown = -1f;

    protected override void LateUpdate()
    {
        if (OnTrack == null || Slider == null || Slider.Value == _shown) return;
        _shown = Slider.Value;
        OnTrack.Color = OnTrack.Color.WithAlpha(_shown);
    }
}

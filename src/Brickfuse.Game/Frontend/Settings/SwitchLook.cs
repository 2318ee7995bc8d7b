using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// Shows a switch's green track as strongly as the switch stands on, so a drag shows where it
/// will land, and its row's icon muted while it stands on the off side.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    public Image? OnTrack;
    public Slider? Slider;
    /// <summary>The row's icon, and its two looks.</summary>
    public Image? Icon;
    public Sprite? OnIcon;
    public Sprite? OffIcon;
    private float _shown = -1f;

    protected override void LateUpdate()
    {
        if (Slider == null || Slider.Value == _shown) return;
        _shown = Slider.Value;
        if (OnTrack != null) OnTrack.Color = OnTrack.Color.WithAlpha(_shown);
        if (Icon != null) Icon.Sprite = _shown > CustomToggle.Halfway ? OnIcon : OffIcon;
    }
}

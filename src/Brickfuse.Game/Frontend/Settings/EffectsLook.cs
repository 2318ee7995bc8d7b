using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Settings;

/// <summary>
/// The effects button's face: the click sound, then the flip; its face stands full while the
/// effects are on and dims while they are off, as the switches' tracks do.
/// </summary>
public sealed class EffectsLook : Behaviour
{
    public const float OnAlpha = 1f;
    public const float OffAlpha = 0.35f;

    public SfxButton? Sfx;
    public Image? Face;
    private Sprite? _shown;

    public void OnClick()
    {
        var output = OutputController.Instance;
        output?.PlaySound(output.ButtonSound);
        Sfx?.ChangeState();
    }

    protected override void LateUpdate()
    {
        var icon = Sfx?.icon;
        if (icon == null || Face == null || icon.Sprite == _shown) return;
        _shown = icon.Sprite;
        Face.Color = Face.Color.WithAlpha(_shown == Sfx!.sfxOn.sprite ? OnAlpha : OffAlpha);
    }
}

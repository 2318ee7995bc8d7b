using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// A booster button with its charge fill. Merges charge it by <see cref="_chargeValue"/> a time;
/// once full it glows and shakes, and a tap uses it, which empties it. The four kinds override
/// <see cref="UseBooster"/> with their effect and then call the base.
/// </summary>
public class Booster : Behaviour
{
    public const float Full = 1f;
    public const float Empty = 0f;
    public const float ChargeDuration = 0.4f;
    public const float DrainDuration = 0.2f;
    /// <summary>Charges that sum to a full fill within float rounding count as full (ten charges of 0.1, say).</summary>
    public const float FullTolerance = 1e-4f;
    public const float ChargedShakeDuration = 0.35f;
    public const float ChargedShakeStrength = 0.5f;
    public const int ChargedShakeVibrato = 5;
    public const float ChargedShakeRandomness = 50f;

    public Image? _fill;
    /// <summary>Declared for the scene; nothing plays it.</summary>
    internal ParticleEffect? _vfxOnUse;
    /// <summary>Plays from the moment the booster is full until it has been used.</summary>
    internal ParticleEffect? _vfxOnCharged;
    /// <summary>Fill added by one charge event (scene value).</summary>
    internal float _chargeValue;
    internal CustomButton? _customButton;
    /// <summary>Which charge events this booster takes.</summary>
    public Enums.Booster Type;
    /// <summary>The last fill tween (charge or drain).</summary>
    internal Tween? _charge;
    /// <summary>The fill tween before <see cref="_charge"/>: a charge that ended only this frame cannot run again yet, the one before it can.</summary>
    private Tween? _earlierCharge;

    private Action? _onClick;
    private Action? _onChargeFilled;
    private Action? _onDrained;

    /// <summary>The fill is full: the booster can be used.</summary>
    public bool isCharged => _fill != null && _fill.FillAmount >= Full;

    protected override void Awake()
    {
        if (_fill != null) _fill.FillAmount = Empty;
        _customButton = GetComponent<CustomButton>();
    }

    protected override void OnEnable()
    {
        _onClick ??= UseBooster;
        _customButton?.OnClick.AddListener(_onClick);
    }

    protected override void OnDisable()
    {
        if (_onClick != null) _customButton?.OnClick.RemoveListener(_onClick);
    }

    /// <summary>A fill tween to <paramref name="target"/>, running one of the two before it again when one is free.</summary>
    private Tween NextFill(float target, float duration)
    {
        var fill = _fill!.TweenFill(target, duration, _earlierCharge);
        _earlierCharge = _charge ?? _earlierCharge;
        return fill;
    }

    /// <summary>One charge event: adds <see cref="_chargeValue"/> over 0.4 s (unscaled). A full booster takes no charge.</summary>
    public virtual void ChargeBooster()
    {
        // A charge still filling (or a drain still emptying) jumps to its end first, so no charge
        // is lost or counted twice.
        if (_charge is { IsActive: true }) _charge.Complete();
        if (_fill == null || _fill.FillAmount >= Full) return;
        OutputController.Instance?.PlaySound(OutputController.Instance.NapolnSound);
        float target = _fill.FillAmount + _chargeValue;
        if (target >= Full - FullTolerance) target = Full;
        _onChargeFilled ??= OnChargeTweenComplete;
        _charge = NextFill(Math.Clamp(target, Empty, Full), ChargeDuration).SetUpdate(true).OnComplete(_onChargeFilled);
    }

    /// <summary>Spends a full booster: sound, then the fill drains over 0.2 s (unscaled) and the glow stops. Not full: nothing.</summary>
    public virtual void UseBooster()
    {
        if (!isCharged) return;
        OutputController.Instance?.PlaySound(OutputController.Instance.PrimenSound);
        _onDrained ??= OnDrained;
        _charge = NextFill(Empty, DrainDuration).SetUpdate(true).OnComplete(_onDrained);
    }

    /// <summary>The booster has just become full: glow and one shake.</summary>
    public virtual void OnBoosterCharged()
    {
        _vfxOnCharged?.Play();
        Transform.ShakeScale(ChargedShakeDuration, ChargedShakeStrength, ChargedShakeVibrato, ChargedShakeRandomness, fadeOut: true);
    }

    private void OnChargeTweenComplete()
    {
        if (isCharged) OnBoosterCharged();
    }

    private void OnDrained() => _vfxOnCharged?.Stop();
}

using System.Collections;
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// An icon that tells a timed booster effect is running: when the effect starts it flips to its
/// mode look and a fill shows the share of the effect's time that is left, updated twice a
/// second; when no time is left it flips back. <see cref="_type"/> says which effect it follows.
/// </summary>
public sealed class ModeSwitch : Behaviour
{
    /// <summary>Each half of a flip (shrink, then grow), on real time.</summary>
    public const float FlipHalfDuration = 0.25f;
    /// <summary>Game time between two fill updates.</summary>
    public const float UpdateWait = 0.25f;
    /// <summary>Each fill update's own tween, on real time.</summary>
    public const float FillDuration = 0.25f;

    private static readonly WaitForSeconds Wait = new(UpdateWait);

    /// <summary>The look while the effect is off; for the freeze indicator the controller keeps it equal to the clock icon.</summary>
    public Sprite? _defaultSprite;
    /// <summary>The look while the effect runs.</summary>
    public Sprite? _modeSprite;
    /// <summary><see cref="Enums.Mode.Score"/> follows the double score, <see cref="Enums.Mode.Time"/> the freeze.</summary>
    internal Enums.Mode _type;
    internal Image? _image;
    /// <summary>The remaining-time fill, shown only in the mode look.</summary>
    internal Image? _fill;
    /// <summary>The running fill tween.</summary>
    internal Tween? _tweener;

    private float _share;
    /// <summary>The fill update, made once and run again every quarter second while the mode lasts.</summary>
    private ReusableRoutine? _update;
    private Action? _onShrunk;
    private Action? _onGrown;
    private Action? _onFilled;

    /// <summary>
    /// Flips the icon: it shrinks away, comes back in the other look (mode look from the resting
    /// one, resting look from any other) at that sprite's own size, and in the mode look starts
    /// following the effect's time.
    /// </summary>
    public void Switch()
    {
        _tweener?.Kill();
        if (_fill != null) _fill.FillAmount = 1f;
        if (_image == null) return;
        _onShrunk ??= OnShrunk;
        _image.Transform.TweenScale(0f, FlipHalfDuration).SetUpdate(true).OnComplete(_onShrunk);
    }

    /// <summary>
    /// Gives the indicator a new resting look. While it shows the mode look the picture stays:
    /// the flip back brings the new resting look, and a flip that found the resting picture
    /// already up would read it as the resting state and flip to the mode look instead.
    /// </summary>
    public void SetRestingLook(Sprite? sprite)
    {
        bool inMode = _image != null && _image.Sprite == _modeSprite;
        _defaultSprite = sprite;
        if (_image != null && !inMode) _image.Sprite = sprite;
    }

    private void OnShrunk()
    {
        if (_image == null) return;
        _image.Sprite = _image.Sprite == _defaultSprite ? _modeSprite : _defaultSprite;
        var sprite = _image.Sprite;
        if (sprite != null)
            _image.Transform.SizeDelta = new Vector2(sprite.Texture.Width, sprite.Texture.Height) / sprite.PixelsPerUnit;
        _onGrown ??= OnGrown;
        _image.Transform.TweenScale(1f, FlipHalfDuration).SetUpdate(true).OnComplete(_onGrown);
    }

    private void OnGrown()
    {
        if (_image == null) return;
        bool inMode = _image.Sprite == _modeSprite;
        if (inMode) IE_Update();
        if (_fill != null) _fill.Enabled = inMode;
    }

    /// <summary>One fill update: after a short wait the fill runs to the share of time left; none left flips the icon back.</summary>
    public Routine IE_Update()
    {
        _update ??= new ReusableRoutine(this, () => new FillUpdate(this));
        return _update.Start();
    }

    /// <summary>The end of a fill update's wait. The fill runs on its earlier tween again once that one has ended.</summary>
    private void UpdateFill()
    {
        _share = ShareLeft();
        _onFilled ??= OnFilled;
        if (_fill == null) OnFilled();
        else _tweener = _fill.TweenFill(_share, FillDuration, _tweener).SetUpdate(true).OnComplete(_onFilled);
    }

    private void OnFilled()
    {
        if (_share > 0f) IE_Update();
        else Switch();
    }

    private float ShareLeft()
    {
        var m = Magistrate.Instance;
        if (m == null) return 0f;
        int left = _type == Enums.Mode.Time ? m._frozenTime : m._multiplicatorTime;
        int max = _type == Enums.Mode.Time ? m.MaxFreezeTime : m.MaxMultiplicatorTime;
        return max == 0 ? 0f : left / (float)max;
    }

    /// <summary>A fill update written out by hand so that it can be rewound: <c>yield wait; update the fill</c>.</summary>
    private sealed class FillUpdate : IEnumerator
    {
        private readonly ModeSwitch _owner;
        // 0: not started, 1: waiting, 2: done.
        private int _stage;

        public FillUpdate(ModeSwitch owner) => _owner = owner;

        public object? Current => _stage == 1 ? Wait : null;

        public bool MoveNext()
        {
            switch (_stage)
            {
                case 0:
                    _stage = 1;
                    return true;
                case 1:
                    _stage = 2;
                    _owner.UpdateFill();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => _stage = 0;
    }
}

using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Match;

/// <summary>
/// A number that rises out of the board, grows, flies to the score label and fades away. Its
/// points join the match total the moment it has grown to full size (0.5 s in); it is gone at 1.3 s.
/// </summary>
public sealed class FlyingScore : Behaviour
{
    public const float RiseHeight = 100f;
    public const float RiseDuration = 0.35f;
    public const float FlyDuration = 0.65f;
    public const float GrowDuration = 0.5f;
    public const float ShrinkDuration = 0.5f;
    public const float ShrinkDelay = 0.25f;
    public const float FadeDuration = 0.3f;

    internal CanvasGroup? _canvasGroup;
    /// <summary>The points this number carries, already multiplied.</summary>
    public int Score;

    private static RectTransform? _target => Magistrate.Instance?.ScoreTarget;

    /// <summary>Where this number goes when it has faded (to fly again); without one it is destroyed.</summary>
    internal Magistrate? Pool;
    // One of each leg of the flight, run again by the next flight of a number taken from the pool.
    private Tween? _fadeIn;
    private Tween? _fadeOut;
    private Tween? _rise;
    private Tween? _grow;
    private Tween? _fly;
    private Tween? _shrink;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start() => StartTween();

    public void StartTween()
    {
        if (_canvasGroup != null) Alpha(_canvasGroup, true);
        var label = GetComponent<TextLabel>();
        label?.SetNumber(Score);

        var t = Transform;
        _rise = t.TweenLocalMoveY(t.LocalPosition.Y + RiseHeight, RiseDuration, _rise).OnComplete(_flyNext ??= Fly);
        _grow = t.TweenScale(Vector3.One, GrowDuration, _grow).OnComplete(_shrinkNext ??= AddPointsAndShrink);
    }

    /// <summary>Fades the number out; it is gone when the fade ends.</summary>
    public void EndTween()
    {
        if (_canvasGroup != null) Alpha(_canvasGroup, false);
        else DestroySelf();
    }

    public void Alpha(CanvasGroup cg, bool set)
    {
        ArgumentNullException.ThrowIfNull(cg);
        if (set) _fadeIn = cg.TweenAlpha(1f, FadeDuration, _fadeIn).SetUpdate(true);
        else _fadeOut = cg.TweenAlpha(0f, FadeDuration, _fadeOut).SetUpdate(true).OnComplete(_goneNext ??= DestroySelf);
    }

    // The flight's callbacks, made once per number rather than once per flight.
    private Action? _flyNext;
    private Action? _shrinkNext;
    private Action? _endNext;
    private Action? _goneNext;

    private void Fly()
    {
        var target = _target;
        if (target == null || !target.IsAlive)
        {
            EndTween();
            return;
        }
        _fly = Transform.TweenMove(target.Position, FlyDuration, _fly).OnComplete(_endNext ??= EndTween);
    }

    private void AddPointsAndShrink()
    {
        var magistrate = Magistrate.Instance;
        if (magistrate != null) magistrate.Score = Score;
        _shrink = Transform.TweenScale(Vector3.Zero, ShrinkDuration, _shrink).SetDelay(ShrinkDelay);
    }

    private void DestroySelf()
    {
        if (Pool == null)
        {
            Destroy(GameObject);
            return;
        }
        // Leaves nothing running: a number taken again starts with no tweens, as a new one does.
        Transform.KillTweens();
        _canvasGroup?.KillTweens();
        Pool.Land(this);
    }

    /// <summary>
    /// Puts a landed number back as a new copy of <paramref name="template"/> starts (before it is
    /// placed and switched on): the template's alpha and text, and its Start to run again.
    /// </summary>
    internal void ResetFrom(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var t = template.Transform;
        var own = Transform;
        own.AnchorMin = t.AnchorMin;
        own.AnchorMax = t.AnchorMax;
        own.Pivot = t.Pivot;
        own.SizeDelta = t.SizeDelta;
        own.LocalRotation = t.LocalRotation;
        if (_canvasGroup != null && template.GetComponent<CanvasGroup>() is { } group) _canvasGroup.Alpha = group.Alpha;
        if (GetComponent<TextLabel>() is { } label && template.GetComponent<TextLabel>() is { } text) label.Text = text.Text;
        StartAgainWhenEnabled();
    }
}

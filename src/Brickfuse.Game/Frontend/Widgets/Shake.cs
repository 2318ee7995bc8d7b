using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>An endless scale shake of a decoration: a one-second shake, a short settle, again.</summary>
public sealed class Shake : Behaviour
{
    public const float ShakeDuration = 1f;
    public const float ShakeStrength = 0.075f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float SettleDuration = 0.1f;

    private Action? _settle;
    private Action? _again;
    // The shake and the settle are played again each round instead of made anew (a fresh
    // shake draws fresh random swings when it starts), so the endless loop makes no garbage.
    private Tween? _shake;
    private Tween? _settleTween;

    protected override void Awake()
    {
        _settle = Settle;
        _again = Begin;
        Begin();
    }

    private void Begin()
    {
        _shake = _shake is { IsActive: false } ? _shake.PlayAgain()
            : Transform.ShakeScale(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
        _shake.OnComplete(_settle);
    }

    private void Settle()
    {
        _settleTween = _settleTween is { IsActive: false } ? _settleTween.PlayAgain() : Transform.TweenScale(Vector3.One, SettleDuration);
        _settleTween.OnComplete(_again);
    }
}

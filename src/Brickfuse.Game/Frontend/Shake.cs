/*
 * Loops two scale tweens through their completion callbacks: Begin shakes, then Settle eases the
 * scale to one and starts Begin again, about 1.1 seconds a round.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Frontend;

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

    protected override void Awake()
    {
        // Both callbacks must be set before Begin, which reads _settle at once.
        _settle = Settle;
        _again = Begin;
        Begin();
    }

    private void Begin() =>
        Transform.ShakeScale(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true).OnComplete(_settle);

    /// <summary>
    /// The target is scale one, whatever scale the object woke with.
    /// </summary>
    private void Settle() => Transform.TweenScale(Vector3.One, SettleDuration).OnComplete(_again);
}

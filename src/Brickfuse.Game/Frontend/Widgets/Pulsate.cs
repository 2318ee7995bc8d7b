using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Game.Frontend.Widgets;

/// <summary>An endless pulse of the object's scale (the clock in the last seconds). Nothing stops it but the object's end.</summary>
public sealed class Pulsate : Behaviour
{
    public const float PulseScale = 1.05f;
    public const float RestScale = 1f;
    public const float HalfPulseDuration = 0.35f;

    private Action? _shrink;
    private Action? _again;
    // The two legs of the pulse, played again each round instead of made anew.
    private Tween? _grow;
    private Tween? _back;

    /// <summary>Starts the pulse: out to 1.05 and back to 1.0, 0.35 s each way, on game time, for ever.</summary>
    public void Tween()
    {
        _shrink ??= Shrink;
        _grow = Again(_grow) ?? Transform.TweenScale(new Vector3(PulseScale), HalfPulseDuration);
        _grow.OnComplete(_shrink);
    }

    private void Shrink()
    {
        _again ??= Tween;
        _back = Again(_back) ?? Transform.TweenScale(new Vector3(RestScale), HalfPulseDuration);
        _back.OnComplete(_again);
    }

    // A leg still running (a second call to Tween while the first pulse goes on) is left to
    // run, and a new one starts beside it.
    private static Tween? Again(Tween? leg) => leg is { IsActive: false } ? leg.PlayAgain() : null;
}

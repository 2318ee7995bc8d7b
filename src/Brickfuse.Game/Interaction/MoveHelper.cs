using System.Collections;
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Short fixed-length motions and a delayed call, as frame-stepped routines (<see cref="Motion{T}"/>
/// steps them all). Each returns a routine that has not started; the caller starts it on the
/// component that should own it, so the motion dies with that component. The start value is
/// captured at the first step and never written: the first write is already one frame's time
/// into the motion. They stay routines rather than the engine's tweens: their first step runs
/// inside the start call and the rest with the frame's other routines, where the board's and the
/// tray's timings (and so the replays) expect them.
/// </summary>
public static class MoveHelper
{
    public const float MoveDuration = 0.1f;
    public const float LerpDuration = 0.1f;
    public const float ScaleDuration = 0.1f;
    public const float RotationDuration = 0.15f;

    public static IEnumerator DoLocalMove(RectTransform rectTransform, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        return new Motion<Vector2>(rectTransform.World, MoveDuration, () => rectTransform.AnchoredPosition, () => position,
            Vector2.Lerp, v => rectTransform.AnchoredPosition = v);
    }

    /// <summary>Hands the linear interpolation from <paramref name="start"/> to <paramref name="target"/> to the callback once per frame for 0.1 s.</summary>
    public static IEnumerator DoLerp(Vector2 start, Vector2 target, Action<Vector2>? onUpdate, World world) =>
        new Motion<Vector2>(world, LerpDuration, () => start, () => target, Vector2.Lerp, v => onUpdate?.Invoke(v));

    public static IEnumerator DoLocalScale(RectTransform transform, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new Motion<Vector3>(transform.World, ScaleDuration, () => transform.LocalScale, () => scale,
            Vector3.Lerp, v => transform.LocalScale = v);
    }

    /// <summary>Turns <paramref name="transform"/> to <paramref name="targetRotation"/> in 0.15 s, then calls <paramref name="onComplete"/> (a body from the world's spares).</summary>
    public static IEnumerator DoRotation(RectTransform transform, Quaternion targetRotation, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TurnMove.For(transform, targetRotation, onComplete);
    }

    public static IEnumerator DoDelayedCall(float delay, Action? onComplete)
    {
        yield return new WaitForSeconds(delay);
        onComplete?.Invoke();
    }

    /// <summary>Starts a delayed call on <paramref name="behaviour"/>; it dies with that behaviour.</summary>
    public static void DelayedCall(Behaviour behaviour, float delay, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviour.RunRoutine(TimedCall.For(behaviour.World, delay, onComplete));
    }

    /// <summary>Component-wise interpolation of two rotations, then normalisation.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        // Take the short way round, as the engine's rotation interpolation does.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }
}

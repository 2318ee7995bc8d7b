using System.Collections;
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Short fixed-length motions and a delayed call, written as frame-stepped routines. Each returns
/// a routine that has not started; the caller starts it on the component that should own it, so
/// the motion dies with that component. The start value is captured at the first step and never
/// written: the first write is already one frame's time into the motion.
/// </summary>
public static class MoveHelper
{
    public const float MoveDuration = 0.1f;
    public const float LerpDuration = 0.1f;
    public const float ScaleDuration = 0.1f;
    public const float RotationDuration = 0.15f;

    public static IEnumerator DoLocalMove(RectTransform rectTransform, Vector2 position)
    {
        var world = rectTransform.World;
        var startPosition = rectTransform.AnchoredPosition;
        float t = world.Time.DeltaTime;
        while (t < MoveDuration)
        {
            rectTransform.AnchoredPosition = Vector2.Lerp(startPosition, position, Math.Clamp(t / MoveDuration, 0f, 1f));
            yield return null;
            t += world.Time.DeltaTime;
        }
        rectTransform.AnchoredPosition = position;
    }

    /// <summary>Hands the linear interpolation from <paramref name="start"/> to <paramref name="target"/> to the callback once per frame for 0.1 s.</summary>
    public static IEnumerator DoLerp(Vector2 start, Vector2 target, Action<Vector2>? onUpdate, World world)
    {
        float t = world.Time.DeltaTime;
        while (t < LerpDuration)
        {
            onUpdate?.Invoke(Vector2.Lerp(start, target, Math.Clamp(t / LerpDuration, 0f, 1f)));
            yield return null;
            t += world.Time.DeltaTime;
        }
        onUpdate?.Invoke(target);
    }

    public static IEnumerator DoLocalScale(RectTransform transform, Vector3 scale)
    {
        var world = transform.World;
        var startScale = transform.LocalScale;
        float t = world.Time.DeltaTime;
        while (t < ScaleDuration)
        {
            transform.LocalScale = Vector3.Lerp(startScale, scale, Math.Clamp(t / ScaleDuration, 0f, 1f));
            yield return null;
            t += world.Time.DeltaTime;
        }
        transform.LocalScale = scale;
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

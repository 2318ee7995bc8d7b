/*
 * Turns linear progress into eased progress with one closed formula per curve; progress outside
 * the range is clamped first, so both ends come out exact, and an unknown Ease value runs linear.
 */
namespace Brickfuse.Platform.Tweening;

/// <summary>Evaluates the easing curves: maps linear progress in [0, 1] to eased progress (0 → 0, 1 → 1).</summary>
public static class Easing
{
    /// <summary>How far OutBack overshoots its end before settling (the customary 10 % overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The halves meet at 0.5; t = 0.75 gives 1 - 2 * 0.0625 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case Ease.OutBack:
            {
                float u = t - 1f;
                // Here u runs from -1 to 0; t = 0.5 gives about 1.088, so whatever uses the result
                // must accept values above 1.
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            default: return t;
        }
    }
}

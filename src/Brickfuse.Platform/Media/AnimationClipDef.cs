using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Media;

/// <summary>
/// A short animation defined in code: keyframed scale and alpha (linear between keys, held
/// before the first and after the last) and/or a callback that poses the transform. Immutable
/// once made, so one clip can serve every clone of a template.
/// </summary>
public sealed class AnimationClipDef
{
    private readonly Keyframe[]? _scale;
    private readonly Keyframe[]? _scaleX;
    private readonly Keyframe[]? _scaleY;
    private readonly Keyframe[]? _alpha;

    public AnimationClipDef(float duration, bool loop = false)
    {
        if (!float.IsFinite(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A clip needs a duration of 0 or more seconds.");
        if (loop && duration == 0f) throw new ArgumentOutOfRangeException(nameof(duration), "A looping clip needs a positive duration.");
        Duration = duration;
        Loop = loop;
    }

    public float Duration { get; }
    /// <summary>A looping clip plays until another trigger replaces it.</summary>
    public bool Loop { get; }

    /// <summary>Uniform local scale over time.</summary>
    public IReadOnlyList<Keyframe>? Scale { get => _scale; init => _scale = Checked(value); }
    /// <summary>Horizontal local scale over time; wins over <see cref="Scale"/> for x.</summary>
    public IReadOnlyList<Keyframe>? ScaleX { get => _scaleX; init => _scaleX = Checked(value); }
    /// <summary>Vertical local scale over time; wins over <see cref="Scale"/> for y.</summary>
    public IReadOnlyList<Keyframe>? ScaleY { get => _scaleY; init => _scaleY = Checked(value); }
    /// <summary>Alpha over time, of the object's fade group if it has one, else of its graphic's colour.</summary>
    public IReadOnlyList<Keyframe>? Alpha { get => _alpha; init => _alpha = Checked(value); }
    /// <summary>Called each frame with the transform and the progress through the clip, 0 to 1 (after the keyframes).</summary>
    public Action<RectTransform, float>? Apply { get; init; }

    /// <summary>Value of <paramref name="keys"/> at <paramref name="time"/> seconds.</summary>
    public static float Sample(ReadOnlySpan<Keyframe> keys, float time)
    {
        if (keys.IsEmpty) throw new ArgumentException("No keyframes to sample.", nameof(keys));
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    /// <summary>Poses <paramref name="transform"/> at <paramref name="time"/> seconds into the clip.</summary>
    internal void Evaluate(RectTransform transform, float time, CanvasGroup? group, Graphic? graphic)
    {
        if (_scale != null || _scaleX != null || _scaleY != null)
        {
            var s = transform.LocalScale;
            float uniform = _scale != null ? Sample(_scale, time) : float.NaN;
            float x = _scaleX != null ? Sample(_scaleX, time) : _scale != null ? uniform : s.X;
            float y = _scaleY != null ? Sample(_scaleY, time) : _scale != null ? uniform : s.Y;
            float z = _scale != null ? uniform : s.Z;
            transform.LocalScale = new Vector3(x, y, z);
        }
        if (_alpha != null)
        {
            float a = Sample(_alpha, time);
            if (group != null) group.Alpha = a;
            else if (graphic != null) graphic.Color = graphic.Color.WithAlpha(Math.Clamp(a, 0f, 1f));
        }
        Apply?.Invoke(transform, Duration > 0f ? Math.Clamp(time / Duration, 0f, 1f) : 1f);
    }

    private static Keyframe[]? Checked(IReadOnlyList<Keyframe>? keys)
    {
        if (keys == null) return null;
        if (keys.Count == 0) throw new ArgumentException("A keyframe track needs at least one key.", nameof(keys));
        var copy = keys.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            if (!float.IsFinite(copy[i].Time) || !float.IsFinite(copy[i].Value)) throw new ArgumentException("Keyframes need finite times and values.", nameof(keys));
            if (i > 0 && copy[i].Time < copy[i - 1].Time) throw new ArgumentException("Keyframes must be in time order.", nameof(keys));
        }
        return copy;
    }
}

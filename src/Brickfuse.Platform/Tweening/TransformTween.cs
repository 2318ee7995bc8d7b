/*
 * Animates one placement value of a rect transform, carrying every kind as a Vector3 so that one
 * interpolation serves them all. The base class calls CaptureStart when the delay is over, then
 * Apply with linear progress. Both switches must map a property to the same vector components.
 * TryReuse restarts an ended tween, which reads its start afresh.
 */
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens a position, local position, local height, anchored position or scale of a rect transform.</summary>
internal sealed class TransformTween : Tween
{
    private readonly RectTransform _transform;
    private readonly TransformProperty _property;
    private Vector3 _end;
    private Vector3 _start;

    internal TransformTween(TweenManager manager, RectTransform transform, TransformProperty property, Vector3 end, float duration)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _property = property;
        _end = end;
    }

    /// <summary>Runs this ended tween again on the same transform and property as a new one would; false when it cannot.</summary>
    internal bool TryReuse(RectTransform transform, TransformProperty property, Vector3 end, float duration)
    {
        // TryRearm comes last because success resets the tween and lists it again; a different
        // transform or property must leave it untouched.
        if (!ReferenceEquals(transform, _transform) || property != _property || !TryRearm(transform, duration)) return false;
        _end = end;
        return true;
    }

    private protected override void CaptureStart()
    {
        switch (_property)
        {
            case TransformProperty.Position: _start = _transform.Position; break;
            case TransformProperty.LocalPosition: _start = _transform.LocalPosition; break;
            // The height travels in Y alone, matching the (0, y, 0) end that TweenLocalMoveY
            // passes.
            case TransformProperty.LocalY: _start = new Vector3(0f, _transform.LocalPosition.Y, 0f); break;
            case TransformProperty.AnchoredPosition:
            {
                var a = _transform.AnchoredPosition;
                _start = new Vector3(a.X, a.Y, 0f);
                break;
            }
            default: _start = _transform.LocalScale; break;
        }
    }

    private protected override void Apply(float progress)
    {
        // At 1 the end is used directly, so no rounding from Lerp remains. A height going from 10
        // to 30 is 20 at eased progress 0.5.
        var value = progress >= 1f ? _end : Vector3.Lerp(_start, _end, Eased(progress));
        switch (_property)
        {
            case TransformProperty.Position: _transform.Position = value; break;
            case TransformProperty.LocalPosition: _transform.LocalPosition = value; break;
            case TransformProperty.LocalY:
            {
                // Only the height moves; whatever else moves x meanwhile is left alone.
                var p = _transform.LocalPosition;
                p.Y = value.Y;
                _transform.LocalPosition = p;
                break;
            }
            // Z only padded the shared vector, so it is dropped here.
            case TransformProperty.AnchoredPosition: _transform.AnchoredPosition = new Vector2(value.X, value.Y); break;
            default: _transform.LocalScale = value; break;
        }
    }
}

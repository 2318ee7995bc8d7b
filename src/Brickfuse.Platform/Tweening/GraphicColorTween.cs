/*
 * Blends a graphic's colour from the one stored by CaptureStart to a fixed end; CaptureStart has
 * to run before Apply, or the blend starts from a default colour.
 */
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens a graphic's colour, or only its alpha (then the colour itself stays free to change).</summary>
internal sealed class GraphicColorTween : Tween
{
    private readonly Graphic _graphic;
    private readonly Color _end;
    private readonly bool _alphaOnly;
    private Color _start;

    internal GraphicColorTween(TweenManager manager, Graphic graphic, Color end, bool alphaOnly, float duration)
        : base(manager, graphic, duration)
    {
        _graphic = graphic;
        _end = end;
        _alphaOnly = alphaOnly;
    }

    private protected override void CaptureStart() => _start = _graphic.Color;

    private protected override void Apply(float progress)
    {
        if (_alphaOnly)
        {
            // Full progress takes the end value itself, so no rounding error remains.
            float a = progress >= 1f ? _end.A : _start.A + (_end.A - _start.A) * Eased(progress);
            // The current colour is read again here, so a change made to it during the fade is
            // kept.
            _graphic.Color = _graphic.Color.WithAlpha(a);
            return;
        }
        _graphic.Color = progress >= 1f ? _end : Color.Lerp(_start, _end, Eased(progress));
    }
}

using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Fades a fade group's alpha.</summary>
internal sealed class CanvasGroupAlphaTween : Tween
{
    private readonly CanvasGroup _group;
    private readonly float _end;
    private float _start;

    internal CanvasGroupAlphaTween(TweenManager manager, CanvasGroup group, float end, float duration)
        : base(manager, group, duration)
    {
        _group = group;
        _end = end;
    }

    private protected override void CaptureStart() => _start = _group.Alpha;

    private protected override void Apply(float progress) =>
        _group.Alpha = progress >= 1f ? _end : _start + (_end - _start) * Eased(progress);
}

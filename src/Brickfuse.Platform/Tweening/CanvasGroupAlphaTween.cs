using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Fades a fade group's alpha.</summary>
internal sealed class CanvasGroupAlphaTween : ScalarTween
{
    private readonly CanvasGroup _group;

    internal CanvasGroupAlphaTween(TweenManager manager, CanvasGroup group, float end, float duration)
        : base(manager, group, end, duration) => _group = group;

    private protected override float Read() => _group.Alpha;

    private protected override void Write(float value) => _group.Alpha = value;
}

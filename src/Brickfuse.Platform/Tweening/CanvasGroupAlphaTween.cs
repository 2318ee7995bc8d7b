using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Fades a fade group's alpha.</summary>
internal sealed class CanvasGroupAlphaTween : ScalarTween
{
    private readonly CanvasGroup _group;

    internal CanvasGroupAlphaTween(TweenManager manager, CanvasGroup group, float end, float duration)
        : base(manager, group, end, duration) => _group = group;

    /// <summary>Runs this ended fade again on <paramref name="group"/> as a new one would; false when it cannot.</summary>
    internal bool TryReuse(CanvasGroup group, float end, float duration) =>
        ReferenceEquals(group, _group) && TryRearm(group, end, duration);

    private protected override float Read() => _group.Alpha;

    private protected override void Write(float value) => _group.Alpha = value;
}

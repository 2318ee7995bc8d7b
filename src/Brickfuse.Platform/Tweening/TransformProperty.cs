namespace Brickfuse.Platform.Tweening;

/// <summary>Which placement value of a rect transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalY,
    AnchoredPosition,
    LocalScale,
}

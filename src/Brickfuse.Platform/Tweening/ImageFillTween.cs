using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens an image's fill amount.</summary>
internal sealed class ImageFillTween : Tween
{
    private readonly Image _image;
    private readonly float _end;
    private float _start;

    internal ImageFillTween(TweenManager manager, Image image, float end, float duration)
        : base(manager, image, duration)
    {
        _image = image;
        _end = end;
    }

    private protected override void CaptureStart() => _start = _image.FillAmount;

    private protected override void Apply(float progress) =>
        _image.FillAmount = progress >= 1f ? _end : _start + (_end - _start) * Eased(progress);
}

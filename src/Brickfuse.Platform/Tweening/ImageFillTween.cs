using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens an image's fill amount.</summary>
internal sealed class ImageFillTween : ScalarTween
{
    private readonly Image _image;

    internal ImageFillTween(TweenManager manager, Image image, float end, float duration)
        : base(manager, image, end, duration) => _image = image;

    private protected override float Read() => _image.FillAmount;

    private protected override void Write(float value) => _image.FillAmount = value;
}

using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens an image's fill amount.</summary>
internal sealed class ImageFillTween : ScalarTween
{
    private readonly Image _image;

    internal ImageFillTween(TweenManager manager, Image image, float end, float duration)
        : base(manager, image, end, duration) => _image = image;

    /// <summary>Runs this ended fill again on <paramref name="image"/> as a new one would; false when it cannot.</summary>
    internal bool TryReuse(Image image, float end, float duration) =>
        ReferenceEquals(image, _image) && TryRearm(image, end, duration);

    private protected override float Read() => _image.FillAmount;

    private protected override void Write(float value) => _image.FillAmount = value;
}

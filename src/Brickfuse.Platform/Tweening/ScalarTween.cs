namespace Brickfuse.Platform.Tweening;

/// <summary>A tween of one float: reads its start when it begins and lands exactly on its end.</summary>
internal abstract class ScalarTween : Tween
{
    private readonly float _end;
    private float _start;

    private protected ScalarTween(TweenManager manager, object? target, float end, float duration)
        : base(manager, target, duration) => _end = end;

    private protected abstract float Read();

    private protected abstract void Write(float value);

    private protected sealed override void CaptureStart() => _start = Read();

    private protected sealed override void Apply(float progress) =>
        Write(progress >= 1f ? _end : _start + (_end - _start) * Eased(progress));
}

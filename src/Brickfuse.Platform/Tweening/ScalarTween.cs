namespace Brickfuse.Platform.Tweening;

/// <summary>A tween of one float: reads its start when it begins and lands exactly on its end.</summary>
internal abstract class ScalarTween : Tween
{
    private float _end;
    private float _start;

    private protected ScalarTween(TweenManager manager, object? target, float end, float duration)
        : base(manager, target, duration) => _end = end;

    /// <summary>Runs this ended tween again, as a new one to <paramref name="end"/> would (see <see cref="Tween.TryRearm"/>).</summary>
    private protected bool TryRearm(object target, float end, float duration)
    {
        if (!TryRearm(target, duration)) return false;
        _end = end;
        return true;
    }

    private protected abstract float Read();

    private protected abstract void Write(float value);

    private protected sealed override void CaptureStart() => _start = Read();

    private protected sealed override void Apply(float progress) =>
        Write(progress >= 1f ? _end : _start + (_end - _start) * Eased(progress));
}

/*
 * Gives ScalarTween its reads and writes through two delegates from the caller, and passes the
 * base null where the graphic tween passes its graphic.
 */
namespace Brickfuse.Platform.Tweening;

/// <summary>Tweens any float through a getter and a setter.</summary>
internal sealed class FloatTween : ScalarTween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;

    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, null, end, duration)
    {
        _getter = getter;
        _setter = setter;
    }

    private protected override float Read() => _getter();

    private protected override void Write(float value) => _setter(value);
}

using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;

namespace Brickfuse.Bench;

/// <summary>A pulse of a transform's scale out and back, for ever, on two tweens made once and played again in turn.</summary>
internal sealed class Pulser
{
    private readonly Tween _grow;
    private readonly Tween _back;
    private readonly Action _growAgain;
    private readonly Action _goBack;

    public Pulser(RectTransform target, float scale, float halfSeconds)
    {
        _growAgain = Grow;
        _goBack = Back;
        _grow = target.TweenScale(scale, halfSeconds);
        _back = target.TweenScale(1f, halfSeconds);
        _back.Kill(); // waits for its turn
    }

    public void Grow() => (_grow.IsActive ? _grow : _grow.PlayAgain()).OnComplete(_goBack);

    private void Back() => _back.PlayAgain().OnComplete(_growAgain);
}

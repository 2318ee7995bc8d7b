using System.Collections;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// One short motion as a routine body: its ends are read at its first step, then each frame
/// writes its share of the way (the first write is already one frame's time in) and the last
/// one the end itself, followed by <c>done</c>. Rewound by <see cref="Reset"/>, so a reused
/// routine runs it again with everything it calls made once.
/// </summary>
internal sealed class Motion<T>(World world, float duration, Func<T> from, Func<T> to, Func<T, T, float, T> lerp, Action<T> write, Action? done = null)
    : IEnumerator where T : struct
{
    private T _from;
    private T _to;
    private float _t;
    private int _stage;

    public object? Current => null;

    public bool MoveNext()
    {
        var time = world.Time;
        if (_stage == 0)
        {
            _from = from();
            _to = to();
            _t = time.DeltaTime;
            _stage = 1;
        }
        else if (_stage == 1) _t += time.DeltaTime;
        else return false;
        if (_t < duration)
        {
            write(lerp(_from, _to, Math.Clamp(_t / duration, 0f, 1f)));
            return true;
        }
        _stage = 2;
        write(_to);
        done?.Invoke();
        return false;
    }

    public void Reset() => _stage = 0;
}

using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>
/// Runs the tweens of one world, once per frame after the routines, in the order they were made.
/// A tween made during the update (by a completion callback) first moves in the next frame: the
/// frame's time was spent by the tween that just ended, so a chain of tweens neither loses nor
/// gains time between links, and a chain of zero-length tweens cannot hang a frame. Ended tweens
/// are dropped at the end of the update.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();

    internal TweenManager(World world) => World = world;

    internal World World { get; }

    /// <summary>Tweens still running (including those waiting out their delay).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(new FloatTween(this, getter, setter, end, duration));
    }

    /// <summary>Ends every running tween of <paramref name="target"/>; returns how many there were.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _tweens.Count; // tweens that completions start now are not part of this call
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    /// <summary>Ends every running tween; returns how many there were.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            killed++;
            t.Kill(complete);
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Listed = true;
        _tweens.Add(tween);
        return tween;
    }

    internal void RunCompletion(Tween tween, Action callback)
    {
        try { callback(); }
        catch (Exception ex) { World.ReportError(ex, $"completion of a tween on {tween.Target}"); }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count; // tweens made during this pass wait for the next frame
        if (count == 0) return;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (t.IsActive) t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[w++] = t;
            else t.Listed = false;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}

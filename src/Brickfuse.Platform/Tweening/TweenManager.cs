using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>
/// Runs the tweens of one world, once per frame after the routines. Tweens run in the order they
/// were made; one made by a completion callback during the update runs in that same update, so a
/// chain of tweens loses no frame between links. Ended tweens are dropped at the end of the update.
/// </summary>
public sealed class TweenManager
{
    /// <summary>
    /// Links of a completion chain that may start within one frame; deeper links wait for the next
    /// frame, so a chain of zero-length tweens cannot hang the frame.
    /// </summary>
    public const int MaxChainLinksPerFrame = 16;

    private readonly List<Tween> _tweens = new();
    private int _completionDepth;
    private bool _updating;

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
        tween.chainDepth = _completionDepth;
        if (_updating && _completionDepth > MaxChainLinksPerFrame) tween.holdFrame = World.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal void RunCompletion(Tween tween, Action callback)
    {
        int outer = _completionDepth;
        _completionDepth = tween.chainDepth + 1;
        try { callback(); }
        catch (Exception ex) { World.ReportError(ex, $"completion of a tween on {tween.Target}"); }
        finally { _completionDepth = outer; }
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_tweens.Count == 0) return;
        int frame = World.Time.FrameCount;
        _updating = true;
        try
        {
            // Count read each time: tweens started by completions during this pass join it.
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.holdFrame == frame) continue;
                t.Advance(t.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _updating = false;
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
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}

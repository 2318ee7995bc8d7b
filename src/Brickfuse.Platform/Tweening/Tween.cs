using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tweening;

/// <summary>
/// A running value animation, advanced by <see cref="TweenManager"/> once per frame. The start
/// value is read when the tween begins to run (after its delay), so a tween made now animates from
/// wherever the value stands then. It ends on the first update at which its time is used up: the
/// value is set to its end, the completion callback runs once and the tween is gone. Settings are
/// fluent and meant to be made right after creation.
/// </summary>
public abstract class Tween
{
    public const Ease DefaultEase = Ease.OutQuad;
    /// <summary>Float sums of frame deltas fall a hair short of round durations; this much slack ends them on time.</summary>
    internal const float TimeEpsilon = 1e-4f;

    private Action? _onComplete;
    private float _delayElapsed;
    private float _elapsed;
    private bool _started;

    private protected Tween(TweenManager manager, object? target, float duration)
    {
        Manager = manager;
        Target = target;
        Duration = ValidDuration(duration);
    }

    private static float ValidDuration(float duration) => float.IsFinite(duration) && duration > 0f ? duration : 0f;

    internal TweenManager Manager { get; }
    /// <summary>What the tween animates (the transform, group or image); tweens are killed by target.</summary>
    public object? Target { get; private set; }
    public float Duration { get; private set; }
    public float Delay { get; private set; }
    /// <summary>Seconds of the tween's own clock since it began to run (not counting the delay).</summary>
    public float Elapsed => _elapsed;
    public Ease Ease { get; private set; } = DefaultEase;
    /// <summary>True when the tween follows unscaled time and so keeps running while the game is paused.</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>True until the tween completes, is killed or finds its target destroyed.</summary>
    public bool IsActive { get; private set; } = true;
    /// <summary>True once the tween reached its end and its completion ran.</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True once the delay is over and the start value has been read.</summary>
    public bool IsStarted => _started;
    /// <summary>True while the tween sits in its manager's list (a tween that ended this frame still does).</summary>
    internal bool Listed { get; set; }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Unscaled tweens ignore the time scale (fades that must play while the game is paused).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Links a getter/setter tween to an object so that <see cref="TweenManager.Kill"/> finds it.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Sets the action that runs once when the tween reaches its end (replaces an earlier one).</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>
    /// Runs a tween that has ended (completed or killed) once more: from wherever its value stands
    /// when it begins, to the same end, with the same duration, delay, ease and update mode. Its
    /// completion was cleared when it ended, so set it again. An endless loop can reuse its tweens
    /// this way instead of making new ones each time. A tween that still runs is left as it is.
    /// </summary>
    public Tween PlayAgain()
    {
        if (IsActive) return this;
        _delayElapsed = 0f;
        _elapsed = 0f;
        _started = false;
        IsComplete = false;
        IsActive = true;
        if (!Listed) Manager.Add(this);
        return this;
    }

    /// <summary>
    /// Makes a tween that has ended and that its manager has let go of run again exactly as a new
    /// one made now would: on <paramref name="target"/>, over <paramref name="duration"/>, with no
    /// delay, the default ease, game time and no completion, after every tween made before it.
    /// False (and nothing changes) while it still runs or still sits in its manager's list.
    /// </summary>
    private protected bool TryRearm(object target, float duration)
    {
        if (IsActive || Listed) return false;
        Target = target;
        Duration = ValidDuration(duration);
        Delay = 0f;
        Ease = DefaultEase;
        IsUnscaled = false;
        _onComplete = null;
        _delayElapsed = 0f;
        _elapsed = 0f;
        _started = false;
        IsComplete = false;
        IsActive = true;
        Manager.Add(this);
        return true;
    }

    /// <summary>Ends the tween now. With <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            Complete();
            return;
        }
        End();
    }

    /// <summary>Jumps to the end value and runs the completion once; nothing happens if the tween already ended.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!TargetAlive)
        {
            End();
            return;
        }
        if (!_started && !Begin()) return;
        Finish();
    }

    /// <summary>One frame of this tween's clock.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive) return;
        if (!TargetAlive)
        {
            End();
            return;
        }
        if (!_started)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed + TimeEpsilon < Delay) return;
            // What is left of this frame after the delay already counts for the tween.
            deltaTime = MathF.Max(0f, _delayElapsed - Delay);
            if (!Begin()) return;
        }
        _elapsed += deltaTime;
        if (_elapsed + TimeEpsilon >= Duration)
        {
            Finish();
            return;
        }
        Run(_elapsed / Duration);
    }

    /// <summary>Reads the start value; the target is known to be alive.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the value for linear progress <paramref name="progress"/> in [0, 1]; at 1 it must be the exact end value.</summary>
    private protected abstract void Apply(float progress);

    private protected float Eased(float progress) => Easing.Evaluate(Ease, progress);

    private bool TargetAlive => Target switch
    {
        Component c => c.IsAlive,
        GameObject g => g.IsAlive,
        _ => true,
    };

    private bool Begin()
    {
        _started = true;
        try
        {
            CaptureStart();
            return true;
        }
        catch (Exception ex)
        {
            End();
            Manager.World.ReportError(ex, $"start of a tween on {Target}");
            return false;
        }
    }

    private bool Run(float progress)
    {
        try
        {
            Apply(progress);
            return true;
        }
        catch (Exception ex)
        {
            End();
            Manager.World.ReportError(ex, $"tween on {Target}");
            return false;
        }
    }

    private void Finish()
    {
        _elapsed = Duration;
        if (!Run(1f)) return;
        IsComplete = true;
        var callback = _onComplete;
        End();
        if (callback != null) Manager.RunCompletion(this, callback);
    }

    private void End()
    {
        IsActive = false;
        _onComplete = null;
    }
}

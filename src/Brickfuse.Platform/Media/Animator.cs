using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Media;

/// <summary>
/// Plays short code-defined animations on its object when named triggers fire.
/// <see cref="SetTrigger"/> only marks the trigger; the animator picks it up in its next
/// Update and starts the state from its beginning there (posing its first frame at once), so
/// a trigger set and reset in the same frame never plays. One trigger waits at a time: a later
/// one replaces an earlier one that was not picked up yet. A state plays on game time times
/// <see cref="Speed"/> and leaves its last frame applied when it ends; a looping state plays
/// until another trigger replaces it. Triggers with no state are ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private List<AnimatorState> _states = new();
    private float _speed = 1f;
    private AnimatorState? _pending;
    private AnimatorState? _current;
    private float _time;
    private bool _running;
    private CanvasGroup? _group;
    private Graphic? _graphic;

    /// <summary>Rate of play; 0 holds the pose, negative values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : _speed;
    }

    /// <summary>When true the animations ignore the time scale (they play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>Trigger of the state playing now, or of the last one played (its final pose stays); null before any.</summary>
    public string? CurrentState => _current?.Trigger;
    /// <summary>Seconds into the current state.</summary>
    public float StateTime => _time;

    /// <summary>Adds (or replaces) the state entered by <paramref name="trigger"/>.</summary>
    public AnimatorState AddState(string trigger, AnimationClipDef clip)
    {
        var state = new AnimatorState(trigger, clip);
        int i = IndexOf(trigger);
        if (i >= 0) _states[i] = state;
        else _states.Add(state);
        return state;
    }

    /// <summary>Adds a state whose clip calls <paramref name="apply"/> with the progress 0..1 for <paramref name="duration"/> seconds.</summary>
    public AnimatorState AddState(string trigger, Action<RectTransform, float> apply, float duration, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return AddState(trigger, new AnimationClipDef(duration, loop) { Apply = apply });
    }

    public bool HasState(string trigger) => IndexOf(trigger) >= 0;

    /// <summary>Fires <paramref name="trigger"/>: its state starts in the next Update. Unknown triggers do nothing.</summary>
    public void SetTrigger(string trigger)
    {
        int i = IndexOf(trigger);
        if (i >= 0) _pending = _states[i];
    }

    /// <summary>Withdraws <paramref name="trigger"/> if it has not been picked up yet.</summary>
    public void ResetTrigger(string trigger)
    {
        if (_pending != null && _pending.Trigger == trigger) _pending = null;
    }

    /// <summary>True from <see cref="SetTrigger"/> until that state's clip has ended.</summary>
    public bool IsPlaying(string trigger) =>
        (_pending != null && _pending.Trigger == trigger) || (_running && _current!.Trigger == trigger);

    /// <summary>True while any state plays or waits to start.</summary>
    public bool IsPlayingAny => _pending != null || _running;

    protected override void OnDisable()
    {
        // The pose stays as it is; a trigger that was not picked up is dropped with the rest.
        _pending = null;
        _running = false;
    }

    protected internal override void Update()
    {
        if (_pending != null)
        {
            Begin(_pending);
            _pending = null;
            return;
        }
        if (!_running) return;
        float dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        Advance(dt * _speed);
    }

    internal override object? OwnToKeep() => _states;

    internal override void KeepOwn(object own)
    {
        // The template's states again, in the list this copy already had.
        var list = (List<AnimatorState>)own;
        if (ReferenceEquals(list, _states)) return;
        list.Clear();
        list.AddRange(_states);
        _states = list;
    }

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        // States are shared (they are immutable); what plays is the clone's own.
        // (A retired copy takes its own list back instead.)
        if (!reviving) _states = new List<AnimatorState>(_states);
        _pending = null;
        _current = null;
        _running = false;
        _time = 0f;
        _group = null;
        _graphic = null;
    }

    private void Begin(AnimatorState state)
    {
        _current = state;
        _time = 0f;
        _running = true;
        if (state.Clip.Alpha != null)
        {
            _group = GetComponent<CanvasGroup>();
            _graphic = _group == null ? GetComponent<Graphic>() : null;
        }
        Advance(0f);
    }

    private void Advance(float dt)
    {
        var clip = _current!.Clip;
        _time += dt;
        if (clip.Loop)
        {
            if (_time >= clip.Duration) _time %= clip.Duration;
        }
        else if (_time >= clip.Duration)
        {
            _time = clip.Duration;
            _running = false;
        }
        try { clip.Evaluate(Transform, _time, _group, _graphic); }
        catch (Exception ex) { World.ReportError(ex, $"animation '{_current.Trigger}' of {this}"); }
    }

    private int IndexOf(string trigger)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Trigger == trigger) return i;
        return -1;
    }
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brickfuse.Platform.Routines;

namespace Brickfuse.Platform.Core;

/// <summary>
/// A component with an enabled flag, the per-frame hooks and timed routines.
/// Order of hooks: Awake, OnEnable (when the object becomes active), Start (before the first
/// Update), Update and LateUpdate every frame, OnDisable, OnDestroy.
/// </summary>
/// <remarks>Every behaviour type keeps its methods' descriptions in a trimmed or native build: which per-frame hooks it has is read from them.</remarks>
[DynamicallyAccessedMembers(ComponentTypes.Methods)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool enableCalled;
    internal bool started;
    /// <summary>Whether this kind of behaviour has an Update, a LateUpdate of its own: the frame walk calls only those.</summary>
    internal readonly bool hasUpdate, hasLateUpdate;
    internal bool startQueued;
    internal List<Routine>? routines;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || destroyed) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !destroyed && GameObject != null && GameObject.ActiveInHierarchy;

    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected Behaviour()
    {
        var type = GetType();
        if (!s_overrides.TryGetValue(type, out var overrides))
        {
            overrides = (ComponentTypes.Overrides(type, nameof(Update), typeof(Behaviour)), ComponentTypes.Overrides(type, nameof(LateUpdate), typeof(Behaviour)));
            s_overrides.TryAdd(type, overrides);
        }
        (hasUpdate, hasLateUpdate) = overrides;
        hasFrameHook = hasUpdate || hasLateUpdate;
    }

    // Which of the per-frame methods a type overrides: asked once per type, not once per object
    // (a scene makes hundreds of each). Scenes are built on other threads than the main one.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> s_overrides = new();

    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    internal override void Activate()
    {
        base.Activate();
        if (_enabled && !destroyed && GameObject.ActiveInHierarchy && !enableCalled) Enable();
    }

    internal override void Deactivate()
    {
        if (enableCalled) Disable();
    }

    private void Enable()
    {
        enableCalled = true;
        if (!started && !startQueued)
        {
            startQueued = true;
            World.QueueStart(this);
        }
        // Inline rather than through a delegate: objects are switched on and off during play.
        var outer = World.EnterHook();
        try { OnEnable(); }
        catch (Exception ex) { World.ReportError(ex, $"OnEnable of {this}"); }
        finally { World.SetCurrent(outer); }
    }

    private void Disable()
    {
        enableCalled = false;
        StopAllRoutines();
        var outer = World.EnterHook();
        try { OnDisable(); }
        catch (Exception ex) { World.ReportError(ex, $"OnDisable of {this}"); }
        finally { World.SetCurrent(outer); }
    }

    internal override void DestroyNow()
    {
        StopAllRoutines();
        base.DestroyNow();
    }

    internal override object? OwnToKeep() => routines;

    internal override void KeepOwn(object own)
    {
        // Empty since the copy's end; a fresh copy would make one when it first runs a routine.
        var list = (List<Routine>)own;
        list.Clear();
        routines = list;
    }

    internal override void ResetEngineState()
    {
        enableCalled = false;
        started = false;
        startQueued = false;
        routines = null;
    }

    /// <summary>
    /// For an object taken back from a pool: Start runs once more, before the first Update after
    /// this behaviour is next enabled, as it does for a new object. Call it while disabled.
    /// </summary>
    public void StartAgainWhenEnabled()
    {
        started = false;
        startQueued = false;
    }

    /// <summary>Runs <paramref name="routine"/> on this behaviour; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Run(new Routine(this, routine));
    }

    /// <summary>
    /// Runs <paramref name="routine"/> on this behaviour, as <see cref="StartRoutine"/> does, for a
    /// routine nobody waits for or stops by hand (a delayed call, a move): it still ends with this
    /// behaviour. No handle is given out, so the engine reuses the routine object once it has ended.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = Run(World.Routines.TakeUnheld(this, routine));
        // One that ended in its first step never joined the schedule.
        World.Routines.Recycle(r);
    }

    /// <summary>Runs a routine of this behaviour, new or rearmed: its first step runs inside this call.</summary>
    internal Routine Run(Routine r)
    {
        if (!IsActiveAndEnabled)
        {
            // An inactive owner cannot run routines: the routine ends before its first step.
            r.Finish(completed: false);
            World.Log.Warn($"Routine not started: {this} is inactive.");
            return r;
        }
        (routines ??= new List<Routine>()).Add(r);
        World.Routines.Start(r);
        return r;
    }

    /// <summary>Ends one routine of this behaviour at once; it does not run to completion.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Finish(completed: false);
        routines?.Remove(routine);
    }

    /// <summary>Ends every routine of this behaviour at once.</summary>
    public void StopAllRoutines()
    {
        if (routines == null || routines.Count == 0) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Finish(completed: false);
        routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);
    public int RunningRoutineCount => routines?.Count ?? 0;
}

using System.Collections;
using System.Reflection;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Routines;
using Brickfuse.Platform.Scenes;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Platform.Core;

/// <summary>
/// One running game: its scenes, objects, clocks, routines, tweens, input and services.
/// <see cref="Step"/> advances one frame in a fixed order: time → input → Start of new components
/// → Update → resumed routines → tweens → LateUpdate → render → end-of-frame routines →
/// deferred destruction → pending scene load.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _persistentRoots = new();
    private readonly List<GameObject> _templateRoots = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Dictionary<Type, CloneFields> _cloneFields = new();
    private readonly CloneFields.ListMaker _cloneLists = new();
    private readonly List<Camera> _cameras = new();
    private bool _creatingTemplate;
    private bool? _pendingFocus;
    private readonly FaultReporter _faults;

    // The world at work on this thread: registered instances are looked up in its registry.
    [ThreadStatic] private static World? t_current;

    /// <summary>Makes a world, which is then at work on this thread (see <see cref="Current"/>).</summary>
    public World(ScreenInfo? screen = null)
    {
        Screen = screen ?? new ScreenInfo();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        Input = new InputState();
        Events = new EventSystem(this);
        Navigation = new FocusNavigator(this);
        Device = new DeviceServices(Log);
        MainThread = new MainThreadDispatcher(this);
        Tournament = new LocalTournamentPlatform(this);
        Audio = new SilentAudioOutput(Time);
        _faults = new FaultReporter(Log);
        t_current = this;
    }

    /// <summary>
    /// The world at work on this thread: the one made, stepped or loading a scene here last (it
    /// stays at work after its step, until another world takes its place on this thread), or made
    /// current by <see cref="MakeCurrent"/>. A component's hook run outside its world's step (a
    /// scene being built by hand) has its own world at work while it runs.
    /// </summary>
    public static World? Current => t_current;

    /// <summary>This world's one-of-a-kind instances (see <see cref="InstanceRegistry"/>).</summary>
    public InstanceRegistry Instances { get; } = new();

    /// <summary>Makes this world the one at work on this thread until the scope is disposed, for setup done outside a step.</summary>
    public WorldScope MakeCurrent()
    {
        var outer = t_current;
        t_current = this;
        return new WorldScope(outer);
    }

    /// <summary>Whatever world steps or is made on this thread meanwhile, the one at work now is put back when the scope is disposed.</summary>
    public static WorldScope KeepCurrent() => new(t_current);

    internal static void SetCurrent(World? world) => t_current = world;

    /// <summary>Makes this world current for a hook run outside its step; the returned world is put back after it (see <see cref="SetCurrent"/>).</summary>
    internal World? EnterHook()
    {
        var outer = t_current;
        if (!ReferenceEquals(outer, this)) t_current = this;
        return outer;
    }

    public GameTime Time { get; } = new();
    public ScreenInfo Screen { get; }
    public Log Log { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public EventSystem Events { get; }
    /// <summary>The keyboard's focus over the controls (Tab, arrows, Enter, Escape).</summary>
    public FocusNavigator Navigation { get; }
    public DeviceServices Device { get; }
    /// <summary>Messages for the player (a damaged save, say) that the game shows once, in its own words.</summary>
    public PlayerNotices Notices { get; } = new();
    /// <summary>Work posted from other threads, run at the start of the next frame's input phase.</summary>
    public MainThreadDispatcher MainThread { get; }
    public Preferences Preferences { get; set; } = Preferences.InMemory();
    public ResourceRegistry Resources { get; } = new();
    public ITournamentPlatform Tournament { get; set; }
    public IAnalytics Analytics { get; set; } = new LocalAnalytics();
    /// <summary>The engine's own random generator, for what must not touch the tournament's shared stream.</summary>
    public Random DeviceRandom { get; set; } = new();
    /// <summary>
    /// Randomness of effects that play on the screen (scale shakes, particles): seeded, never from
    /// the clock, since a shaking button is also a smaller or larger target for a tap. A recorded
    /// match reseeds it from the match's seed as its scene opens, and its replay does the same.
    /// </summary>
    public Random EffectsRandom { get; set; } = new SeededRandomSource(0);
    /// <summary>Where audio sources play; silent (it only keeps time) until the host sets its device.</summary>
    public IAudioOutput Audio { get; set; }
    /// <summary>The enabled main camera of the live scenes (the first in hierarchy order when several are).</summary>
    public Camera? MainCamera => Camera.FindMain(this);
    /// <summary>Cameras whose OnEnable ran and whose OnDisable has not, in the order they were enabled.</summary>
    internal IReadOnlyList<Camera> EnabledCameras => _cameras;
    public bool HasFocus { get; private set; } = true;
    /// <summary>Called between LateUpdate and the end-of-frame routines (the desktop draws here).</summary>
    public Action<World>? Render { get; set; }
    /// <summary>When set, an exception inside a hook or routine is rethrown after logging (tests want this).</summary>
    public bool RethrowErrors { get; set; }
    /// <summary>Every fault caught so far, including the repeats the log only counts.</summary>
    public int ErrorCount { get; private set; }

    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private int _treeVersion;
    private int _listsVersion = -1;
    private Scene? _listsScene;
    private bool _listsSceneLive;

    // ---- frame loop -------------------------------------------------------------------------

    public void Step(float realDeltaSeconds)
    {
        t_current = this;
        Time.Advance(realDeltaSeconds);
        MainThread.Drain();
        Events.Process();
        Navigation.Process();
        DeliverFocus();
        RunPendingStarts();
        WalkAll(updatePhase: true);
        Routines.ResumeFrame();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        WalkAll(updatePhase: false);
        Render?.Invoke(this);
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
        Scenes.ProcessPendingLoad();
        Input.EndFrame();
        _faults.EndFrame(Time.UnscaledTime);
    }

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public void Post(Action action) => MainThread.Post(action);

    /// <summary>Reports a change of the app's focus; delivered to behaviours in the next frame's input phase.</summary>
    public void SetFocus(bool hasFocus) => _pendingFocus = hasFocus;

    /// <summary>Sets the focus as it stood when a recorded match began, without telling anyone (nobody was told then).</summary>
    internal void RestoreFocus(bool hasFocus)
    {
        _pendingFocus = null;
        HasFocus = hasFocus;
    }

    private void DeliverFocus()
    {
        if (_pendingFocus is not bool focus) return;
        _pendingFocus = null;
        if (focus == HasFocus) return;
        Input.NoteFocus(focus);
        HasFocus = focus;
        // A gesture cannot outlive the focus: whatever it was doing is called off, not released.
        if (!focus) Events.CancelPress();
        NotifyFocus(focus);
    }

    // Apart from DeliverFocus so that the closure is made only when the focus changes, not every frame.
    private void NotifyFocus(bool focus) => ForEachActiveBehaviour(b => b.OnApplicationFocus(focus));

    internal void QueueStart(Behaviour b) => _pendingStart.Add(b);

    private void RunPendingStarts()
    {
        int count = _pendingStart.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            if (b.started || b.destroyed || !b.IsAlive) continue;
            if (!b.IsActiveAndEnabled)
            {
                b.startQueued = false; // queued again when it is next enabled
                continue;
            }
            try { b.RunStart(); }
            catch (Exception ex) { ReportError(ex, $"Start of {b}"); }
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void WalkAll(bool updatePhase)
    {
        RefreshUpdateLists();
        var list = updatePhase ? _updaters : _lateUpdaters;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Activity is read at the call, so a behaviour switched on or off by an earlier one in
            // this frame is honoured exactly as a walk of the tree would honour it.
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                if (updatePhase) b.Update();
                else b.LateUpdate();
            }
            catch (Exception ex) { ReportError(ex, $"{(updatePhase ? "Update" : "LateUpdate")} of {b}"); }
        }
    }

    /// <summary>Behaviours with an Update or a LateUpdate came, went or moved: the lists of behaviours to call are made again before the next walk.</summary>
    internal void NoteTreeChanged() => _treeVersion++;

    // Only a few dozen of the scene's behaviours have an Update or LateUpdate of their own; the
    // frame calls them from two lists in hierarchy order, made again only when some of them come,
    // go or move, instead of visiting every object twice a frame.
    private void RefreshUpdateLists()
    {
        var scene = Scenes.ActiveScene;
        bool sceneLive = scene != null && scene.IsLoaded;
        if (_listsVersion == _treeVersion && ReferenceEquals(_listsScene, scene) && _listsSceneLive == sceneLive) return;
        _listsVersion = _treeVersion;
        _listsScene = scene;
        _listsSceneLive = sceneLive;
        _updaters.Clear();
        _lateUpdaters.Clear();
        for (int i = 0; i < _persistentRoots.Count; i++) Collect(_persistentRoots[i]);
        if (!sceneLive) return;
        var roots = scene!.rootList;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(GameObject go)
    {
        // The scene's hundreds of pictures and texts hold nothing to update: their subtrees are skipped whole.
        if (go.frameHooks == 0) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.hasFrameHook) continue;
            var b = (Behaviour)c;
            if (b.hasUpdate) _updaters.Add(b);
            if (b.hasLateUpdate) _lateUpdaters.Add(b);
        }
        var children = go.childList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>Visits every active behaviour in hierarchy order (not for per-frame use: it may allocate).</summary>
    public void ForEachActiveBehaviour(Action<Behaviour> visit)
    {
        foreach (var root in AllLiveRoots())
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
                if (b.IsActiveAndEnabled) visit(b);
    }

    /// <summary>Live roots in hierarchy order: survivors of scene loads first, then the active scene.</summary>
    public IEnumerable<GameObject> AllLiveRoots()
    {
        foreach (var r in _persistentRoots.ToArray()) yield return r;
        var scene = Scenes.ActiveScene;
        if (scene == null || !scene.IsLoaded) yield break;
        foreach (var r in scene.rootList.ToArray()) yield return r;
    }

    /// <summary>Live roots as lists, for allocation-free walks (renderer, raycaster).</summary>
    internal IReadOnlyList<GameObject> PersistentRoots => _persistentRoots;
    internal IReadOnlyList<GameObject>? SceneRoots => Scenes.ActiveScene is { IsLoaded: true } s ? s.rootList : null;

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    // ---- roots and templates -----------------------------------------------------------------

    internal void AddRoot(GameObject go)
    {
        if (_creatingTemplate)
        {
            go.IsTemplateRoot = true;
            _templateRoots.Add(go);
            return;
        }
        var scene = Scenes.BuildingScene ?? Scenes.EnsureActiveScene();
        go.Scene = scene;
        scene.rootList.Add(go);
        if (go.frameHooks != 0) NoteTreeChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.frameHooks != 0) NoteTreeChanged();
        if (go.IsTemplateRoot) { _templateRoots.Remove(go); go.IsTemplateRoot = false; }
        else if (go.Persistent) { _persistentRoots.Remove(go); go.Persistent = false; }
        else if (go.Scene != null) { go.Scene.rootList.Remove(go); go.Scene = null; }
    }

    internal bool IsRootLive(GameObject root) =>
        !root.IsTemplateRoot && (root.Persistent || (root.Scene != null && root.Scene.IsLoaded && root.Scene == Scenes.ActiveScene));

    internal bool IsLoadedObject(GameObject go)
    {
        var r = go;
        while (r.Parent != null) r = r.Parent;
        return IsRootLive(r);
    }

    internal int RootIndex(GameObject go) => RootListOf(go)?.IndexOf(go) ?? -1;

    internal List<GameObject>? RootListOf(GameObject go)
    {
        if (go.IsTemplateRoot) return _templateRoots;
        if (go.Persistent) return _persistentRoots;
        return go.Scene?.rootList;
    }

    /// <summary>
    /// Creates a template root: an object outside every scene that never becomes active. Templates
    /// are cloned with <see cref="Instantiate(GameObject, GameObject?)"/>; a clone takes the
    /// template's own active flag.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        _creatingTemplate = true;
        try { return new GameObject(this, name); }
        finally { _creatingTemplate = false; }
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Parent != null) root = root.Parent;
        if (root.Persistent || root.IsTemplateRoot) return;
        bool wasLive = IsRootLive(root);
        RemoveRoot(root);
        root.Persistent = true;
        _persistentRoots.Add(root);
        NoteTreeChanged();
        if (!wasLive) root.RefreshActivation();
    }

    // ---- destruction -------------------------------------------------------------------------

    public void Destroy(GameObject? go)
    {
        if (go == null || !go.IsAlive || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _destroyObjects.Add(go);
    }

    /// <summary>
    /// Destroys a clone as <see cref="Destroy(GameObject?)"/> does (pending now, every OnDisable and
    /// OnDestroy at the end of the frame), then keeps its objects: the next clone of the same
    /// template takes them and starts exactly as a new copy would, so a game that makes and
    /// destroys the same things again and again stops making garbage. Only for an object that
    /// nothing goes on holding: a kept object comes back alive. Anything else is simply destroyed.
    /// </summary>
    public void Retire(GameObject? go)
    {
        if (go == null || !go.IsAlive || go.IsDestroyPending) return;
        go.Retiring = go.ClonedFrom != null;
        Destroy(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || !c.IsAlive) return;
        if (c is RectTransform) { Destroy(c.GameObject); return; }
        _destroyComponents.Add(c);
    }

    private void FlushDestroyed()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            if (!c.IsAlive) continue;
            c.Deactivate();
            c.DestroyNow();
            c.GameObject.DetachComponent(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++)
        {
            var go = _destroyObjects[i];
            go.DestroyNow();
            if (go.Retiring) Keep(go);
        }
        _destroyObjects.Clear();
    }

    // ---- retired clones ----------------------------------------------------------------------

    private readonly Dictionary<GameObject, Stack<GameObject>> _retired = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, FieldCopier> _copiers = new();

    private void Keep(GameObject go)
    {
        go.Retiring = false;
        var template = go.ClonedFrom!;
        if (!template.IsAlive) return;
        // Nothing of a kept clone goes on: its tweens end now, not at their next update.
        KillTweensOf(go);
        if (!_retired.TryGetValue(template, out var kept))
        {
            // A new template (a scene opened): what was kept for the templates of closed scenes goes.
            ForgetDeadTemplates();
            kept = new Stack<GameObject>();
            _retired[template] = kept;
        }
        kept.Push(go);
    }

    private void ForgetDeadTemplates()
    {
        List<GameObject>? dead = null;
        foreach (var template in _retired.Keys)
            if (!template.IsAlive) (dead ??= new List<GameObject>()).Add(template);
        if (dead == null) return;
        foreach (var template in dead) _retired.Remove(template);
    }

    private void KillTweensOf(GameObject go)
    {
        Tweens.Kill(go);
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++) Tweens.Kill(components[i]);
        var children = go.childList;
        for (int i = 0; i < children.Count; i++) KillTweensOf(children[i]);
    }

    /// <summary>A kept clone of <paramref name="template"/> made like new (fields copied and rewired through <paramref name="map"/>), or null.</summary>
    private GameObject? Revive(GameObject template, Dictionary<object, object> map)
    {
        if (!_retired.TryGetValue(template, out var kept)) return null;
        while (kept.Count > 0)
        {
            var copy = kept.Pop();
            // A clone whose objects or components changed since it was made is left to the collector.
            if (!Pair(template, copy, map))
            {
                map.Clear();
                continue;
            }
            foreach (var pair in map)
            {
                if (pair.Key is GameObject original) ((GameObject)pair.Value).ReviveFrom(original);
            }
            foreach (var pair in map)
            {
                if (pair.Key is Component original) ReviveComponent(original, (Component)pair.Value, map);
            }
            return copy;
        }
        return null;
    }

    /// <summary>Whether <paramref name="copy"/> has the shape a clone of <paramref name="original"/> has, pairing their objects and components in <paramref name="map"/>.</summary>
    private static bool Pair(GameObject original, GameObject copy, Dictionary<object, object> map)
    {
        map[original] = copy;
        var components = copy.ComponentList;
        int c = 0;
        foreach (var oc in original.ComponentList)
        {
            if (!oc.IsAlive) continue;
            if (c >= components.Count || components[c].GetType() != oc.GetType()) return false;
            map[oc] = components[c++];
        }
        if (c != components.Count) return false;
        var children = copy.childList;
        int k = 0;
        foreach (var child in original.childList)
        {
            if (!child.IsAlive) continue;
            if (k >= children.Count || !Pair(child, children[k++], map)) return false;
        }
        return k == children.Count;
    }

    private void ReviveComponent(Component original, Component copy, Dictionary<object, object> map)
    {
        var type = copy.GetType();
        if (!_copiers.TryGetValue(type, out var copier))
        {
            copier = FieldCopier.For(type);
            _copiers[type] = copier;
        }
        var owner = (GameObject)map[original.GameObject];
        var own = copy.OwnToKeep();
        copier.Copy(original, copy);
        copy.GameObject = owner;
        copy.awoken = false;
        copy.destroyed = false;
        copy.reviving = true;
        copy.ResetEngineState();
        copy.reviving = false;
        if (own != null) copy.KeepOwn(own);
    }

    // ---- look-ups ----------------------------------------------------------------------------

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in AllLiveRoots())
        {
            var found = root.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in AllLiveRoots())
            if (root.ActiveInHierarchy) root.CollectInChildren(list, includeInactive: false);
        return list;
    }

    // ---- cloning -----------------------------------------------------------------------------

    public T Instantiate<T>(T template, GameObject? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var map = TakeCloneMap();
        try
        {
            Instantiate(template.GameObject, parent, map);
            return (T)map[template];
        }
        finally { GiveBack(map); }
    }

    // Maps of a clone's originals to their copies, used for one clone and kept for the next: a
    // clone made inside another's wake-up takes a map of its own.
    private readonly Stack<Dictionary<object, object>> _cloneMaps = new();
    // Clone names by template name, so that cloning the same template again makes no new name.
    private readonly Dictionary<string, string> _cloneNames = new(StringComparer.Ordinal);

    private Dictionary<object, object> TakeCloneMap() =>
        _cloneMaps.TryPop(out var map) ? map : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

    private void GiveBack(Dictionary<object, object> map)
    {
        map.Clear();
        _cloneMaps.Push(map);
    }

    private string CloneName(string name)
    {
        if (!_cloneNames.TryGetValue(name, out var cloneName))
        {
            cloneName = name + "(Clone)";
            _cloneNames[name] = cloneName;
        }
        return cloneName;
    }

    /// <summary>
    /// Deep-clones <paramref name="template"/> and its subtree under <paramref name="parent"/>
    /// (the active scene's root when null). Field values are copied; references to objects and
    /// components inside the cloned subtree point at their clones; lists and arrays are copied.
    /// The clone wakes after the copy, so its fields are set before Awake.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var map = TakeCloneMap();
        try { return Instantiate(template, parent, map); }
        finally { GiveBack(map); }
    }

    /// <summary>Clones into <paramref name="map"/>, which ends up pairing every original object and component with its clone.</summary>
    private GameObject Instantiate(GameObject template, GameObject? parent, Dictionary<object, object> map)
    {
        var clone = Revive(template, map) ?? CloneTree(template, map);
        clone.ClonedFrom = template;
        clone.Name = CloneName(template.Name);
        foreach (var pair in map)
            if (pair.Value is Component c) RemapFields(c, (Component)pair.Key, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCloned((Component)pair.Key);
        clone.SetParentInternal(parent, -1);
        clone.RefreshActivation();
        return clone;
    }

    private GameObject CloneTree(GameObject original, Dictionary<object, object> map)
    {
        var copy = new GameObject(this, original.Name, bare: true) { Tag = original.Tag };
        copy.SetActiveRaw(original.ActiveSelf);
        map[original] = copy;
        foreach (var c in original.ComponentList)
        {
            if (!c.IsAlive) continue;
            var cc = c.CloneRaw();
            copy.AttachComponent(cc);
            if (cc is RectTransform rt) copy.Transform = rt;
            map[c] = cc;
        }
        foreach (var child in original.childList)
        {
            if (!child.IsAlive) continue;
            var childCopy = CloneTree(child, map);
            childCopy.AttachAsChildRaw(copy);
        }
        return copy;
    }

    private void RemapFields(Component c, Component original, Dictionary<object, object> map)
    {
        var type = c.GetType();
        if (!_cloneFields.TryGetValue(type, out var fields))
        {
            fields = CloneFields.For(type);
            _cloneFields[type] = fields;
        }
        fields.Remap(c, original, map, _cloneLists);
    }

    // ---- spares ------------------------------------------------------------------------------

    private readonly Dictionary<Type, object> _spares = new();

    /// <summary>
    /// This world's spare objects of one kind, for game code that keeps what it lets go and takes
    /// it again later (one store per world, so that worlds stepped on other threads never share).
    /// </summary>
    public Stack<T> Spares<T>() where T : class
    {
        if (_spares.TryGetValue(typeof(T), out var spares)) return (Stack<T>)spares;
        var made = new Stack<T>();
        _spares[typeof(T)] = made;
        return made;
    }

    /// <summary>A spare <typeparamref name="T"/> kept earlier (see <see cref="Spares{T}"/>), or a new one when none is left.</summary>
    public T TakeSpare<T>() where T : class, new()
    {
        var spares = Spares<T>();
        return spares.Count > 0 ? spares.Pop() : new T();
    }

    // ---- errors ------------------------------------------------------------------------------

    /// <summary>
    /// A fault caught in <paramref name="where"/>: counted, and logged with its stack trace the
    /// first time; repeats of the same fault are summarised (see <see cref="FaultReporter"/>).
    /// </summary>
    internal void ReportError(Exception ex, string where)
    {
        ErrorCount++;
        _faults.Report(ex, where, Time.UnscaledTime);
        if (RethrowErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }
}

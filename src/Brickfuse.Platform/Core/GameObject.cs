using Brickfuse.Platform.Scenes;

namespace Brickfuse.Platform.Core;

/// <summary>
/// A node of the scene tree. Every object carries a <see cref="RectTransform"/>; the rest of its
/// behaviour comes from components, kept in the order they were added.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    internal readonly List<GameObject> childList = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    /// <summary>
    /// Behaviours with an Update or a LateUpdate in this subtree, this object's own included: the
    /// world's update lists change only when some of them come, go or move, and its walk that
    /// makes the lists again skips the subtrees that hold none.
    /// </summary>
    internal int frameHooks;

    /// <summary>Creates a root object of the world's current scene (or a template when the world says so).</summary>
    public GameObject(World world, string name = "GameObject")
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Name = name;
        Transform = new RectTransform();
        AttachComponent(Transform);
        world.AddRoot(this);
        RefreshActivation();
    }

    /// <summary>Creates an object under <paramref name="parent"/>.</summary>
    public GameObject(string name, GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        World = parent.World;
        Name = name;
        Transform = new RectTransform();
        AttachComponent(Transform);
        SetParentInternal(parent, -1);
        RefreshActivation();
    }

    // Used by cloning: no transform yet, no parent.
    internal GameObject(World world, string name, bool bare)
    {
        World = world;
        Name = name;
        Transform = null!;
        _ = bare;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public RectTransform Transform { get; internal set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => childList;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsAlive { get; private set; } = true;
    public bool IsDestroyed => !IsAlive;
    /// <summary>True between a Destroy call and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>The scene that holds this root (null for children, templates and survivors).</summary>
    internal Scene? Scene { get; set; }
    internal bool IsTemplateRoot { get; set; }
    /// <summary>The template this object was cloned from (on a clone's root only).</summary>
    internal GameObject? ClonedFrom { get; set; }
    /// <summary>Destroyed at the end of this frame, then kept for the next clone of its template.</summary>
    internal bool Retiring { get; set; }

    /// <summary>A retired copy takes its original's own values again, as a fresh copy starts (not yet woken, not yet placed).</summary>
    internal void ReviveFrom(GameObject original)
    {
        Name = original.Name;
        Tag = original.Tag;
        _activeSelf = original.ActiveSelf;
        _activeInHierarchy = false;
        IsAlive = true;
        IsDestroyPending = false;
        Retiring = false;
        Scene = null;
        Persistent = false;
        IsTemplateRoot = false;
        ClonedFrom = null;
    }

    internal List<Component> ComponentList => _components;
    internal bool Persistent { get; set; }

    public int SiblingIndex => Parent == null ? World.RootIndex(this) : Parent.childList.IndexOf(this);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a ready-made component (fields may be set before it wakes).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is RectTransform) throw new InvalidOperationException("An object has exactly one rect transform.");
        AttachComponent(component);
        if (_activeInHierarchy) component.Activate();
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        if (!component.hasFrameHook) return;
        AddFrameHooks(1);
        World.NoteTreeChanged();
    }

    internal void DetachComponent(Component component)
    {
        if (!_components.Remove(component) || !component.hasFrameHook) return;
        AddFrameHooks(-1);
        World.NoteTreeChanged();
    }

    // Along the parent chain: every ancestor's subtree holds this one's.
    private void AddFrameHooks(int count)
    {
        for (var o = this; o != null; o = o.Parent) o.frameHooks += count;
    }

    // A destroyed object keeps its parent link but has left its children: only a real removal counts.
    private void LeaveParent()
    {
        if (Parent!.childList.Remove(this) && frameHooks != 0) Parent.AddFrameHooks(-frameHooks);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && World.IsLoadedObject(this)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in childList)
        {
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (emptied first): a look-up made again and again reuses one list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && c.IsAlive) into.Add(t);
        foreach (var child in childList) child.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public GameObject? Find(string childName)
    {
        foreach (var c in childList) if (c.Name == childName) return c;
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root), at the end of its siblings.</summary>
    public void SetParent(GameObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var world = worldPositionStays ? Transform.Position : default;
        var worldScale = worldPositionStays ? Transform.LossyScale : default;
        SetParentInternal(parent, -1);
        if (worldPositionStays)
        {
            Transform.Position = world;
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
        RefreshActivation();
    }

    private static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    internal void SetParentInternal(GameObject? parent, int index)
    {
        if (Parent != null) LeaveParent();
        else World.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.childList.Count) parent.childList.Add(this);
            else parent.childList.Insert(index, this);
            if (frameHooks != 0) parent.AddFrameHooks(frameHooks);
        }
        else World.AddRoot(this);
        // A subtree with nothing to update may come, go and move without touching the update lists.
        if (frameHooks != 0) World.NoteTreeChanged();
        Transform?.MarkDirty();
    }

    internal void SetSiblingIndex(int index)
    {
        // A destroyed object has left its parent's children for good; reordering must not put it back.
        if (!IsAlive) return;
        var list = Parent != null ? Parent.childList : World.RootListOf(this);
        if (list == null) return;
        int current = list.IndexOf(this);
        if (current < 0)
        {
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            if (Parent != null && frameHooks != 0) Parent.AddFrameHooks(frameHooks);
            World.NoteTreeChanged();
            return;
        }
        index = Math.Clamp(index, 0, list.Count - 1);
        // Keeping an object on top every frame is common; a move to where it already stands changes nothing.
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        if (frameHooks != 0) World.NoteTreeChanged();
    }

    internal void SetActiveRaw(bool value) => _activeSelf = value;

    internal void AttachAsChildRaw(GameObject parent)
    {
        Parent = parent;
        parent.childList.Add(this);
        if (frameHooks == 0) return;
        parent.AddFrameHooks(frameHooks);
        World.NoteTreeChanged();
    }

    internal bool ParentActive => Parent != null ? Parent._activeInHierarchy : World.IsRootLive(this);

    /// <summary>Recomputes the hierarchy activation of this subtree and runs the lifecycle hooks that follow.</summary>
    internal void RefreshActivation()
    {
        bool now = IsAlive && _activeSelf && ParentActive;
        if (now == _activeInHierarchy) return;
        if (now) ActivateTree();
        else DeactivateTree();
    }

    private void ActivateTree()
    {
        _activeInHierarchy = true;
        // Components in order; a component added during Awake is handled by AddComponent itself.
        for (int i = 0; i < _components.Count; i++) _components[i].Activate();
        for (int i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            if (child._activeSelf && child.IsAlive && !child._activeInHierarchy) child.ActivateTree();
        }
    }

    private void DeactivateTree()
    {
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) _components[i].Deactivate();
        for (int i = 0; i < childList.Count; i++)
        {
            var child = childList[i];
            if (child._activeInHierarchy) child.DeactivateTree();
        }
    }

    /// <summary>Final teardown, run by the world at the end of the frame: disable the whole subtree first, then destroy it depth first.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive) return;
        if (_activeInHierarchy) DeactivateTree();
        DestroyTree();
        if (Parent != null) LeaveParent();
        else World.RemoveRoot(this);
        if (frameHooks != 0) World.NoteTreeChanged();
    }

    private void DestroyTree()
    {
        IsAlive = false;
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        for (int i = 0; i < childList.Count; i++) childList[i].DestroyTree();
    }

    public override string ToString() => Name;
}

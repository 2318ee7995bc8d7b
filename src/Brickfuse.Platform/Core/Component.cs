using System.Diagnostics.CodeAnalysis;

namespace Brickfuse.Platform.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. Plain components only wake and die;
/// <see cref="Behaviour"/> adds enabling, the per-frame hooks and routines.
/// </summary>
/// <remarks>
/// Every component type keeps its fields' descriptions in a trimmed or native build: cloning
/// and reviving copies read and write them by type.
/// </remarks>
[DynamicallyAccessedMembers(ComponentTypes.Fields)]
public abstract class Component
{
    internal bool awoken;
    internal bool destroyed;
    /// <summary>True while a retired copy's engine state is reset for its next start (its own objects are handed back after).</summary>
    internal bool reviving;
    /// <summary>A behaviour with an Update or a LateUpdate of its own: one of those the frame walk calls.</summary>
    internal bool hasFrameHook;

    public GameObject GameObject { get; internal set; } = null!;
    public RectTransform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyed && GameObject != null && GameObject.IsAlive;

    /// <summary>Called once, when the object first becomes active in the hierarchy (fields are wired by then).</summary>
    protected virtual void Awake() { }
    /// <summary>Called once when the component or its object is destroyed, if it ever woke.</summary>
    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Deferred: the object (or component) goes at the end of the frame.</summary>
    public void Destroy(GameObject? target) => World.Destroy(target);
    public void Destroy(Component? target) => World.Destroy(target);
    public GameObject Instantiate(GameObject template, GameObject? parent = null) => World.Instantiate(template, parent);
    public T Instantiate<T>(T template, GameObject? parent = null) where T : Component => World.Instantiate(template, parent);

    internal virtual void Activate()
    {
        if (destroyed) return;
        if (!awoken)
        {
            awoken = true;
            // Like every other hook: a throwing Awake is reported and the rest of the tree still wakes.
            // Hooks may run outside a step (a scene being built): their world is the one at work meanwhile.
            var outer = World.EnterHook();
            try { Awake(); }
            catch (Exception ex) { World.ReportError(ex, $"Awake of {this}"); }
            finally { World.SetCurrent(outer); }
        }
    }

    internal virtual void Deactivate() { }

    internal virtual void DestroyNow()
    {
        if (destroyed) return;
        destroyed = true;
        if (!awoken) return;
        // Inline rather than through a delegate: objects are destroyed during play.
        var outer = World.EnterHook();
        try { OnDestroy(); }
        catch (Exception ex) { World.ReportError(ex, ToString()); }
        finally { World.SetCurrent(outer); }
    }

    /// <summary>Shallow copy for cloning; engine state is reset, references are remapped by the cloner.</summary>
    internal Component CloneRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.awoken = false;
        copy.destroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Clears the per-instance engine state a clone must not share.</summary>
    internal virtual void ResetEngineState() { }

    /// <summary>
    /// A retired copy, before it takes its template's values again: the objects of its own that a
    /// fresh copy would make anew (its lists, its events), to be handed back to <see cref="KeepOwn"/>.
    /// </summary>
    internal virtual object? OwnToKeep() => null;

    /// <summary>After a retired copy took its template's values and its engine state was reset: it takes back what <see cref="OwnToKeep"/> gave, emptied.</summary>
    internal virtual void KeepOwn(object own) { }

    /// <summary>Called on a fresh clone after its fields were copied and remapped (caches, sub-objects).</summary>
    protected internal virtual void OnCloned(Component original) { }

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}

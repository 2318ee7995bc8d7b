namespace Brickfuse.Platform.UI;

/// <summary>A button's click: listeners run in the order they were added.</summary>
public sealed class ClickEvent
{
    private Action? _listeners;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListeners => _listeners != null;

    /// <summary>Runs the listeners. A listener added or removed meanwhile takes effect from the next call.</summary>
    public void Invoke() => _listeners?.Invoke();
}

namespace Brickfuse.Platform.UI;

/// <summary>A control's value change: listeners get the new value, in the order they were added.</summary>
public sealed class ValueChangedEvent
{
    private Action<float>? _listeners;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners += listener;
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<float> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    public bool HasListeners => _listeners != null;

    public void Invoke(float value) => _listeners?.Invoke(value);
}

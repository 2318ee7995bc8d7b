using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Base of the directional input components: four direction events shared by every instance of
/// a world (each world has its own, kept in its registry, so that worlds on other threads never
/// hear each other). The variants feed them from a swipe surface, a row of elements and the
/// arrow keys. The piece in the tray is moved by the tray alone; these events are for whoever
/// listens, and raising them without a listener does nothing.
/// </summary>
public abstract class InputController : Behaviour
{
    /// <summary>A step to the left, in the world at work on this thread.</summary>
    public static event Action? Left
    {
        add => Listeners.Left += value;
        remove => Listeners.Left -= value;
    }

    /// <summary>A step to the right.</summary>
    public static event Action? Right
    {
        add => Listeners.Right += value;
        remove => Listeners.Right -= value;
    }

    /// <summary>A drop (a tap, a release, the down arrow).</summary>
    public static event Action? Down
    {
        add => Listeners.Down += value;
        remove => Listeners.Down -= value;
    }

    /// <summary>A move to the element at the given index.</summary>
    public static event Action<int>? Move
    {
        add => Listeners.Move += value;
        remove => Listeners.Move -= value;
    }

    public static void OnLeft() => Heard?.Left?.Invoke();
    public static void OnRight() => Heard?.Right?.Invoke();
    public static void OnDown() => Heard?.Down?.Invoke();
    public static void OnMove(int value) => Heard?.Move?.Invoke(value);

    private static DirectionListeners Listeners => InstanceRegistry.Current.GetOrAdd<DirectionListeners>();

    // Raising looks up without making: a world nobody listens to keeps no list.
    private static DirectionListeners? Heard => InstanceRegistry.Current.Get<DirectionListeners>();

    /// <summary>A world's handlers of the four events.</summary>
    private sealed class DirectionListeners
    {
        public Action? Left;
        public Action? Right;
        public Action? Down;
        public Action<int>? Move;
    }
}

using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Base of the directional input components: four direction events shared by every instance and
/// the whole process. The variants feed them from a swipe surface, a row of elements and the
/// arrow keys. The piece in the tray is moved by the tray alone; these events are for whoever
/// listens, and raising them without a listener does nothing.
/// </summary>
public abstract class InputController : Behaviour
{
    /// <summary>A step to the left.</summary>
    public static event Action? Left;
    /// <summary>A step to the right.</summary>
    public static event Action? Right;
    /// <summary>A drop (a tap, a release, the down arrow).</summary>
    public static event Action? Down;
    /// <summary>A move to the element at the given index.</summary>
    public static event Action<int>? Move;

    public static void OnLeft() => Left?.Invoke();
    public static void OnRight() => Right?.Invoke();
    public static void OnDown() => Down?.Invoke();
    public static void OnMove(int value) => Move?.Invoke(value);
}

namespace Brickfuse.Platform.Core;

/// <summary>
/// The one-of-a-kind instances of a world (its match controllers, its catalogue, its player's
/// progress), one per type. Every world keeps its own, so that worlds stepping on different
/// threads never reach each other's; the game's static <c>Instance</c> properties read the
/// registry of the world at work on their thread (<see cref="Current"/>).
/// </summary>
public sealed class InstanceRegistry
{
    // Numbers handed to types as they are first registered anywhere: a type's place in every
    // registry's table. It holds nothing of any world, and a look-up is an index, not a search
    // (an instance is read many times a frame).
    private static int s_slotCount;

    [ThreadStatic] private static InstanceRegistry? t_outsideWorlds;

    private object?[] _slots = new object?[16];

    /// <summary>
    /// The registry of the world at work on this thread (see <see cref="World.Current"/>); on a
    /// thread where no world has worked (a test of one part alone), a registry of the thread's own.
    /// </summary>
    public static InstanceRegistry Current => World.Current?.Instances ?? (t_outsideWorlds ??= new InstanceRegistry());

    /// <summary>The registered <typeparamref name="T"/>, or null while none is.</summary>
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var slots = _slots;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>Registers <paramref name="instance"/> as this registry's <typeparamref name="T"/> (null: none).</summary>
    public void Set<T>(T? instance) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = instance;
    }

    /// <summary>The registered <typeparamref name="T"/>, made and registered first if there is none.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var found = Get<T>();
        if (found != null) return found;
        var made = new T();
        Set(made);
        return made;
    }

    private static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}

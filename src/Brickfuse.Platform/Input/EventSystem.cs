using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Input;

/// <summary>Turns queued pointer changes into pointer events (placeholder until the UI layer lands).</summary>
public sealed class EventSystem
{
    private readonly World _world;
    internal EventSystem(World world) => _world = world;

    internal void Process()
    {
        _world.Input.BeginFrame();
        while (_world.Input.TryDequeuePointer(out var s))
        {
            _world.Input.PointerPosition = s.Position;
            _world.Input.PointerHeld = s.Action != PointerAction.Up;
        }
    }
}

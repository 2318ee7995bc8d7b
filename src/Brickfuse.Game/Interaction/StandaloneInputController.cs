using Brickfuse.Platform.Input;

namespace Brickfuse.Game.Interaction;

/// <summary>The arrow keys as directions: each key pressed this frame raises its event, several in one frame if pressed together.</summary>
public sealed class StandaloneInputController : InputController
{
    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Left)) OnLeft();
        if (input.GetKeyDown(Key.Right)) OnRight();
        if (input.GetKeyDown(Key.Down)) OnDown();
    }
}

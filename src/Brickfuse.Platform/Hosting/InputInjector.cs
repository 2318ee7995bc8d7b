using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;

namespace Brickfuse.Platform.Hosting;

/// <summary>Hands a recorded input to a world so that the next frame it steps consumes it as it was consumed when recorded.</summary>
public static class InputInjector
{
    public static void Deliver(World world, in RecordedInput input)
    {
        ArgumentNullException.ThrowIfNull(world);
        switch (input.Kind)
        {
            case RecordedInputKind.PointerEvent: world.Input.QueuePointer(input.Action, input.Position); break;
            case RecordedInputKind.KeyPress: world.Input.QueueKeyPress(input.Key); break;
            case RecordedInputKind.KeyDown: world.Input.SetKeyDown(input.Key, true); break;
            case RecordedInputKind.KeyUp: world.Input.SetKeyDown(input.Key, false); break;
            case RecordedInputKind.Focus: world.SetFocus(input.Position.X > 0); break;
        }
    }

    /// <summary>Delivers the inputs recorded for <paramref name="frame"/>, starting at <paramref name="next"/>; returns the index after them.</summary>
    public static int DeliverFrame(World world, IReadOnlyList<RecordedInput> inputs, int next, int frame)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        while (next < inputs.Count && inputs[next].Frame <= frame) Deliver(world, inputs[next++]);
        return next;
    }

    /// <summary>The value a focus input carries in its position.</summary>
    public static System.Numerics.Vector2 FocusValue(bool focus) => new(focus ? 1 : 0, 0);
}

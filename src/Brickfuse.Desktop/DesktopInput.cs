using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Raylib_cs;

namespace Brickfuse.Desktop;

/// <summary>
/// Hands the window's input to the world once per frame: the left mouse button is the primary
/// pointer (positions in logical pixels), the arrow keys, Escape, Enter and Space are the keys,
/// and changes of the window's focus become the app's focus.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    {
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
    };

    private readonly bool[] _gameKeyDown = new bool[Enum.GetValues<Key>().Length];
    private bool _held;
    private Vector2 _lastPosition;
    private bool? _lastFocus;

    public void Feed(World world, in WindowLayout layout)
    {
        FeedKeys(world.Input);
        FeedPointer(world.Input, layout);
        FeedFocus(world);
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(_gameKeyDown);
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].Raylib)) _gameKeyDown[(int)KeyMap[i].Game] = true;
        for (int k = 0; k < _gameKeyDown.Length; k++) input.SetKeyDown((Key)k, _gameKeyDown[k]);

        // A key pressed and released between two frames is no longer down: it still counts as a press.
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            for (int i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Raylib != pressed) continue;
                if (!_gameKeyDown[(int)KeyMap[i].Game]) input.QueueKeyPress(KeyMap[i].Game);
                break;
            }
        }
    }

    private void FeedPointer(InputState input, in WindowLayout layout)
    {
        var position = layout.WindowToLogical(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePointer(PointerAction.Down, position);
            _held = true;
        }
        else if (_held && position != _lastPosition)
        {
            input.QueuePointer(PointerAction.Move, position);
        }
        if (_held && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePointer(PointerAction.Up, position);
            _held = false;
        }
        _lastPosition = position;
    }

    private void FeedFocus(World world)
    {
        bool focused = Raylib.IsWindowFocused();
        // The first reading is the baseline: a window that never gets the focus (no window
        // manager, as under a virtual display) does not count as having lost it.
        if (_lastFocus is bool last && last != focused)
        {
            world.SetFocus(focused);
            // The world calls off a press when the focus goes (a drop must not happen where the
            // pointer was); a release that arrives later belongs to no press.
            if (!focused) _held = false;
        }
        _lastFocus = focused;
    }
}

using System.Numerics;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Desktop.Native;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Raylib_cs;

namespace Brickfuse.Desktop.Input;

/// <summary>
/// Hands the window's input to the world once per frame: the left mouse button is the primary
/// pointer (positions in logical pixels), the arrow keys, Escape, Enter, Space, Tab (Shift+Tab
/// as a key of its own) and the digits 1–4 (top row or keypad) are the keys,
/// and changes of the window's focus become the app's focus. The window library is read here;
/// what the readings mean for the pointer queue is <see cref="DesktopPointerFeed"/>'s business,
/// with the X server's raw clicks filling in those the window library could not see.
/// </summary>
public sealed class DesktopInput : IDisposable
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
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Kp4, Key.Digit4),
    };

    /// <summary>The most keys of one frame kept for reading chords; a frame rarely sees more than two.</summary>
    private const int MaxPressedPerFrame = 32;

    private readonly bool[] _gameKeyDown = new bool[Enum.GetValues<Key>().Length];
    private readonly int[] _pressed = new int[MaxPressedPerFrame];
    private int _pressedCount;
    private readonly DesktopPointerFeed _pointer = new();
    private X11RawClicks? _rawClicks;
    private bool _rawClicksTried;
    private string? _rawClicksProblem;
    private bool _rawClicksTold = true;
    private bool? _lastFocus;

    public void Feed(World world, in WindowLayout layout)
    {
        FeedKeys(world.Input);
        FeedText(world.Input);
        FeedPointer(world, layout);
        FeedFocus(world);
    }

    public void Dispose()
    {
        _rawClicks?.Dispose();
        _rawClicks = null;
    }

    private void FeedKeys(InputState input)
    {
        Array.Clear(_gameKeyDown);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int i = 0; i < KeyMap.Length; i++)
            if (Raylib.IsKeyDown(KeyMap[i].Raylib)) _gameKeyDown[(int)WithShift(KeyMap[i].Game, shift)] = true;
        for (int k = 0; k < _gameKeyDown.Length; k++) input.SetKeyDown((Key)k, _gameKeyDown[k]);

        // A key pressed and released between two frames is no longer down: it still counts as a press.
        int pressed;
        _pressedCount = 0;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = pressed;
            for (int i = 0; i < KeyMap.Length; i++)
            {
                if ((int)KeyMap[i].Raylib != pressed) continue;
                var key = WithShift(KeyMap[i].Game, shift);
                if (!_gameKeyDown[(int)key]) input.QueueKeyPress(key);
                break;
            }
        }
    }

    /// <summary>Typed characters, and the clipboard's text on Ctrl+V (a quick one within a frame too), as the game's typed text.</summary>
    private void FeedText(InputState input)
    {
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
            if (c is >= 0x20 and < 0xFFFF and not 0x7F) input.QueueText((char)c);
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (PasteChord.IsPaste(_pressed.AsSpan(0, _pressedCount), control, Raylib.IsKeyPressed(KeyboardKey.V))
            && Raylib.GetClipboardText_() is { Length: > 0 } pasted)
            input.QueueText(pasted);
    }

    // Shift+Tab moves the focus backwards; no other key changes with Shift.
    private static Key WithShift(Key key, bool shift) => shift && key == Key.Tab ? Key.ShiftTab : key;

    private void FeedPointer(World world, in WindowLayout layout)
    {
        if (!_rawClicksTried)
        {
            // Opened once the window is up, on the display it uses, by the thread that reads it:
            // an X connection serves one thread.
            _rawClicksTried = true;
            _rawClicks = X11RawClicks.TryOpen(null, out _rawClicksProblem);
            _rawClicksTold = false;
        }
        if (!_rawClicksTold)
        {
            _rawClicksTold = true;
            if (_rawClicks == null) world.Log.Info($"Quick clicks come from the window library alone: {_rawClicksProblem}.");
        }
        var reading = new PointerReading(
            layout.WindowToLogical(Raylib.GetMousePosition()),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsCursorOnScreen(),
            _rawClicks?.TakeClicks() ?? 0);
        _pointer.Feed(world.Input, reading);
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
            if (!focused) _pointer.FocusLost();
        }
        _lastFocus = focused;
    }
}

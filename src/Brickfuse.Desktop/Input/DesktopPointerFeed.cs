using System.Numerics;
using Brickfuse.Platform.Input;

namespace Brickfuse.Desktop.Input;

/// <summary>
/// Turns the mouse readings of successive frames into the world's pointer queue: a press, the
/// moves while it is held and its release. A click the window library could not see (press and
/// release between two of its polls) is delivered as a press in one frame and its release in the
/// next, so the game sees a real tap; several such clicks follow one another a frame apart.
/// </summary>
public sealed class DesktopPointerFeed
{
    /// <summary>Quick clicks kept waiting for their turn; a burst beyond this is not a player's taps.</summary>
    public const int MaxWaitingClicks = 3;

    private bool _held;
    private bool _releaseDue;
    private int _clicksWaiting;
    private Vector2 _lastPosition;
    private Vector2 _clickPosition;

    /// <summary>Whether the game is holding a press it has been given.</summary>
    public bool IsHeld => _held;

    public void Feed(InputState input, in PointerReading reading)
    {
        ArgumentNullException.ThrowIfNull(input);
        var position = reading.Position;
        if (_releaseDue)
        {
            input.QueuePointer(PointerAction.Up, _clickPosition);
            _held = false;
            _releaseDue = false;
        }

        if (reading.Pressed)
        {
            input.QueuePointer(PointerAction.Down, position);
            _held = true;
        }
        else if (_held && position != _lastPosition)
        {
            input.QueuePointer(PointerAction.Move, position);
        }
        if (_held && reading.Released)
        {
            input.QueuePointer(PointerAction.Up, position);
            _held = false;
        }

        // Clicks only the raw events saw: trusted while the window library shows the button idle
        // and the pointer over the window (a click elsewhere on the desktop is not the game's).
        if (reading.QuickClicks > 0 && reading.OverWindow && !reading.Pressed && !reading.Released && !reading.Down)
            _clicksWaiting = Math.Min(MaxWaitingClicks, _clicksWaiting + reading.QuickClicks);
        if (!_held && _clicksWaiting > 0)
        {
            _clicksWaiting--;
            input.QueuePointer(PointerAction.Down, position);
            _held = true;
            _releaseDue = true;
            _clickPosition = position;
        }
        _lastPosition = position;
    }

    /// <summary>The window lost the focus: the world calls off the press, and waiting clicks are dropped.</summary>
    public void FocusLost()
    {
        _held = false;
        _releaseDue = false;
        _clicksWaiting = 0;
    }
}

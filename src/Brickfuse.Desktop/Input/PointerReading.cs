using System.Numerics;

namespace Brickfuse.Desktop.Input;

/// <summary>
/// One frame's reading of the mouse: the position in logical pixels, the primary button's edges
/// and state as the window library saw them at its last poll, whether the pointer is over the
/// window, and how many whole clicks (press and release) came between two polls, where the window
/// library could see neither.
/// </summary>
public readonly record struct PointerReading(Vector2 Position, bool Pressed, bool Released, bool Down, bool OverWindow, int QuickClicks);

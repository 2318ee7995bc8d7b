namespace Brickfuse.Platform.Input;

/// <summary>
/// The keys the game reads. New keys are appended, so recorded inputs keep their meaning.
/// <see cref="ShiftTab"/> is Tab pressed with Shift held: one key, so that a record replays it
/// without a modifier state.
/// </summary>
public enum Key { Left, Right, Up, Down, Escape, Enter, Space, Backspace, Tab, ShiftTab, Digit1, Digit2, Digit3, Digit4 }

namespace Brickfuse.Platform.Input;

public enum Key { Left, Right, Up, Down, Escape, Enter, Space, Backspace }

namespace Brickfuse.Platform.Hosting;

/// <summary>
/// What a recorded input was: a pointer change, a key pressed and released within a frame, a
/// change of the app's focus, or a key going down or coming up (held keys, as the window reports them).
/// </summary>
public enum RecordedInputKind { PointerEvent, KeyPress, Focus, KeyDown, KeyUp }

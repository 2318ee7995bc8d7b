using Raylib_cs;

namespace Brickfuse.Desktop.Input;

/// <summary>
/// Whether a frame's keys make Ctrl+V. A quick paste can press and release both keys between two
/// polls of the window library, so neither reads as down or as pressed; the frame's queue of
/// pressed keys still holds them, in the order they came.
/// </summary>
public static class PasteChord
{
    /// <param name="pressed">The keys pressed since the last frame, in order (the window library's key codes).</param>
    /// <param name="controlDown">Whether a Control key is down now.</param>
    /// <param name="vPressed">Whether V reads as pressed this frame (a chord whose keys are still down).</param>
    public static bool IsPaste(ReadOnlySpan<int> pressed, bool controlDown, bool vPressed)
    {
        if (controlDown && vPressed) return true;
        bool control = controlDown;
        for (int i = 0; i < pressed.Length; i++)
        {
            if (pressed[i] is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl) control = true;
            else if (pressed[i] == (int)KeyboardKey.V && control) return true;
        }
        return false;
    }
}

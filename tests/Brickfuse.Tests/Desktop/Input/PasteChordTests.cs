using Brickfuse.Desktop.Input;
using Raylib_cs;

namespace Brickfuse.Tests.Desktop.Input;

/// <summary>Ctrl+V is read from a frame's keys, also when the whole chord fell between two polls.</summary>
public sealed class PasteChordTests
{
    private const int Ctrl = (int)KeyboardKey.LeftControl;
    private const int RightCtrl = (int)KeyboardKey.RightControl;
    private const int V = (int)KeyboardKey.V;
    private const int A = (int)KeyboardKey.A;

    public static TheoryData<string, int[], bool, bool, bool> Cases => new()
    {
        // what happened, keys pressed this frame in order, Control down now, V pressed now, a paste
        { "Control held, V pressed and still down", [V], true, true, true },
        { "the whole chord pressed and released within the frame", [Ctrl, V], false, false, true },
        { "with the right Control", [RightCtrl, V], false, false, true },
        { "Control held from before, V tapped quickly", [V], true, false, true },
        { "V alone", [V], false, true, false },
        { "V before Control", [V, Ctrl], false, false, false },
        { "Control and another key", [Ctrl, A], false, false, false },
        { "nothing", [], false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_paste_is_Control_then_V_in_the_frames_keys(string what, int[] pressed, bool controlDown, bool vPressed, bool paste) =>
        Assert.True(PasteChord.IsPaste(pressed, controlDown, vPressed) == paste, what);
}

using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Input;

/// <summary>A press or drag in progress when the app loses the focus is called off: a canceled up, no click, and the late release counts for nothing.</summary>
public sealed class FocusLossCancelTests
{
    private static readonly Vector2 OnBox = new(100, 100);

    private static (UiScene Scene, PointerLog Log) OneBox()
    {
        var log = new PointerLog();
        PointerProbe probe = null!;
        var scene = UiScene.WithCanvas(c => probe = UiScene.Box(c, "A", 0, 0, 300, 300).AddComponent<PointerProbe>());
        probe.Log = log;
        return (scene, log);
    }

    [Theory]
    [InlineData(false, new[] { "A:down", "A:up (canceled)" })]
    [InlineData(true, new[] { "A:down", "A:begin", "A:drag", "A:up (canceled)", "A:end (canceled)" })]
    public void A_gesture_in_progress_ends_canceled_when_the_focus_goes(bool dragging, string[] expected)
    {
        var (scene, log) = OneBox();
        scene.Host.PointerDown(OnBox);
        scene.Host.Step();
        if (dragging)
        {
            scene.Host.PointerMove(OnBox + new Vector2(0f, 3f * scene.World.Events.DragThreshold));
            scene.Host.Step();
        }

        scene.Host.SetFocus(false);
        scene.Host.Step();
        Assert.False(scene.World.Input.PointerHeld);
        Assert.False(scene.World.Events.IsPressed);

        // The release arrives when the window is back: it belongs to no press.
        scene.Host.SetFocus(true);
        scene.Host.PointerUp(OnBox);
        scene.Host.Step();
        Assert.Equal(expected, log.Entries);

        // The next gesture is an ordinary one again.
        log.Entries.Clear();
        scene.Host.Tap(OnBox);
        Assert.Equal(["A:down", "A:up", "A:click"], log.Entries);
    }

    [Fact]
    public void A_focus_lost_with_no_press_delivers_nothing()
    {
        var (scene, log) = OneBox();
        scene.Host.SetFocus(false);
        scene.Host.Step();
        Assert.Empty(log.Entries);
    }
}

/*
 * Sends pointer input through a headless host into small canvases and compares the events that the
 * probes log with an exact expected list. Input calls such as PointerDown only hand events over; a
 * Step lets the world process them, so state is checked after a step, while Tap and Drag do their
 * own stepping. The tests cover choosing the handler, the drag threshold, click counting, and
 * presses that are interrupted, lost or met by a throwing handler.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Input;

/// <summary>Which handler gets down, up, click and the drag events, and in what order.</summary>
public sealed class PointerDeliveryTests
{
    private static readonly Vector2 OnA = new(100, 100);
    private static readonly Vector2 OnB = new(500, 100);

    /// <summary>Two probed boxes side by side, A and B, each with an image child that has no handler.</summary>
    private static (UiScene Scene, PointerLog Log, PointerProbe A, PointerProbe B) TwoBoxes()
    {
        var log = new PointerLog();
        PointerProbe a = null!, b = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var boxA = UiScene.Box(c, "A", 0, 0, 300, 300);
            a = boxA.AddComponent<PointerProbe>();
            // Covers 50 to 150 both ways, so OnA at (100, 100) hits this face and not the box that
            // has the handler.
            UiScene.Box(boxA, "AFace", 50, 50, 100, 100);
            var boxB = UiScene.Box(c, "B", 400, 0, 300, 300);
            b = boxB.AddComponent<PointerProbe>();
            UiScene.Box(boxB, "BFace", 50, 50, 100, 100);
        });
        // Both probes write to one log, which is what makes the order of events across the two
        // objects visible.
        a.Log = log;
        b.Log = log;
        return (scene, log, a, b);
    }

    [Fact]
    public void Tap_goes_to_the_nearest_handler_above_the_hit_with_the_current_pointer_position()
    {
        var (scene, log, a, _) = TwoBoxes();
        scene.Host.Tap(OnA); // lands on AFace, which handles nothing
        Assert.Equal(["A:down", "A:up", "A:click"], log.Entries);
        // Each handler, down included, already sees the new position, so the pointer is moved
        // before events are delivered.
        Assert.All(a.PointerAtEvent, p => Assert.Equal(OnA, p));
        Assert.False(scene.World.Input.PointerHeld);
        Assert.Equal(OnA, scene.World.Input.PointerPosition);
    }

    [Fact]
    public void Press_on_one_object_released_on_another_sends_up_to_the_pressed_object_and_no_click()
    {
        var (scene, log, _, _) = TwoBoxes();
        scene.World.Events.DragThreshold = 1000f; // keep it a plain press, not a drag
        scene.Host.PointerDown(OnA);
        scene.Host.Step();
        Assert.True(scene.World.Input.PointerHeld);
        // The target is the box with the handler, not the face that was hit.
        Assert.Equal("A", scene.World.Events.PressTarget?.Name);
        scene.Host.PointerMove(OnB);
        scene.Host.PointerUp(OnB);
        scene.Host.Step();
        Assert.Equal(["A:down", "A:up"], log.Entries);
    }

    [Fact]
    public void Release_back_on_the_pressed_object_still_clicks()
    {
        var (scene, log, _, _) = TwoBoxes();
        scene.World.Events.DragThreshold = 1000f;
        scene.Host.PointerDown(OnA);
        // All four inputs are queued before a single step, so they are handled in order within one
        // frame. Leaving A on the way does not spoil the click; only the place of the release
        // counts.
        scene.Host.PointerMove(OnB);
        scene.Host.PointerMove(OnA + new Vector2(5, 5));
        scene.Host.PointerUp(OnA + new Vector2(5, 5));
        scene.Host.Step();
        Assert.Equal(["A:down", "A:up", "A:click"], log.Entries);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(10f, false)] // the threshold itself is not past it
    [InlineData(10.5f, true)]
    [InlineData(40f, true)]
    public void Moves_past_the_drag_threshold_start_a_drag(float distance, bool drags)
    {
        var (scene, log, _, _) = TwoBoxes();
        Assert.Equal(EventSystem.DefaultDragThreshold, scene.World.Events.DragThreshold);
        // The largest move, 40, ends at (100, 140), still over A's face, so the release is on the
        // pressed object in all the cases.
        var end = OnA + new Vector2(0, distance);
        scene.Host.PointerDown(OnA);
        scene.Host.Step();
        scene.Host.PointerMove(end);
        scene.Host.Step();
        Assert.Equal(drags, scene.World.Events.IsDragging);
        scene.Host.PointerMove(end); // a second move event, wherever it goes, is a drag step once dragging
        scene.Host.PointerUp(end);
        scene.Host.Step();

        // A drag does not cancel the click here, since A handles both the press and the drag and
        // the pointer is still on it. The up and the click come before the end of the drag.
        var expected = drags
            ? new[] { "A:down", "A:begin", "A:drag", "A:drag", "A:up", "A:click", "A:end" }
            : new[] { "A:down", "A:up", "A:click" };
        Assert.Equal(expected, log.Entries);
    }

    [Fact]
    public void Drag_threshold_is_adjustable_and_must_be_sensible()
    {
        var (scene, log, _, _) = TwoBoxes();
        scene.World.Events.DragThreshold = 2f;
        // A move of 3 is past the new threshold of 2 but would stay below the default.
        scene.Host.Drag(OnA, OnA + new Vector2(3, 0), steps: 1);
        Assert.Contains("A:begin", log.Entries);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.Events.DragThreshold = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.Events.DragThreshold = float.NaN);
        // A refused value leaves the earlier setting in place.
        Assert.Equal(2f, scene.World.Events.DragThreshold);
    }

    [Fact]
    public void Dragging_a_container_ends_the_button_press_inside_it_without_a_click()
    {
        var log = new PointerLog();
        int clicks = 0;
        Button button = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var list = UiScene.Box(c, "List", 0, 0, 400, 400);
            // The list handles drags only and the button inside it takes the press, so press and
            // drag belong to different objects.
            list.AddComponent<DragProbe>().Log = log;
            button = UiScene.Box(list, "Item", 0, 0, 400, 100).AddComponent<Button>();
            button.OnClick.AddListener(() => clicks++);
        });
        scene.Host.PointerDown(new Vector2(50, 50));
        scene.Host.Step();
        Assert.True(button.IsPressed);
        // Moves 40, well past the threshold, yet (50, 90) is still inside the item. The missing
        // click therefore comes from the drag and not from leaving the button.
        scene.Host.PointerMove(new Vector2(50, 90));
        scene.Host.Step();
        Assert.False(button.IsPressed); // the press ended when the list took the drag
        scene.Host.PointerUp(new Vector2(50, 90));
        scene.Host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(["List:begin", "List:drag", "List:end"], log.Entries);
    }

    [Fact]
    public void Handlers_may_be_plain_components_and_disabled_handlers_are_skipped()
    {
        var log = new PointerLog();
        PointerProbe inner = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var outer = UiScene.Box(c, "Outer", 0, 0, 400, 400);
            outer.AddComponent<ClickProbe>().Log = log;
            var innerBox = UiScene.Box(outer, "Inner", 0, 0, 200, 200);
            inner = innerBox.AddComponent<PointerProbe>();
            inner.Log = log;
        });
        // The tap lands inside both boxes. With the inner probe disabled, the search goes on to
        // the outer box, whose probe is a plain component with no enabled flag of its own.
        inner.Enabled = false;
        scene.Host.Tap(new Vector2(50, 50));
        Assert.Equal(["Outer:click"], log.Entries);
    }

    [Fact]
    public void Quick_second_tap_counts_as_a_double_click()
    {
        var (scene, _, a, _) = TwoBoxes();
        scene.Host.Tap(OnA);
        Assert.Equal(1, a.LastClickCount);
        scene.Host.Tap(OnA);
        Assert.Equal(2, a.LastClickCount);
        // A second's pause breaks the series, so the next tap counts from 1 again.
        scene.Host.RunFor(1f);
        scene.Host.Tap(OnA);
        Assert.Equal(1, a.LastClickCount);
    }

    [Fact]
    public void Pressed_object_switched_off_during_the_press_gets_nothing_more()
    {
        var (scene, log, a, _) = TwoBoxes();
        // The box goes inactive inside its own down handler, before the release arrives, so both
        // the up and the click are withheld.
        a.OnDown = () => a.GameObject.SetActive(false);
        scene.Host.Tap(OnA);
        Assert.Equal(["A:down"], log.Entries);
    }

    [Fact]
    public void Down_without_an_up_ends_the_previous_press_first()
    {
        var (scene, log, _, _) = TwoBoxes();
        scene.Host.PointerDown(OnA);
        scene.Host.Step();
        scene.Host.PointerDown(OnB); // the release of the first press was lost
        scene.Host.PointerUp(OnB);
        scene.Host.Step();
        // A gets its up before B's down, but no click, as its press was ended and not released on
        // it.
        Assert.Equal(["A:down", "A:up", "B:down", "B:up", "B:click"], log.Entries);
    }

    [Fact]
    public void Failing_handler_is_logged_and_later_events_still_arrive()
    {
        var (scene, log, a, _) = TwoBoxes();
        scene.World.RethrowErrors = false; // as in the desktop game
        // The probe notes the event before it runs this action, so the down still appears in the
        // log.
        a.OnDown = () => throw new InvalidOperationException("boom");
        scene.Host.Tap(OnA);
        Assert.Equal(1, scene.World.ErrorCount);
        Assert.Contains(scene.World.Log.Lines, l => l.Contains("boom"));
        Assert.Equal(["A:down", "A:up", "A:click"], log.Entries);
    }

    [Fact]
    public void Tap_on_empty_space_only_moves_the_pointer()
    {
        var (scene, log, _, _) = TwoBoxes();
        // Both boxes end at y = 300, so nothing is hit at 1200.
        scene.Host.Tap(new Vector2(700, 1200));
        Assert.Empty(log.Entries);
        Assert.Equal(new Vector2(700, 1200), scene.World.Input.PointerPosition);
    }
}

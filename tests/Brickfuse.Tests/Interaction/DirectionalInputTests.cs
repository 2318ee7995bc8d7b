/*
 * Drives the swipe, tap-row and arrow-key controllers through a headless host and compares the
 * direction events they raise. A test first builds its scene through Listen, which subscribes the
 * recording handlers in that scene's world, then feeds pointer or key input and steps frames.
 * Record collects the event names in order, and Events joins them into one string for the
 * assertion. Dispose takes the handlers off again in the same world.
 */
using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Interaction;

/// <summary>The three directional inputs: swipes and drags, taps over a row, the arrow keys, all raising the shared direction events.</summary>
[Collection("Serial")]
public sealed class DirectionalInputTests : IDisposable
{
    private static readonly Vector2 Start = new(200f, 600f);
    private readonly List<string> _events = new();
    /// <summary>
    /// Runs parallel to _events: the pointer's x at the moment the event with the same index was
    /// raised.
    /// </summary>
    private readonly List<float> _firedAt = new();
    /// <summary>
    /// Kept in fields because Dispose must remove the very delegates that Listen added; a lambda
    /// written anew there would not match and would stay subscribed.
    /// </summary>
    private readonly Action _left, _right, _down;
    private readonly Action<int> _move;
    /// <summary>
    /// Set when a test builds its scene. Record reads it, so no direction event may be raised
    /// before Listen has returned and the result is stored.
    /// </summary>
    private UiScene _scene = null!;

    public DirectionalInputTests()
    {
        _left = () => Record("Left");
        _right = () => Record("Right");
        _down = () => Record("Down");
        _move = i => Record("Move " + i);
    }

    /// <summary>Listens to the direction events of <paramref name="scene"/>'s world (each world has its own).</summary>
    private UiScene Listen(UiScene scene)
    {
        using var working = scene.World.MakeCurrent();
        InputController.Left += _left;
        InputController.Right += _right;
        InputController.Down += _down;
        InputController.Move += _move;
        return scene;
    }

    public void Dispose()
    {
        // A test that failed before its scene was stored has no world to make current.
        if (_scene == null) return;
        using var working = _scene.World.MakeCurrent();
        InputController.Left -= _left;
        InputController.Right -= _right;
        InputController.Down -= _down;
        InputController.Move -= _move;
    }

    private void Record(string what)
    {
        _events.Add(what);
        _firedAt.Add(_scene.World.Input.PointerPosition.X);
    }

    private string Events => string.Join(", ", _events);

    private PointerInputController SwipeSurface()
    {
        PointerInputController controller = null!;
        _scene = Listen(UiScene.WithCanvas(c => controller = UiScene.Box(c, "Surface", 0, 0, 720, 1280).AddComponent<PointerInputController>()));
        return controller;
    }

    /// <summary>Presses at the start, moves sideways by <paramref name="dx"/> in even steps of a frame each, then releases.</summary>
    private void Swipe(float dx, int steps)
    {
        // Positions come from the whole distance, not from adding up steps, so no rounding error
        // builds up. With steps at 0 the loop is skipped and nothing is divided by zero, leaving a
        // plain press and release.
        var host = _scene.Host;
        host.PointerDown(Start);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Start + new Vector2(dx * i / steps, 0f));
            host.Step();
        }
        host.PointerUp(Start + new Vector2(dx, 0f));
        host.Step();
    }

    [Fact]
    public void A_slow_drag_of_250_pixels_steps_right_three_times_each_80_past_the_last_and_nothing_on_release()
    {
        SwipeSurface();
        // Moves 5 pixels a frame, so 80, 160 and 240 are met exactly at frames 16, 32 and 48. The
        // last 10 pixels raise nothing on release, because the drag has already stepped.
        Swipe(250f, 50);
        Assert.Equal("Right, Right, Right", Events);
        Assert.Equal(new[] { Start.X + 80f, Start.X + 160f, Start.X + 240f }, _firedAt);
    }

    /// <summary>
    /// A drag that reaches 80 pixels steps while it moves: -170 in two moves of 85 gives two Lefts.
    /// A shorter one is judged on release, where 30 or 79 pixels give a sideways step and 20 or
    /// fewer give Down.
    /// </summary>
    [Theory]
    [InlineData(-30f, 2, "Left")]
    [InlineData(30f, 2, "Right")]
    [InlineData(-20f, 2, "Down")]
    [InlineData(20f, 2, "Down")]
    [InlineData(0f, 0, "Down")]
    [InlineData(80f, 1, "Right")]
    [InlineData(-79f, 1, "Left")]
    [InlineData(-170f, 2, "Left, Left")]
    public void A_flick_or_a_drag_gives_its_direction(float dx, int steps, string expected)
    {
        SwipeSurface();
        Swipe(dx, steps);
        Assert.Equal(expected, Events);
    }

    [Fact]
    public void Each_press_starts_afresh()
    {
        SwipeSurface();
        Swipe(100f, 2);
        // At 30 pixels this can raise Left only on release. The step taken by the first swipe must
        // not carry over, or that release would stay silent.
        Swipe(-30f, 2);
        Assert.Equal("Right, Left", Events);
    }

    private List<GameObject> Row(int cells)
    {
        var boxes = new List<GameObject>();
        _scene = Listen(UiScene.WithCanvas(c =>
        {
            var row = UiScene.Box(c, "Row", 100, 500, cells * 100, 100);
            row.AddComponent<TapInputController>();
            for (int i = 0; i < cells; i++) boxes.Add(UiScene.Box(row, "Cell" + i, i * 100, 0, 100, 100));
        }));
        return boxes;
    }

    /// <summary>
    /// The row starts at (100, 500) with cells 100 wide, so cell 3 is centred at x 450. An index
    /// past the last cell gives a point off the row.
    /// </summary>
    private static Vector2 CentreOf(int cell) => new(150f + cell * 100f, 550f);

    [Fact]
    public void Pressing_the_fourth_of_a_row_moves_to_3_and_releasing_drops()
    {
        Row(5);
        _scene.Host.PointerDown(CentreOf(3));
        _scene.Host.Step();
        Assert.Equal("Move 3", Events);
        _scene.Host.PointerUp(CentreOf(3));
        _scene.Host.Step();
        Assert.Equal("Move 3, Down", Events);
    }

    [Fact]
    public void Dragging_along_the_row_moves_to_each_cell_under_the_finger_and_not_off_it()
    {
        Row(3);
        var host = _scene.Host;
        host.PointerDown(CentreOf(0));
        host.Step();
        host.PointerMove(CentreOf(1));
        host.Step();
        host.PointerMove(CentreOf(2));
        host.Step();
        // Past the row's end nothing lies under the finger.
        host.PointerMove(CentreOf(4));
        host.Step();
        // The release still drops, although the finger has left the row.
        host.PointerUp(CentreOf(4));
        host.Step();
        Assert.Equal("Move 0, Move 1, Move 2, Down", Events);
    }

    [Fact]
    public void A_press_lost_with_the_focus_is_no_drop()
    {
        Row(2);
        _scene.Host.PointerDown(CentreOf(1));
        _scene.Host.Step();
        // Losing the focus ends the press without a release, so no Down may follow the move.
        _scene.Host.SetFocus(false);
        _scene.Host.Step();
        Assert.Equal("Move 1", Events);
    }

    [Fact]
    public void Placed_together_behind_a_screen_the_three_leave_its_button_its_taps()
    {
        int clicks = 0;
        _scene = Listen(UiScene.WithCanvas(c =>
        {
            var button = UiScene.Box(c, "Button", 300, 900, 120, 120).AddComponent<Brickfuse.Platform.UI.Button>();
            button.OnClick.AddListener(() => clicks++);
            Brickfuse.Game.Scenes.DirectionalInputBuilder.Build(c);
        }));
        var host = _scene.Host;
        // This tap must leave no direction event behind; the full list checked at the end starts
        // with the row's Move 3.
        host.Tap(new Vector2(360f, 960f));
        Assert.Equal((1, ""), (clicks, Events));

        // The fourth of the five cells along the bottom.
        float cellX = 360f + (3 - 2) * Brickfuse.Game.Scenes.DirectionalInputBuilder.RowCellSide;
        host.Tap(new Vector2(cellX, Brickfuse.Game.Scenes.DirectionalInputBuilder.RowBottomMargin + 10f));
        // Starts at (200, 600), clear of both the button and the bottom row, and at 40 pixels
        // counts on release as one Left.
        Swipe(-40f, 2);
        host.Press(Key.Right);
        Assert.Equal("Move 3, Down, Left, Right", Events);
    }

    /// <summary>
    /// In the last case the keys are queued as Down, Right, Left but raise Left, Right, Down: the
    /// order belongs to the controller, not to the queue.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, "Left")]
    [InlineData(new[] { Key.Right }, "Right")]
    [InlineData(new[] { Key.Down }, "Down")]
    [InlineData(new[] { Key.Up, Key.Space }, "")]
    [InlineData(new[] { Key.Down, Key.Right, Key.Left }, "Left, Right, Down")]
    public void Arrow_keys_pressed_in_a_frame_raise_their_directions_in_a_fixed_order(Key[] keys, string expected)
    {
        _scene = Listen(UiScene.Build(w => new GameObject(w, "Keys").AddComponent<StandaloneInputController>()));
        foreach (var key in keys) _scene.World.Input.QueueKeyPress(key);
        _scene.Host.Step();
        _scene.Host.Step();
        Assert.Equal(expected, Events);
    }
}

/*
 * Drives the tray of a board scene with simulated taps, drags and releases, then checks where the
 * tray and its bricks stand and which events were raised. xUnit makes a new instance of the class
 * for each test, so the fixture and both counters start fresh; the constructor fills the tray and
 * subscribes the counters, and Dispose releases the scene. A test sends pointer input through the
 * host, steps enough frames for the motion to finish, and only then reads the settled state.
 */
using System.Numerics;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

[Collection("Serial")]
public sealed class NextBrickControllerTests : IDisposable
{
    private const int TurnFrames = 10; // a turn takes 0.15 s: nine frames, and one to spare
    private readonly BoardFixture _f = BoardFixture.Create();
    private int _clicks;
    private int _ups;

    /// <summary>
    /// Two bricks are offered because the layout test compares the places of the first and the
    /// second. The tray reports a tap through PointerClick and a finished drag through PointerUp,
    /// so the two counters tell the gestures apart.
    /// </summary>
    public NextBrickControllerTests()
    {
        _f.Offer(2, 5);
        _f.Tray.PointerClick += _ => _clicks++;
        _f.Tray.PointerUp += _ => _ups++;
    }

    public void Dispose() => _f.Dispose();

    private NextBrickController Tray => _f.Tray;
    private float TrayAngle => RectTransform.ZAngle(Tray.Transform.LocalRotation);
    /// <summary>
    /// World position is used because the tray's turn carries the bricks round with it, and that
    /// shows only in world space.
    /// </summary>
    private Vector2 BrickWorld(int i) => new(Tray.bricks[i].Transform.Position.X, Tray.bricks[i].Transform.Position.Y);

    [Fact]
    public void A_tap_turns_the_tray_a_quarter_clockwise_and_each_brick_back()
    {
        var restPosition = Tray.Transform.AnchoredPosition;
        _f.Host.Tap(_f.TrayPosition);
        Assert.True(Tray.IsAnimating);
        _f.Host.Step(TurnFrames);

        // Angles read from 0 up to 360, so a quarter clockwise is 360 - 90 = 270. Each brick turns
        // 90 the other way inside the tray, and 270 + 90 is a full circle, which keeps it upright.
        Assert.Equal(270f, TrayAngle, 3);
        foreach (var b in Tray.bricks) Assert.Equal(90f, RectTransform.ZAngle(b.Transform.LocalRotation), 3);
        Assert.Equal(1, _clicks);
        Assert.Equal(0, _ups);
        Assert.False(Tray.IsAnimating);
        Assert.Equal(restPosition, Tray.Transform.AnchoredPosition);
        Assert.Equal(new Vector3(BoardFixture.TrayRestScale, BoardFixture.TrayRestScale, 1f), Tray.Transform.LocalScale);
        Assert.Equal(1, _f.ClickSfx.PlayCount);
    }

    [Fact]
    public void Four_taps_give_back_the_first_layout_through_stacked_and_swapped()
    {
        var left = BrickWorld(0);
        var right = BrickWorld(1);
        var layouts = new List<(Vector2, Vector2)>();
        // The tray passes through 270, 180, 90 and 0 degrees, with a layout recorded after each
        // finished turn.
        for (int i = 0; i < 4; i++)
        {
            _f.Host.Tap(_f.TrayPosition);
            _f.Host.Step(TurnFrames);
            layouts.Add((BrickWorld(0), BrickWorld(1)));
        }
        // Stacked (first brick on top), side by side swapped, stacked the other way, and back.
        Assert.True(layouts[0].Item1.Y > layouts[0].Item2.Y + 100f);
        Assert.True(layouts[1].Item1.X > layouts[1].Item2.X + 100f);
        Assert.True(layouts[2].Item1.Y < layouts[2].Item2.Y - 100f);
        Assert.Equal(left.X, layouts[3].Item1.X, 2);
        Assert.Equal(left.Y, layouts[3].Item1.Y, 2);
        Assert.Equal(right.X, layouts[3].Item2.X, 2);
        Assert.Equal(0f, TrayAngle, 2);
        Assert.Equal(4, _clicks);
    }

    [Fact]
    public void A_tap_released_while_the_piece_turns_is_ignored()
    {
        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Tap(_f.TrayPosition); // two frames into a nine-frame turn
        _f.Host.Step(TurnFrames);
        // One quarter only: had the second tap counted, the tray would be heading for 180.
        Assert.Equal(270f, TrayAngle, 3);
        Assert.Equal(1, _clicks);

        // With the turn over, taps count again, so the ignored one left nothing blocked.
        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Step(TurnFrames);
        Assert.Equal(180f, TrayAngle, 3);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_drag_lifts_the_piece_above_the_finger_at_full_scale_then_glides_back_on_release()
    {
        _f.BeginDrag();
        var pointer = new Vector2(300f, 100f); // the piece then stands below the board, over no cell
        _f.Host.PointerMove(pointer);
        _f.Host.Step(7);

        // Across, the piece follows the finger one to one; upwards, the finger's height is first
        // multiplied by DragVerticalFactor, and verticalOffset then lifts the piece clear of it.
        var expected = new Vector2(pointer.X - Tray.xPos, NextBrickController.DragVerticalFactor * pointer.Y - Tray.yPos + Tray.verticalOffset);
        Assert.Equal(expected.X, Tray.Transform.AnchoredPosition.X, 3);
        Assert.Equal(expected.Y, Tray.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(Vector3.One, Tray.Transform.LocalScale);
        Assert.Equal(0, _clicks);

        _f.Host.PointerUp(pointer);
        _f.Host.Step();
        Assert.Equal(1, _ups);
        // The glide starts from where the piece was shown: one frame in, it has gone a sixth of the way.
        var oneFrame = Vector2.Lerp(expected, Tray.CachedPosition, 1f / 6f);
        Assert.Equal(oneFrame.X, Tray.Transform.AnchoredPosition.X, 2);
        Assert.Equal(oneFrame.Y, Tray.Transform.AnchoredPosition.Y, 2);
        // The glide takes six frames, so with the one already stepped these seven run past its
        // end, and the rest position can be compared exactly.
        _f.Host.Step(7);
        Assert.Equal(Tray.CachedPosition, Tray.Transform.AnchoredPosition);
        Assert.Equal(Tray.CachedScale, Tray.Transform.LocalScale);
        Assert.Equal(2, Tray.bricks.Count); // over no cell: the piece stays in the tray
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_tap_then_a_quick_drag_still_completes_the_turn()
    {
        // The drag starts while the turn is still running. It must neither stop the turn half way
        // nor leave IsAnimating set, since a tap made during a turn is ignored; the second tap
        // below proves that the tray still answers.
        _f.Host.Tap(_f.TrayPosition);
        _f.BeginDrag();
        _f.Host.PointerUp(_f.Host.World.Input.PointerPosition);
        _f.Host.Step(TurnFrames);
        Assert.Equal(270f, TrayAngle, 3);
        Assert.False(Tray.IsAnimating);
        Assert.Equal(1, _ups);

        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Step(TurnFrames);
        Assert.Equal(180f, TrayAngle, 3);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Before_the_match_starts_presses_and_drags_do_nothing_but_a_release_still_reports()
    {
        _f.Magistrate.GameStarted = false;
        _f.BeginDrag();
        _f.Host.PointerMove(new Vector2(200f, 700f));
        _f.Host.Step(3);
        // The pointer went up to (200, 700), yet the tray has not left its rest position.
        Assert.Equal(Tray.CachedPosition, Tray.Transform.AnchoredPosition);
        _f.Host.PointerUp(new Vector2(200f, 700f));
        _f.Host.Step();
        Assert.Equal(1, _ups);
        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Step(TurnFrames);
        Assert.Equal(0, _clicks);
        Assert.Equal(0f, TrayAngle, 3);
    }

    [Fact]
    public void A_release_on_an_empty_tray_raises_nothing()
    {
        // With no bricks in the tray, neither gesture may raise its event: the tap gives no click
        // and the drag's release no PointerUp.
        _f.ClearTray();
        _f.Host.Tap(_f.TrayPosition);
        _f.BeginDrag();
        _f.Host.PointerUp(_f.TrayPosition);
        _f.Host.Step(TurnFrames);
        Assert.Equal(0, _clicks);
        Assert.Equal(0, _ups);
        Assert.Equal(Tray.CachedPosition, Tray.Transform.AnchoredPosition);
    }
}

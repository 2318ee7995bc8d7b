using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

/// <summary>
/// A drag may begin while a tap's quarter turn still runs: a release during the turn finishes the
/// turn first, so a pair lands on two cells one above the other with its numbers upright.
/// </summary>
[Collection("Serial")]
public sealed class DropDuringTurnTests : IDisposable
{
    private const int TurnFrames = 10; // a quarter turn takes 0.15 s
    /// <summary>Frames of the lift glide (0.1 s) at 60 frames per second.</summary>
    private const float LiftFrames = 6f;
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    /// <summary>The pointer that shows the lifted tray's pivot at <paramref name="pivot"/>, for a drag that began at <paramref name="dragFrom"/>.</summary>
    private Vector2 PointerFor(Vector2 pivot, Vector2 dragFrom)
    {
        var anchor = _f.TrayAnchor;
        return new Vector2(
            pivot.X - anchor.X + dragFrom.X,
            (pivot.Y - anchor.Y - _f.Tray.verticalOffset + dragFrom.Y) / NextBrickController.DragVerticalFactor);
    }

    private static bool Upright(Quaternion q) => MathF.Abs(Quaternion.Dot(q, Quaternion.Identity)) > 0.9999f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_pair_released_while_the_tap_turns_it_lands_stacked_with_upright_numbers(int framesAfterTap)
    {
        _f.Offer(2, 5);
        var pair = new MergedBrick[] { (MergedBrick)_f.Tray.bricks[0], (MergedBrick)_f.Tray.bricks[1] };
        var tray = _f.Tray;
        var start = _f.TrayPosition;
        var dragFrom = start + new Vector2(0f, 2f * _f.World.Events.DragThreshold);
        // Aim the pair's middle at the board's centre, allowing for the lift glide still on its way
        // when the board reads where the piece stands (as the frame before the release showed it).
        float lift = MathF.Min(1f, framesAfterTap / LiftFrames);
        var glideLeft = (1f - lift) * (tray.CachedPosition - tray.offset);
        var aim = PointerFor(BoardFixture.CellCentre(2, 2) + new Vector2(0f, BoardFixture.CellSize / 2f) - glideLeft, dragFrom);

        _f.Host.PointerDown(start);
        _f.Host.Step();
        // The tap's release starts the turn; in the same frame the finger comes down again and drags.
        _f.Host.PointerUp(start);
        _f.Host.PointerDown(start);
        _f.Host.PointerMove(dragFrom);
        _f.Host.PointerMove(aim);
        _f.Host.Step();
        Assert.True(tray.IsAnimating);
        if (framesAfterTap > 1) _f.Host.Step(framesAfterTap - 1);
        _f.Host.PointerUp(aim);
        _f.Host.Step();

        Assert.Same(pair[0], _f.Board.field[pair[0].Pos.X, pair[0].Pos.Y]);
        Assert.Same(pair[1], _f.Board.field[pair[1].Pos.X, pair[1].Pos.Y]);
        Assert.Equal(new Vector2Int(pair[1].Pos.X, pair[1].Pos.Y + 1), pair[0].Pos);
        Assert.False(tray.IsAnimating);
        Assert.All(pair, b => Assert.True(Upright(b.Transform.LocalRotation), $"{b} turned on landing"));

        // Nothing of the turn runs on: the landed bricks stay upright and the next piece sits in an unturned tray.
        _f.Host.Step(TurnFrames);
        Assert.All(pair, b => Assert.True(Upright(b.Transform.LocalRotation), $"{b} turned after landing"));
        Assert.NotEmpty(tray.bricks);
        Assert.True(Upright(tray.Transform.LocalRotation), "the tray went on turning");
        Assert.All(tray.bricks, b => Assert.True(Upright(b.Transform.LocalRotation), $"{b} of the next piece is turned"));
    }
}

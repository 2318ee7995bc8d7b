/*
 * Follows brick objects through reuse: a merge or a clear lets bricks go, and the tray later
 * offers the same instances again. The tests keep references to the placed bricks, drop a piece,
 * wait for the board to settle and look for those references in the tray. A reused brick must
 * carry nothing over from its earlier life, so its state is compared with the template.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Board;

/// <summary>Bricks a merge takes away come back as later pieces, starting as new bricks do, and merge as any brick does.</summary>
[Collection("Serial")]
public sealed class KeptBrickTests
{
    private const int MaxFrames = 600;

    /// <summary>
    /// Both conditions are needed, because the next piece can be offered while a merge chain is
    /// still running. MaxFrames bounds the wait.
    /// </summary>
    private static void Settle(BoardFixture f) =>
        f.Host.RunUntil(() => !f.Board.isAnimating && f.Tray.bricks.Count > 0, MaxFrames, "the board at rest with a piece offered");

    [Fact]
    public void A_brick_merged_away_comes_back_as_the_next_piece_looking_new_and_merges_again()
    {
        using var f = BoardFixture.Create();
        var gone = new[] { f.Place(0, 0, 2), f.Place(1, 0, 2) };
        f.Offer(2);
        f.Host.Step();
        f.DropAt(2, 0);
        Settle(f);
        Assert.Equal(3, f.NumberAt(2, 0));

        var piece = (NumberedBrick)f.Tray.bricks[0];
        Assert.Contains(piece, gone);
        Assert.True(piece.IsAlive);
        Assert.False(piece.IsDestroyed);
        var template = f.BrickTemplate;
        Assert.Equal(template.Transform.LocalScale, piece.Transform.LocalScale);
        Assert.Equal(template.Transform.LocalRotation, piece.Transform.LocalRotation);
        Assert.Equal(template.Transform.SizeDelta, piece.Transform.SizeDelta);
        Assert.Same(f.Tray.GameObject, piece.GameObject.Parent);
        Assert.Equal(NumberedBrick.NumberText(piece.Number), piece.label!.Text);
        Assert.False(piece.GetComponent<CustomButton>()!.Enabled);
        // No animation state may survive from the merge that took the brick away.
        Assert.Null(piece.GetComponent<Animator>()!.CurrentState);
        Assert.Same(piece.Transform, piece.Rectangle);

        // The piece that came back merges as a new one does.
        int number = piece.Number;
        // Row 3 is clear of the merged brick on row 0, so whatever number the piece has, just
        // these two can join it.
        f.Place(0, 3, number);
        f.Place(1, 3, number);
        f.DropAt(2, 3);
        Settle(f);
        Assert.Equal(number + 1, f.NumberAt(2, 3));
        Assert.Same(piece, f.Board.field[2, 3]);
    }

    [Fact]
    public void Bricks_a_clear_shrinks_away_come_back_as_later_pieces()
    {
        using var f = BoardFixture.Create();
        f.Place(0, 0, 7);
        f.Place(1, 0, 7);
        // (3, 1) touches the drop cell (2, 0) diagonally. Three 7s clear instead of becoming an 8
        // and take this brick with them.
        var neighbour = f.Place(3, 1, 3);
        f.Offer(7);
        f.Host.Step();
        var cleared = f.Tray.bricks[0];
        f.DropAt(2, 0);
        Settle(f);
        Assert.Equal(0, f.NumberAt(3, 1));
        Assert.Equal(0, f.NumberAt(2, 0));

        // The last ones let go are offered first: the shrunk neighbour, then the cleared brick.
        Assert.Contains(f.Tray.bricks, b => ReferenceEquals(b, neighbour) || ReferenceEquals(b, cleared));
        // Shrinking altered the scale, so it has to be back at the template's value before the
        // brick is offered.
        Assert.All(f.Tray.bricks, b => Assert.Equal(f.BrickTemplate.Transform.LocalScale, b.Transform.LocalScale));
    }
}

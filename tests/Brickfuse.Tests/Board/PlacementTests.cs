/*
 * Drives the tray and the board together: a piece is offered, tapped or dragged, and the grid,
 * sounds, tray and game-over state are checked afterwards. An accepted drop moves the bricks into
 * the grid, and the next piece follows a few frames later, so tests step the host before looking
 * for it. Other tests ask the board directly whether a piece fits, or fill it so that none does.
 */
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class PlacementTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Holds no free cell and no two equal neighbours, so nothing fits and nothing can merge.
    /// </summary>
    private static readonly string[] FullBoard =
    {
        "12121", "34343", "56565", "21212", "43434",
    };

    [Fact]
    public void An_accepted_drop_enters_the_grid_plays_one_landing_and_offers_the_next_piece_after_a_tenth()
    {
        _f.Offer(2, 5);
        // A copy is needed, since the tray is empty after the drop and the same brick objects must
        // then be found in the grid.
        var pair = _f.Tray.bricks.ToArray();
        _f.DropAt(1, 1);

        Assert.Same(pair[0], _f.Board.field[1, 1]);
        Assert.Same(pair[1], _f.Board.field[2, 1]);
        Assert.Equal(new Vector2Int(2, 1), pair[1].Pos);
        Assert.Same(_f.Board.fieldTransform.GameObject, pair[0].GameObject.Parent);
        Assert.Equal(_f.Board.GetBrickPosition(new Vector2Int(1, 1)), pair[0].Transform.AnchoredPosition);
        Assert.Equal(1, _f.LandingSfx.PlayCount);
        Assert.Empty(_f.Tray.bricks);

        // Six steps make a tenth of a second at 60 frames a second: five must be too few and the
        // sixth enough.
        _f.Host.Step(5);
        Assert.Empty(_f.Tray.bricks);
        _f.Host.Step(1);
        Assert.NotEmpty(_f.Tray.bricks);
    }

    [Fact]
    public void A_turned_pair_lands_stacked()
    {
        _f.Offer(2, 5);
        _f.Host.Tap(_f.TrayPosition);
        _f.Host.Step(10);
        // The pair is dragged by its middle, which for a stacked pair lies half a cell above the
        // centre of the lower brick.
        _f.DragTrayTo(BoardFixture.CellCentre(3, 2) + new System.Numerics.Vector2(0f, BoardFixture.CellSize / 2f));
        Assert.Equal(2, _f.NumberAt(3, 3)); // the first brick goes on top after one turn
        Assert.Equal(5, _f.NumberAt(3, 2));
        // The piece was turned, but the brick itself must land upright.
        Assert.Equal(0f, Platform.Core.RectTransform.ZAngle(_f.Board.field[3, 3]!.Transform.LocalRotation), 3);
    }

    /// <summary>
    /// A pair takes the named cell and the one to its right, so column 4 would need a column 5 for
    /// the second brick.
    /// </summary>
    [Theory]
    [InlineData("over a taken cell", 2, 2)]
    [InlineData("past the last column", 4, 0)]
    public void A_drop_that_does_not_fit_changes_nothing_and_plays_no_sound(string name, int x, int y)
    {
        _ = name;
        _f.Place(2, 2, 6);
        _f.Offer(3, 1);
        var pair = _f.Tray.bricks.ToArray();
        _f.DropAt(x, y);
        Assert.Equal(0, _f.LandingSfx.PlayCount);
        Assert.Equal(pair, _f.Tray.bricks.ToArray());
        Assert.Equal(6, _f.NumberAt(2, 2));
        Assert.Equal(0, _f.NumberAt(4, 0));
        Assert.Equal(0, _f.NumberAt(1, 2));
    }

    [Fact]
    public void Room_for_a_pair_needs_two_neighbouring_free_cells_in_either_direction()
    {
        // The free cells are (1, 3), (3, 3), (0, 1), (2, 1) and (4, 1), and no two of them share
        // an edge. Removing the 6 at (1, 2) joins that cell to (1, 3) above it.
        _f.Layout("12121", "3.3.3", "56565", ".1.1.", "43434");
        Assert.True(_f.Board.IsCanPlaceBricks(1));
        Assert.False(_f.Board.IsCanPlaceBricks(2)); // every free cell is alone
        _f.Board.DestroyBrick(new Vector2Int(1, 2));
        _f.Host.Step(15);
        Assert.True(_f.Board.IsCanPlaceBricks(2)); // (1, 2) and (1, 3) stacked
        Assert.True(_f.Board.IsCanPlaceBricks(1, 3, 2));
        Assert.False(_f.Board.IsCanPlaceBricks(0, 3, 2));
    }

    public static TheoryData<Enums.Booster?, string, int> Stuck => new()
    {
        { null, "OUT OF MOVES", 1 },
        { Enums.Booster.Bomb, "FREE MOVES", 0 },
        { Enums.Booster.Reverse, "FREE MOVES", 0 },
        { Enums.Booster.Freeze, "OUT OF MOVES", 1 },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void With_no_room_the_piece_is_still_offered_and_only_a_full_bomb_or_reverse_saves_the_match(Enums.Booster? full, string line, int alerts)
    {
        _f.Layout(FullBoard);
        if (full is { } type) _f.Charge(type);
        // Laying out and charging may log too, so the log is emptied to count only what the offer
        // writes.
        _f.World.Log.Clear();
        _f.Offer(4);

        Assert.Equal(1, _f.World.Log.Count(line));
        Assert.Equal(alerts, _f.Alerts.ShownCount);
        Assert.Single(_f.Tray.bricks);

        _f.Board.CheckGameOver();
        // Despite its wording, "END OF GAME" is logged in the case where a booster saves the match
        // and IsGameOver stays false.
        Assert.Equal(alerts == 0, _f.World.Log.Contains("END OF GAME"));
        Assert.Equal(alerts == 1, _f.Board.gameState!.IsGameOver);
    }

    [Fact]
    public void The_game_over_test_after_a_drop_raises_GameOver_when_nothing_fits()
    {
        int raised = 0;
        _f.Board.GameOver += () => raised++;
        // Only (4, 0) is free. The 6 fills it and has no equal neighbour to merge with, so the
        // board is full when the next piece arrives.
        _f.Layout("12121", "34343", "56565", "21212", "4343.");
        _f.Offer(6);
        _f.Board.randomVariaty.Insert(0, 1);
        _f.DropAt(4, 0);
        // Eight steps outlast the six-frame wait before the next offer.
        _f.Host.Step(8);
        Assert.Equal(1, _f.World.Log.Count("OUT OF MOVES"));
        Assert.Equal(1, _f.Alerts.ShownCount);
        Assert.Equal(1, raised);
        Assert.True(_f.Board.gameState!.IsGameOver);
    }

    [Fact]
    public void A_tap_turns_silently_while_a_merge_pass_runs()
    {
        _f.Offer(4);
        // Setting the flag by hand imitates a running merge pass: the tap still turns the piece,
        // but without the click.
        _f.Board.isAnimating = true;
        _f.Host.Tap(_f.TrayPosition);
        Assert.Equal(0, _f.ClickSfx.PlayCount);
        Assert.True(_f.Tray.IsAnimating);
    }
}

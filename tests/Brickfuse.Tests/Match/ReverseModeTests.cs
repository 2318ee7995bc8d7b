using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>The reverse booster on the real game scene: two tapped bricks trade places and may merge where they arrive.</summary>
[Collection("Serial")]
public sealed class ReverseModeTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_first_pick_wears_the_marker_and_the_second_starts_the_swap_at_once()
    {
        _f.Layout("5...", "3.4.");
        var first = _f.Board.field[0, 0]!;
        var second = _f.Board.field[2, 0]!;
        var firstHome = first.Rectangle.AnchoredPosition;
        var secondHome = second.Rectangle.AnchoredPosition;
        _f.Use(Enums.Booster.Reverse);
        Assert.True(_f.Magistrate.ReverseMode);
        Assert.True(_f.VeilUp() && _f.TrayLocked() && _f.BrickButtons() == true);

        _f.TapCell(0, 0);
        var marker = _f.BoosterManager.Reverse!;
        Assert.Same(first.GameObject, marker.GameObject.Parent);
        Assert.True(marker.IsPlaying);
        Assert.Equal(new[] { first.GameObject }, _f.Magistrate.ReverseBlocksContainer);

        _f.TapCell(2, 0);
        // The grid and the tray change at once; the bricks are on their way.
        Assert.False(marker.IsAlive);
        Assert.Same(_f.Output.ReverSound, _f.LastSound());
        Assert.Empty(_f.Magistrate.ReverseBlocksContainer);
        Assert.Same(second, _f.Board.field[0, 0]);
        Assert.Same(first, _f.Board.field[2, 0]);
        Assert.False(_f.Magistrate.ReverseMode);
        Assert.False(_f.TrayLocked() || _f.VeilUp());
        Assert.False(_f.BrickButtons());
        Assert.Equal(new Vector2Int(0, 0), first.Pos);

        _f.Host.Step(BoardModes.SwapFrames);
        Assert.Equal(secondHome, first.Rectangle.AnchoredPosition);
        Assert.Equal(firstHome, second.Rectangle.AnchoredPosition);
        Assert.Equal((new Vector2Int(2, 0), new Vector2Int(0, 0)), (first.Pos, second.Pos));
        Assert.Equal("...../...../...../5..../4.3..", _f.Numbers());
        Assert.Equal(0, _f.Alerts.ShownCount);
    }

    public static TheoryData<string, int, int, int, int, string> Swaps => new()
    {
        // board, first pick, second pick, the board once the swap has settled
        // The 3 lands beside two 3s: they merge into a 4 on its new cell.
        { "33.../4.3..", 0, 0, 2, 0, "...../...../...../...../4.4.." },
        // Both swapped bricks complete a group where they arrive.
        { "22.55/5...2", 0, 0, 4, 0, "...../...../...../...../3...6" },
        // Two equal bricks: nothing seems to move, but their cells are examined again, and the
        // three 1s the board started with merge now.
        { "11.../1...1", 0, 0, 4, 0, "...../...../...../...../2...1" },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Swapped_bricks_merge_where_they_arrive(string layout, int x1, int y1, int x2, int y2, string after)
    {
        _f.Layout(layout.Split('/'));
        _f.Use(Enums.Booster.Reverse);
        _f.TapCell(x1, y1);
        _f.TapCell(x2, y2);
        _f.Host.RunFor(2f);
        Assert.Equal(after, _f.Numbers());
    }

    [Fact]
    public void The_first_pick_tapped_again_drops_its_marker_and_the_mode_waits_veiled_for_two_new_picks()
    {
        _f.Layout("5...", "3.4.");
        _f.Use(Enums.Booster.Reverse);
        _f.TapCell(0, 0);
        var marker = _f.BoosterManager.Reverse!;

        _f.TapCell(0, 0);
        Assert.False(marker.IsAlive);
        Assert.Empty(_f.Magistrate.ReverseBlocksContainer);
        Assert.True(_f.Magistrate.ReverseMode);
        Assert.True(_f.TrayLocked());
        Assert.True(_f.BrickButtons());
        // The mode still looks like itself: the veil stays up.
        _f.Host.Step(BoardModes.SwapFrames);
        Assert.True(_f.VeilUp());
        Assert.Equal(1f, _f.Magistrate.backWithBoost!.Alpha);
        Assert.Equal("...../...../...../5..../3.4..", _f.Numbers());

        _f.TapCell(0, 1);
        _f.TapCell(2, 0);
        _f.Host.Step(BoardModes.SwapFrames);
        Assert.Equal("...../...../...../4..../3.5..", _f.Numbers());
        Assert.False(_f.Magistrate.ReverseMode);
    }

    [Theory]
    [InlineData(false, 2)] // once from each brick's arrival
    [InlineData(true, 0)]  // the full bomb may still free the board
    public void A_swap_that_leaves_no_room_shows_out_of_moves_from_each_arrival_unless_the_bomb_is_full(bool bomb, int outs)
    {
        var reports = SubmissionLog.Attach(_f.World);
        _f.Layout(BoardModes.Stuck);
        _f.Charge(Enums.Booster.Reverse);
        if (bomb) _f.Charge(Enums.Booster.Bomb);
        _f.Offer(6);
        Assert.Equal(0, _f.Alerts.ShownCount);

        _f.TapBooster(Enums.Booster.Reverse);
        _f.TapCell(0, 0);
        _f.TapCell(4, 4);
        Assert.Equal(0, _f.Alerts.ShownCount);
        _f.Host.Step(BoardModes.SwapFrames);

        Assert.Equal(outs, _f.Alerts.ShownCount);
        // Two end banners end the match twice over, yet the score goes out once.
        _f.Host.RunFor(MatchEndSeconds);
        Assert.Equal(outs > 0 ? 1 : 0, reports.Scores.Count);
    }

    /// <summary>From an end banner to the score's report, with room to spare: 2.25 s to game over, the fades, the count and the bar.</summary>
    private const float MatchEndSeconds = 12f;

    [Fact]
    public void The_bomb_used_in_reverse_mode_is_spent_and_only_reverse_mode_stays()
    {
        _f.Layout("5...", "3.4.");
        _f.Use(Enums.Booster.Reverse);
        _f.Use(Enums.Booster.Bomb);
        Assert.Same(_f.Output.PrimenSound, _f.LastSound());
        _f.Host.RunFor(0.3f);

        Assert.Equal(0f, _f.Boosters[Enums.Booster.Bomb]._fill!.FillAmount);
        Assert.False(_f.Magistrate.ExplodeMode);
        Assert.True(_f.Magistrate.ReverseMode);
        _f.TapCell(0, 0);
        _f.TapCell(2, 0);
        _f.Host.Step(BoardModes.SwapFrames);
        Assert.Equal("...../...../...../5..../4.3..", _f.Numbers());
    }

    [Fact]
    public void The_reverse_used_in_explode_mode_lets_the_next_tap_explode_and_the_two_after_it_swap()
    {
        _f.Layout("5...", "3.4.");
        _f.Use(Enums.Booster.Bomb);
        _f.Use(Enums.Booster.Reverse);
        Assert.True(_f.Magistrate.ExplodeMode && _f.Magistrate.ReverseMode);

        _f.TapCell(0, 1);
        Assert.Equal("...../...../...../...../3.4..", _f.Numbers());
        // Reverse mode goes on with the veil gone, the bricks' buttons off and the tray free.
        Assert.True(_f.Magistrate.ReverseMode);
        Assert.False(_f.VeilUp() || _f.TrayLocked());
        Assert.False(_f.BrickButtons());

        _f.TapCell(0, 0);
        _f.TapCell(2, 0);
        _f.Host.Step(BoardModes.SwapFrames);
        Assert.Equal("...../...../...../...../4.3..", _f.Numbers());
        Assert.False(_f.Magistrate.ReverseMode);
    }

    public static TheoryData<int> FramesIntoTheSwap => new(Enumerable.Range(1, BoardModes.SwapFrames - 2));

    [Theory]
    [MemberData(nameof(FramesIntoTheSwap))]
    public void A_bomb_on_a_brick_the_swap_still_moves_clears_the_cell_that_holds_it(int frames)
    {
        _f.Layout("5...", "3.4.");
        var first = _f.Board.field[0, 0]!;
        _f.Charge(Enums.Booster.Bomb);
        _f.Use(Enums.Booster.Reverse);
        _f.TapCell(0, 0);
        _f.TapCell(2, 0);
        _f.Magistrate.ExplodeBlock();
        _f.Host.Step(frames - 1);
        // The press lands where the brick is seen on its way.
        var seen = first.Transform.Position;
        _f.Host.Tap(new Vector2(seen.X, seen.Y));
        _f.Host.Step(BoardModes.SwapFrames);

        Assert.False(_f.Magistrate.ExplodeMode);
        Assert.Equal(2, BoardModes.CountBricks(_f.Numbers()));
        BoardModes.AssertGridMatchesPicture(_f);
        // The cell that looks empty takes a piece.
        var empty = _f.Board.field[0, 0] == null ? (0, 0) : (2, 0);
        _f.Offer(1);
        _f.DropAt(empty.Item1, empty.Item2);
        _f.Host.RunFor(0.5f);
        Assert.Equal(1, _f.NumberAt(empty.Item1, empty.Item2));
    }
}

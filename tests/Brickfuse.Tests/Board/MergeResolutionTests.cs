/*
 * Plays whole merges on a small layout and checks their timing, order and score. A test lays out
 * bricks, offers a piece and drops it; the board then collects equal neighbours, slides them cell
 * by cell into the dropped brick, raises its number and looks again from there. Frames are stepped
 * by hand, so a test can look at the board in the middle of a slide. One test calls the board's
 * Merge pass directly to start two groups at once.
 */
using System.Numerics;
using Brickfuse.Game.Board;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class MergeResolutionTests : IDisposable
{
    private const int Step = BoardFixture.FramesPerSlideStep;
    private readonly BoardFixture _f = BoardFixture.Create();

    public MergeResolutionTests() => _f.Board.randomVariaty.Insert(0, 1); // the next piece is a single

    public void Dispose() => _f.Dispose();

    private static Vector2 Anchored(NumberedBrick b) => b.Transform.AnchoredPosition;
    /// <summary>
    /// Gives a cell's position in the same space as Anchored, so the two can be compared directly.
    /// </summary>
    private Vector2 CellPos(int x, int y) => _f.Board.GetBrickPosition(new Vector2Int(x, y));

    /// <summary>
    /// The last layout row is y = 0 and a dot is an empty cell. The step count is the longest way
    /// to the drop cell: in the L, (1, 1) goes through (0, 1) to (0, 0), which is 2.
    /// </summary>
    public static TheoryData<string, string[], int, int, int> Slides => new()
    {
        // name, layout (top row first) before the drop, drop cell, slide steps
        { "L shape", ["22", ".."], 0, 0, 2 },
        { "straight line, dropped at one end", ["...", ".22"], 0, 0, 2 },
        { "dropped in the middle", ["...", "2.2"], 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void The_others_slide_into_the_dropped_brick_one_cell_per_step(string name, string[] layout, int x, int y, int steps)
    {
        _ = name;
        _f.Layout(layout);
        _f.Offer(2);
        var dropped = (NumberedBrick)_f.Tray.bricks[0];
        _f.DropAt(x, y);
        Assert.True(_f.Board.isAnimating);
        Assert.Same(dropped, _f.Board.field[x, y]);
        // Stops one frame before the slide ends; the number must change on exactly the next frame,
        // neither earlier nor later.
        _f.Host.Step(steps * Step - 1);
        Assert.Equal(2, dropped.Number);
        _f.Host.Step();
        Assert.Equal(3, dropped.Number);
        Assert.Equal(1, _f.MergingSfx.PlayCount);
        _f.Host.Step();
        // One frame after the merge the slid bricks have left the field's children and the dropped
        // one remains.
        Assert.Single(_f.Board.fieldTransform.GetComponentsInChildren<NumberedBrick>());
    }

    [Fact]
    public void In_an_L_the_nearer_brick_waits_while_the_far_one_takes_its_first_step()
    {
        _f.Layout("22", "..");
        var near = _f.Board.field[0, 1]!;
        var far = _f.Board.field[1, 1]!;
        _f.Offer(2);
        _f.DropAt(0, 0);
        // The far brick has two steps to go and the near one has one, so the near one waits a step
        // and both arrive together.
        _f.Host.Step(Step - 1);
        Assert.Equal(CellPos(0, 1), Anchored(near));
        Assert.InRange(Anchored(far).X, CellPos(0, 1).X + 1f, CellPos(1, 1).X - 1f);
        Assert.Null(_f.Board.field[0, 1]); // the grid forgets the sliding bricks at once
        // Brings the total to 2 * Step - 1, one frame before both arrive.
        _f.Host.Step(1 + Step - 1);
        Assert.Equal(Anchored(near).Y, Anchored(far).Y, 3); // both on their way down together
        Assert.InRange(Anchored(near).Y, CellPos(0, 0).Y + 1f, CellPos(0, 1).Y - 1f);
    }

    [Fact]
    public void A_pair_resolves_its_lower_number_first()
    {
        _f.Layout(
            "4...",
            "4...",
            "..22");
        // The 4 is offered first, so resolving in tray order would log 4 before 2.
        _f.Offer(4, 2);
        _f.DropAt(0, 0); // 4 on (0, 0) joins the 4s above; 2 on (1, 0) joins the 2s right of it
        _f.Host.Step(40);
        // The final grid looks the same in either order, so the log is what reveals the sequence.
        var lines = _f.World.Log.Lines.Where(l => l.EndsWith("BRICKNUMBER")).ToList();
        Assert.Equal(["2 BRICKNUMBER", "4 BRICKNUMBER"], lines);
        Assert.Equal(5, _f.NumberAt(0, 0));
        Assert.Equal(3, _f.NumberAt(1, 0));
    }

    [Fact]
    public void Two_of_a_kind_beside_a_dropped_brick_of_another_number_stay()
    {
        _f.Layout("33", "..");
        _f.Offer(2);
        // The dropped 2 lies directly below a 3, but the search follows the dropped number and
        // finds no other 2.
        _f.DropAt(0, 0);
        _f.Host.Step(20);
        Assert.Equal([3, 3, 2], new[] { _f.NumberAt(0, 1), _f.NumberAt(1, 1), _f.NumberAt(0, 0) });
        Assert.False(_f.Board.isAnimating);
        Assert.Equal(0, _f.MergingSfx.PlayCount);
    }

    [Fact]
    public void A_starting_group_waits_for_a_drop_that_touches_it()
    {
        _f.Layout("111", "...");
        _f.Host.Step(30);
        Assert.Equal(1, _f.NumberAt(1, 1));
        _f.Offer(5);
        // (4, 0) touches none of the 1s at (0, 1) to (2, 1), so a ready group of three stays where
        // it is.
        _f.DropAt(4, 0);
        _f.Host.Step(30);
        Assert.Equal(1, _f.NumberAt(1, 1));
        _f.Offer(1);
        // Joins the row as a fourth 1; the result is still one number higher, 2, and sits in the
        // drop cell.
        _f.DropAt(3, 1);
        _f.Host.Step(30);
        Assert.Equal(2, _f.NumberAt(3, 1));
    }

    [Fact]
    public void A_chain_two_three_four_scores_twice_without_another_drop_and_the_next_piece_comes_meanwhile()
    {
        _f.Layout(
            "3...",
            "3...",
            ".22.");
        // The 2 joins (1, 0) and (2, 0) to become 3, which then meets the 3s at (0, 1) and (0, 2)
        // and becomes 4.
        _f.Offer(2);
        var dropped = (NumberedBrick)_f.Tray.bricks[0];
        _f.DropAt(0, 0);

        int waited = _f.Host.RunUntil(() => dropped.Number == 3, 120, "the first merge");
        Assert.Equal(3, dropped.Number);
        _f.Host.RunUntil(() => _f.Tray.bricks.Count > 0, 30, "the next piece");
        Assert.Equal(3, dropped.Number); // offered while the chain still runs
        // Each flying number adds its points half a second after its merge, by when the chain has moved on.
        _f.Host.RunUntil(() => _f.Magistrate.Score > 0, 120, "the first flying score");
        Assert.Equal(300, _f.Magistrate.Score);

        _f.Host.RunUntil(() => _f.Magistrate.Score >= 700, 120, "the second flying score");
        // The first merge gave 300 and the second adds 400.
        Assert.Equal(700, _f.Magistrate.Score);
        Assert.Equal(4, dropped.Number);
        Assert.Same(dropped, _f.Board.field[0, 0]);
        // Extra frames would let a third merge show up; vibration and sound must stay at two, one
        // per merge.
        _f.Host.Step(30);
        Assert.Equal(2, _f.Vibrations);
        Assert.Equal(2, _f.MergingSfx.PlayCount);
        Assert.True(waited > 0);
    }

    [Fact]
    public void Two_groups_found_in_one_pass_upgrade_only_the_target_whose_slide_ends_last()
    {
        // One pass over two cells that each start a group: the grid's own pass form.
        _f.Layout(
            "2.5",
            "2.5",
            "2.5");
        bool reported = false;
        // Both columns are two steps long, so their slides end together and the later entry, (2,
        // 0), gets the upgrade: 5 becomes 6 while (0, 0) stays 2. The upper bricks of both columns
        // are gone all the same.
        _f.Board.Merge(new List<Vector2Int> { new(0, 0), new(2, 0) }, true, () => reported = true);
        _f.Host.Step(3 * Step);
        Assert.True(reported);
        Assert.Equal(1, _f.MergingSfx.PlayCount);
        Assert.Equal(2, _f.NumberAt(0, 0));
        Assert.Equal(6, _f.NumberAt(2, 0));
        Assert.Null(_f.Board.field[0, 1]);
        Assert.Null(_f.Board.field[2, 1]);
    }

    [Fact]
    public void A_sliding_brick_blown_away_mid_slide_still_lets_the_merge_finish_and_the_next_piece_come()
    {
        _f.Layout("...", ".22");
        // The far brick has the longest way, two steps, so the merge cannot depend on its arrival
        // to finish.
        var far = _f.Board.field[2, 0]!;
        _f.Offer(2);
        var dropped = (NumberedBrick)_f.Tray.bricks[0];
        _f.DropAt(0, 0);
        _f.Host.Step(2);
        _f.World.Destroy(far.GameObject); // as a bomb tap on a brick that is on its way would
        _f.Host.RunUntil(() => _f.Tray.bricks.Count > 0, 60, "the next piece");
        Assert.Equal(3, dropped.Number);
        Assert.False(_f.Board.isAnimating);
    }
}

/*
 * Checks how the board fills its number and size pools, places starting bricks and turns pool
 * entries into tray pieces. Creation draws the pools first, then the starting bricks, and already
 * offers a piece; SpawnNextBricks takes later pieces from the front of the pools and refills them
 * when they run out. The tests steer this with a seed, with scripted draws, or by editing the
 * pools directly, and they count draws to see when the source was used. Tests that spawn a piece
 * themselves clear the tray first.
 */
using Brickfuse.Game.Board;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class BoardSetupTests
{
    /// <summary>
    /// Walks column by column, so the result is ordered by x and then y, and two boards with equal
    /// bricks give equal lists.
    /// </summary>
    private static List<(Vector2Int cell, int number)> BricksOn(BoardFixture f)
    {
        var list = new List<(Vector2Int, int)>();
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                if (f.Board.field[x, y] is { } b) list.Add((new Vector2Int(x, y), b.Number));
        return list;
    }

    /// <summary>The numbers of the next <paramref name="pieces"/> pieces, as the board offers them.</summary>
    private static List<string> NextPieces(BoardFixture f, int pieces)
    {
        // Creation has already put the first piece on the tray, so it is recorded as it stands and
        // the loop spawns just pieces - 1 more.
        var seen = new List<string> { string.Join(",", f.TrayNumbers()) };
        for (int i = 1; i < pieces; i++)
        {
            f.ClearTray();
            f.Board.SpawnNextBricks(null);
            seen.Add(string.Join(",", f.TrayNumbers()));
        }
        return seen;
    }

    [Fact]
    public void Creation_draws_both_pools_alternately_and_level_zero_starts_empty()
    {
        // Alternating draws: number, size, number, size…
        using var f = BoardFixture.Create(level: 0, script: t => t.Script(
            ScriptedTournament.ValueFor(4, 1, 7), ScriptedTournament.ValueFor(2, 1, 3),
            ScriptedTournament.ValueFor(6, 1, 7), ScriptedTournament.ValueFor(1, 1, 3)));
        Assert.Empty(BricksOn(f));
        // One number and one size per pool entry; the exact total also shows that level zero
        // spends no draws on starting bricks.
        Assert.Equal(2 * GameController_Merged.PoolSize, f.Tournament.Draws);
        // The first piece took the size 2 and the numbers 4 and 6.
        Assert.Equal([4, 6], f.TrayNumbers());
        // The scripted sizes were 2 and 1; the piece used up the 2, so the 1 has moved to the
        // front.
        Assert.Equal(1, f.Board.randomVariaty[0]);
        Assert.True(f.NextBrickAnimator.ActiveSelf);
        Assert.All(f.Board.randomNumbers, n => Assert.InRange(n, 1, 6));
        Assert.All(f.Board.randomVariaty, n => Assert.InRange(n, 1, 2));
    }

    [Fact]
    public void The_same_seed_gives_the_same_starting_bricks_and_pieces_and_level_three_places_four()
    {
        List<(Vector2Int, int)> bricksA, bricksB;
        List<string> piecesA, piecesB;
        using (var a = BoardFixture.Create(level: 3, seed: 42))
        {
            // Plain values are copied out here because the fixture is disposed before the second
            // one is created.
            bricksA = BricksOn(a);
            piecesA = NextPieces(a, 60);
        }
        using (var b = BoardFixture.Create(level: 3, seed: 42))
        {
            bricksB = BricksOn(b);
            piecesB = NextPieces(b, 60);
        }
        Assert.Equal(4, bricksA.Count);
        Assert.Equal(4, bricksA.Select(x => x.Item1).Distinct().Count());
        Assert.All(bricksA, x => Assert.InRange(x.Item2, 1, 6));
        Assert.Equal(bricksA, bricksB);
        Assert.Equal(piecesA, piecesB);
        // The pattern catches a pair of equal digits such as "3,3"; single bricks have no comma
        // and pass.
        Assert.All(piecesA, p => Assert.DoesNotMatch(@"^(\d),\1$", p));
    }

    [Fact]
    public void A_starting_cell_already_taken_is_drawn_again_x_first()
    {
        using var f = BoardFixture.Create(level: 1, script: t =>
        {
            // The pools are drawn before the starting bricks, so these values use up the pool
            // draws and the scripted cells below line up with the placement.
            for (int i = 0; i < 2 * GameController_Merged.PoolSize; i++) t.Script(0.5);
            double C(int v) => ScriptedTournament.ValueFor(v, 0, 5);
            // A brick draws x, y and then its number. The taken cell (2, 3) costs two draws and no
            // number, so the next values are read as x = 4, y = 0, number 1.
            t.Script(C(2), C(3), ScriptedTournament.ValueFor(5, 1, 7), // first brick: (2, 3) = 5
                C(2), C(3), // taken: drawn again
                C(4), C(0), ScriptedTournament.ValueFor(1, 1, 7)); // second brick: (4, 0) = 1
        });
        Assert.Equal(new[] { (new Vector2Int(2, 3), 5), (new Vector2Int(4, 0), 1) }, BricksOn(f).OrderBy(b => b.cell.X).ToArray());
    }

    [Fact]
    public void A_pair_never_repeats_a_number_and_the_repeated_draw_is_used_up()
    {
        using var f = BoardFixture.Create();
        f.ClearTray();
        f.Board.randomVariaty.Insert(0, 2);
        // The pair takes the first 3, discards the two 3s that would repeat it, takes 5 and leaves
        // 1 at the front.
        f.Board.randomNumbers.InsertRange(0, [3, 3, 3, 5, 1]);
        f.Board.SpawnNextBricks(null);
        Assert.Equal([3, 5], f.TrayNumbers());
        Assert.Equal(1, f.Board.randomNumbers[0]);
    }

    [Fact]
    public void A_single_brick_sits_at_the_tray_centre_and_hides_the_pair_marker()
    {
        using var f = BoardFixture.Create();
        f.Offer(4);
        Assert.False(f.NextBrickAnimator.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, f.Tray.bricks[0].Transform.AnchoredPosition);
        f.Offer(4, 2);
        Assert.True(f.NextBrickAnimator.ActiveSelf);
        // 20 units between the two bricks' edges.
        float gap = f.Tray.bricks[1].Transform.AnchoredPosition.X - f.Tray.bricks[0].Transform.AnchoredPosition.X - BoardFixture.BrickSize;
        Assert.Equal(2 * GameController_Merged.OffsetBetweenNextBricks, gap, 3);
    }

    [Fact]
    public void Past_the_pools_both_refill_together_from_the_shared_source_in_the_same_order()
    {
        List<string> piecesA, piecesB;
        int drawsBefore, drawsAfter, numbersLeft;
        using (var a = BoardFixture.Create(seed: 7))
        {
            drawsBefore = a.Tournament.Draws;
            // Each piece uses one size, so this run needs 2 * PoolSize + 20 of them. The starting
            // pool covers PoolSize, which forces at least two refills.
            piecesA = NextPieces(a, 2 * GameController_Merged.PoolSize + 20);
            drawsAfter = a.Tournament.Draws;
            numbersLeft = a.Board.randomNumbers.Count;
        }
        using (var b = BoardFixture.Create(seed: 7))
            piecesB = NextPieces(b, 2 * GameController_Merged.PoolSize + 20);

        Assert.Equal(piecesA, piecesB);
        // A refill costs PoolSize numbers plus PoolSize sizes, so a remainder would mean that one
        // pool had been refilled without the other.
        Assert.Equal(0, (drawsAfter - drawsBefore) % (2 * GameController_Merged.PoolSize));
        Assert.True(drawsAfter - drawsBefore >= 2 * 2 * GameController_Merged.PoolSize);
        Assert.True(numbersLeft > 0);
        Assert.All(piecesA, p => Assert.Matches(@"^[1-6](,[1-6])?$", p));
    }

    [Fact]
    public void The_refill_draws_number_and_size_alternately()
    {
        using var f = BoardFixture.Create();
        f.ClearTray();
        f.Board.randomVariaty.Clear();
        f.Board.randomNumbers.Clear();
        // Read alternately, this gives numbers 3, 6 and sizes 1, 2. The single piece takes 3 and
        // leaves 6 and 2 at the fronts; filling one pool before the other would put these values
        // elsewhere.
        f.Tournament.Script(ScriptedTournament.ValueFor(3, 1, 7), ScriptedTournament.ValueFor(1, 1, 3),
            ScriptedTournament.ValueFor(6, 1, 7), ScriptedTournament.ValueFor(2, 1, 3));
        int before = f.Tournament.Draws;
        f.Board.SpawnNextBricks(null);
        Assert.Equal(2 * GameController_Merged.PoolSize, f.Tournament.Draws - before);
        Assert.Equal([3], f.TrayNumbers());
        Assert.Equal(2, f.Board.randomVariaty[0]);
        Assert.Equal(6, f.Board.randomNumbers[0]);
    }
}

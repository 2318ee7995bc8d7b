/*
 * Checks the board simulator without a game scene, on 5 by 5 grids written as text. Board turns
 * the rows into cell numbers and loads them into a fresh simulator, so no case depends on another.
 * A test then drops, swaps or explodes, and Rows writes the grid back in the same top-first order
 * for comparison, beside the points, merges and booster charges. Cell y counts upward from the
 * bottom row.
 */
using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Autoplay;

/// <summary>The simulator's rules on small boards whose outcome is known from the game's rules.</summary>
public sealed class BoardSimulatorTests
{
    /// <summary>A board from rows of text, top row first: a digit is a brick, '.' an empty cell.</summary>
    private static BoardSimulator Board(params string[] rows)
    {
        var cells = new int[BoardSimulator.CellCount];
        // Flips the row order: text row 0 goes to y = 4 and the fifth row to y = 0. Cells not
        // given a digit stay 0, which means empty.
        for (int r = 0; r < rows.Length; r++)
            for (int x = 0; x < rows[r].Length; x++)
                if (char.IsDigit(rows[r][x])) cells[BoardSimulator.Index(x, BoardSimulator.Rows - 1 - r)] = rows[r][x] - '0';
        var sim = new BoardSimulator();
        sim.Load(cells);
        return sim;
    }

    private static string Rows(BoardSimulator sim)
    {
        var rows = new List<string>();
        for (int y = BoardSimulator.Rows - 1; y >= 0; y--)
        {
            var row = new char[BoardSimulator.Columns];
            // One character per cell, so the text is only readable for numbers up to 9.
            for (int x = 0; x < row.Length; x++) row[x] = sim.At(x, y) == 0 ? '.' : (char)('0' + sim.At(x, y));
            rows.Add(new string(row));
        }
        return string.Join("/", rows);
    }

    /// <summary>
    /// In the merge cases the points are 100 times the new number plus 100 for each cell past
    /// three: ten 1s give 200 + 700 = 900. A chain adds up its merges, 300 + 400 = 700. Three 7s
    /// leave no brick and also empty the cells around the drop, diagonals included, for 1500.
    /// </summary>
    public static TheoryData<string, string[], int, int, int, string, int> Drops => new()
    {
        // name, board, dropped number, x, y, board after, points
        { "three 1s", [".....", ".....", ".....", ".....", "11..."], 1, 2, 0, "...../...../...../...../..2..", 200 },
        { "no merge for two", [".....", ".....", ".....", ".....", "1...."], 1, 1, 0, "...../...../...../...../11...", 0 },
        { "four 3s with a bonus", [".....", ".....", ".....", "3....", "33..."], 3, 1, 1, "...../...../...../.4.../.....", 500 },
        // Every cell past three earns 100, a tenth one too (not the size's last digit).
        { "ten 1s", [".....", ".....", ".....", "11111", "1111."], 1, 4, 0, "...../...../...../...../....2", 900 },
        { "chain 2 to 3 to 4", [".....", ".....", ".....", "..3..", "22.3."], 2, 2, 0, "...../...../...../...../..4..", 700 },
        { "three 7s clear around", [".....", ".....", ".....", "4555.", "77.5."], 7, 2, 0, "...../...../...../4..../.....", 1500 },
        { "clear at a corner spares the rest", [".77..", "163..", ".....", ".....", "....."], 7, 0, 4, "...../..3../...../...../.....", 1500 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_resolves_as_the_board_does(string name, string[] board, int number, int x, int y, string after, int points)
    {
        var sim = Board(board);
        sim.Drop(BoardSimulator.Index(x, y), number);
        Assert.True(after == Rows(sim), $"{name}: {Rows(sim)}");
        Assert.Equal(points, sim.Points);
    }

    [Fact]
    public void A_pair_resolves_its_lower_number_first_and_charges_the_boosters()
    {
        // The 2 lands next to two 2s and grows into a 3 that then joins the 3s beside the landed 3.
        var sim = Board(".....", ".....", ".....", "22...", ".33..");
        // The three 2s become a 3 at (2, 1), which touches the 3 at (2, 0), so the second merge
        // takes four 3s.
        sim.Drop(BoardSimulator.Index(2, 1), 2, BoardSimulator.Index(3, 0), 3);
        Assert.Equal(2, sim.Merges);
        Assert.Equal(2, sim.ChargesOf(Enums.Booster.Bomb));
        Assert.Equal(1, sim.ChargesOf(Enums.Booster.X2));
        Assert.Equal(0, sim.ChargesOf(Enums.Booster.Freeze));
    }

    [Fact]
    public void A_swap_merges_where_the_bricks_arrive_and_an_explode_only_empties()
    {
        var sim = Board(".....", ".....", ".....", "4....", "14..4");
        // The 4 arriving at (0, 0) meets the 4s above and beside it and becomes a 5 there; the 1
        // stays at (4, 0).
        sim.Swap(BoardSimulator.Index(0, 0), BoardSimulator.Index(4, 0));
        Assert.Equal("...../...../...../...../5...1", Rows(sim));
        Assert.Equal(500, sim.Points);
        Assert.Equal(1, sim.ChargesOf(Enums.Booster.Freeze));

        sim.Explode(BoardSimulator.Index(4, 0));
        Assert.Equal("...../...../...../...../5....", Rows(sim));
        Assert.Equal(500, sim.Points);
    }

    /// <summary>
    /// The second case fits a pair only vertically, as its free columns are one cell wide. In the
    /// third, free cells touch only diagonally, which does not count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1.1.1", "1.1.1", "1.1.1", "1.1.1", "1.1.1" }, 1, true)]
    [InlineData(new[] { "1.1.1", "1.1.1", "1.1.1", "1.1.1", "1.1.1" }, 2, true)]
    [InlineData(new[] { "1.1.1", ".1.1.", "1.1.1", ".1.1.", "1.1.1" }, 2, false)]
    [InlineData(new[] { "11111", "11111", "11111", "11111", "11111" }, 1, false)]
    public void Room_for_a_piece_needs_a_free_cell_or_two_free_neighbours(string[] board, int size, bool fits) =>
        Assert.Equal(fits, Board(board).CanPlace(size));
}

using Brickfuse.Game.Board;

namespace Brickfuse.Tests.Board;

public sealed class WaveAlgorithmTests
{
    private const int Size = 5;

    /// <summary>
    /// A 5 × 5 grid drawn as text, top row first: '#' passes the test, '.' fails it.
    /// </summary>
    private static bool[,] Grid(params string[] rowsFromTop)
    {
        var grid = new bool[Size, Size];
        for (int r = 0; r < rowsFromTop.Length; r++)
            for (int x = 0; x < rowsFromTop[r].Length; x++)
                grid[x, Size - 1 - r] = rowsFromTop[r][x] == '#';
        return grid;
    }

    private static readonly Func<bool, bool> Passes = v => v;

    /// <summary>The board's neighbourhood: up, down, left, right, inside the grid only.</summary>
    private static IEnumerable<Vector2Int> Adjacent(Vector2Int c)
    {
        var list = new List<Vector2Int>(4);
        if (c.Y + 1 < Size) list.Add(new Vector2Int(c.X, c.Y + 1));
        if (c.Y - 1 >= 0) list.Add(new Vector2Int(c.X, c.Y - 1));
        if (c.X - 1 >= 0) list.Add(new Vector2Int(c.X - 1, c.Y));
        if (c.X + 1 < Size) list.Add(new Vector2Int(c.X + 1, c.Y));
        return list;
    }

    /// <summary>The same neighbourhood as a lazy sequence, so the non-list path is covered too.</summary>
    private static IEnumerable<Vector2Int> AdjacentLazy(Vector2Int c)
    {
        foreach (var n in Adjacent(c)) yield return n;
    }

    private static Vector2Int V(int x, int y) => new(x, y);

    [Fact]
    public void Area_of_a_cell_without_passing_neighbours_is_the_cell_alone()
    {
        var area = WaveAlgorithm.GetArea(Grid(), V(2, 2), Adjacent, Passes);
        Assert.Equal(new[] { V(2, 2) }, area);
    }

    [Fact]
    public void Area_includes_the_start_without_testing_it()
    {
        var grid = Grid(
            ".....",
            ".....",
            "..#..",
            ".....",
            ".....");
        var area = WaveAlgorithm.GetArea(grid, V(1, 2), Adjacent, Passes);
        Assert.Equal(new[] { V(1, 2), V(2, 2) }, area);
    }

    [Fact]
    public void L_shaped_area_comes_in_discovery_order()
    {
        var grid = Grid(
            ".....",
            ".....",
            ".....",
            "##...",
            "#....");
        Assert.Equal(new[] { V(0, 0), V(0, 1), V(1, 1) }, WaveAlgorithm.GetArea(grid, V(0, 0), Adjacent, Passes));
        Assert.Equal(new[] { V(1, 1), V(0, 1), V(0, 0) }, WaveAlgorithm.GetArea(grid, V(1, 1), Adjacent, Passes));
    }

    [Fact]
    public void Straight_line_area_grows_left_before_right_and_stops_at_gaps()
    {
        var grid = Grid(
            ".....",
            ".....",
            "####.",
            ".....",
            "#....");
        var area = WaveAlgorithm.GetArea(grid, V(1, 2), Adjacent, Passes);
        Assert.Equal(new[] { V(1, 2), V(0, 2), V(2, 2), V(3, 2) }, area);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_board_area_holds_every_cell_once_by_increasing_distance(bool lazyNeighbours)
    {
        var grid = Grid("#####", "#####", "#####", "#####", "#####");
        Func<Vector2Int, IEnumerable<Vector2Int>> adjacent = lazyNeighbours ? AdjacentLazy : Adjacent;
        var area = WaveAlgorithm.GetArea(grid, V(2, 2), adjacent, Passes);

        Assert.Equal(Size * Size, area.Count);
        Assert.Equal(Size * Size, area.Distinct().Count());
        // The start, its four neighbours in neighbour order, then the up neighbour's new neighbours.
        Assert.Equal(new[] { V(2, 2), V(2, 3), V(2, 1), V(1, 2), V(3, 2), V(2, 4), V(1, 3), V(3, 3), V(2, 0) },
            area.Take(9));
        int Distance(Vector2Int c) => Math.Abs(c.X - 2) + Math.Abs(c.Y - 2);
        for (int i = 1; i < area.Count; i++) Assert.True(Distance(area[i - 1]) <= Distance(area[i]), $"{area[i]} came too early");
    }

    [Fact]
    public void Path_through_an_L_runs_from_start_to_end()
    {
        var grid = Grid(
            ".....",
            ".....",
            ".....",
            "##...",
            "#....");
        Assert.Equal(new[] { V(1, 1), V(0, 1), V(0, 0) }, WaveAlgorithm.GetPath(grid, V(1, 1), V(0, 0), Adjacent, Passes));
    }

    [Fact]
    public void Equal_paths_are_decided_by_neighbour_order()
    {
        var block = Grid(".....", ".....", ".....", "##...", "##...");
        Assert.Equal(new[] { V(0, 0), V(0, 1), V(1, 1) }, WaveAlgorithm.GetPath(block, V(0, 0), V(1, 1), Adjacent, Passes));
        Assert.Equal(new[] { V(1, 1), V(1, 0), V(0, 0) }, WaveAlgorithm.GetPath(block, V(1, 1), V(0, 0), Adjacent, Passes));

        var full = Grid("#####", "#####", "#####", "#####", "#####");
        var corner = WaveAlgorithm.GetPath(full, V(0, 0), V(4, 4), Adjacent, Passes);
        Assert.Equal(new[] { V(0, 0), V(0, 1), V(0, 2), V(0, 3), V(0, 4), V(1, 4), V(2, 4), V(3, 4), V(4, 4) }, corner);
    }

    [Fact]
    public void Path_takes_the_shorter_way_round_a_ring_even_when_the_other_way_is_tried_first()
    {
        var ring = Grid(
            "#####",
            "#...#",
            "#...#",
            "#...#",
            "#####");
        var down = new[] { V(0, 2), V(0, 1), V(0, 0), V(1, 0), V(2, 0), V(3, 0), V(4, 0), V(4, 1) };
        Assert.Equal(down, WaveAlgorithm.GetPath(ring, V(0, 2), V(4, 1), Adjacent, Passes));
        Assert.Equal(down, WaveAlgorithm.GetPath(ring, V(0, 2), V(4, 1), AdjacentLazy, Passes));

        var up = new[] { V(0, 2), V(0, 3), V(0, 4), V(1, 4), V(2, 4), V(3, 4), V(4, 4), V(4, 3) };
        Assert.Equal(up, WaveAlgorithm.GetPath(ring, V(0, 2), V(4, 3), Adjacent, Passes));
    }

    [Fact]
    public void Path_to_itself_is_the_start_even_when_it_fails_the_test()
    {
        Assert.Equal(new[] { V(3, 3) }, WaveAlgorithm.GetPath(Grid(), V(3, 3), V(3, 3), Adjacent, Passes));
    }

    [Fact]
    public void Path_leaves_a_start_that_fails_the_test()
    {
        var grid = Grid(".....", ".....", ".....", ".....", ".##..");
        Assert.Equal(new[] { V(0, 0), V(1, 0), V(2, 0) }, WaveAlgorithm.GetPath(grid, V(0, 0), V(2, 0), Adjacent, Passes));
    }

    [Theory]
    [InlineData(3, 0)] // the end fails the test itself
    [InlineData(0, 4)] // the end passes but is cut off
    public void Unreachable_end_gives_an_empty_path(int endX, int endY)
    {
        var grid = Grid(
            "#....",
            ".....",
            ".....",
            ".....",
            "###..");
        Assert.Empty(WaveAlgorithm.GetPath(grid, V(0, 0), V(endX, endY), Adjacent, Passes));
    }

    [Fact]
    public void Searches_work_on_any_cell_content()
    {
        var numbers = new int?[Size, Size];
        numbers[0, 0] = 3;
        numbers[1, 0] = 3;
        numbers[2, 0] = 4;
        numbers[1, 1] = 3;
        Func<int?, bool> isThree = n => n == 3;
        Assert.Equal(new[] { V(0, 0), V(1, 0), V(1, 1) }, WaveAlgorithm.GetArea(numbers, V(0, 0), Adjacent, isThree));
        Assert.Equal(new[] { V(1, 1), V(1, 0), V(0, 0) }, WaveAlgorithm.GetPath(numbers, V(1, 1), V(0, 0), Adjacent, isThree));
    }
}

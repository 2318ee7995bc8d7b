using System.Globalization;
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

    /// <summary>Cells written "x,y x,y ...", in order.</summary>
    private static Vector2Int[] Cells(string cells) =>
        cells.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(c => c.Split(','))
            .Select(xy => V(int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture)))
            .ToArray();

    // Every search runs with the neighbourhood as a list and as a lazy sequence.
    private static readonly Func<Vector2Int, IEnumerable<Vector2Int>>[] Neighbourhoods = [Adjacent, AdjacentLazy];

    private static readonly string[] Empty = [".....", ".....", ".....", ".....", "....."];
    private static readonly string[] Full = ["#####", "#####", "#####", "#####", "#####"];
    private static readonly string[] L =
    [
        ".....",
        ".....",
        ".....",
        "##...",
        "#....",
    ];
    private static readonly string[] Block =
    [
        ".....",
        ".....",
        ".....",
        "##...",
        "##...",
    ];
    private static readonly string[] Ring =
    [
        "#####",
        "#...#",
        "#...#",
        "#...#",
        "#####",
    ];
    private static readonly string[] CutOff =
    [
        "#....",
        ".....",
        ".....",
        ".....",
        "###..",
    ];

    public static TheoryData<string[], string, string> Areas => new()
    {
        // grid (top row first), start, area in discovery order
        // A cell without passing neighbours is alone.
        { Empty, "2,2", "2,2" },
        // The start belongs to its area without being tested.
        { [".....", ".....", "..#..", ".....", "....."], "1,2", "1,2 2,2" },
        // An L, from either end.
        { L, "0,0", "0,0 0,1 1,1" },
        { L, "1,1", "1,1 0,1 0,0" },
        // A line grows left before right and stops at gaps.
        { [".....", ".....", "####.", ".....", "#...."], "1,2", "1,2 0,2 2,2 3,2" },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_area_is_the_start_and_the_passing_cells_joined_to_it_in_discovery_order(string[] grid, string start, string area)
    {
        foreach (var adjacent in Neighbourhoods)
            Assert.Equal(Cells(area), WaveAlgorithm.GetArea(Grid(grid), Cells(start)[0], adjacent, Passes));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_board_area_holds_every_cell_once_by_increasing_distance(bool lazyNeighbours)
    {
        var grid = Grid(Full);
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

    public static TheoryData<string[], string, string, string> Paths => new()
    {
        // grid (top row first), start, end, path
        // Through an L, from one end to the other.
        { L, "1,1", "0,0", "1,1 0,1 0,0" },
        // Equal paths are decided by neighbour order: up, down, left, right.
        { Block, "0,0", "1,1", "0,0 0,1 1,1" },
        { Block, "1,1", "0,0", "1,1 1,0 0,0" },
        { Full, "0,0", "4,4", "0,0 0,1 0,2 0,3 0,4 1,4 2,4 3,4 4,4" },
        // Round a ring the shorter way, even when the other way is tried first.
        { Ring, "0,2", "4,1", "0,2 0,1 0,0 1,0 2,0 3,0 4,0 4,1" },
        { Ring, "0,2", "4,3", "0,2 0,3 0,4 1,4 2,4 3,4 4,4 4,3" },
        // To itself: the start alone, even when it fails the test.
        { Empty, "3,3", "3,3", "3,3" },
        // A start that fails the test is still left.
        { [".....", ".....", ".....", ".....", ".##.."], "0,0", "2,0", "0,0 1,0 2,0" },
        // Unreachable, no path: an end that fails the test, and one that passes but is cut off.
        { CutOff, "0,0", "3,0", "" },
        { CutOff, "0,0", "0,4", "" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_is_a_shortest_way_through_passing_cells(string[] grid, string start, string end, string path)
    {
        foreach (var adjacent in Neighbourhoods)
            Assert.Equal(Cells(path), WaveAlgorithm.GetPath(Grid(grid), Cells(start)[0], Cells(end)[0], adjacent, Passes));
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

using Brickfuse.Game.Board;

namespace Brickfuse.Tests.Board;

/// <summary>The merge path's own searches find exactly what the general wave searches find, cell for cell and in the same order.</summary>
public sealed class CellSearchTests
{
    /// <summary>Random boards of a few numbers with gaps, so that areas branch, wrap around holes and touch the edges.</summary>
    private static NumberedBrick?[,] RandomBoard(Random random, int width, int height)
    {
        var field = new NumberedBrick?[width, height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (random.Next(5) > 0) field[x, y] = new NumberedBrick { Number = random.Next(1, 3) };
        return field;
    }

    [Theory]
    [InlineData(5, 5, 1)]
    [InlineData(5, 5, 2)]
    [InlineData(4, 6, 3)]
    [InlineData(7, 3, 4)]
    public void Areas_and_ways_match_the_wave_searches_over_the_boards_neighbours(int width, int height, int seed)
    {
        var random = new Random(seed);
        var search = new CellSearch();
        var area = new List<Vector2Int>();
        var path = new List<Vector2Int>();
        IEnumerable<Vector2Int> Adjacent(Vector2Int c)
        {
            var list = new List<Vector2Int>(4);
            if (c.Y + 1 < height) list.Add(new Vector2Int(c.X, c.Y + 1));
            if (c.Y - 1 >= 0) list.Add(new Vector2Int(c.X, c.Y - 1));
            if (c.X - 1 >= 0) list.Add(new Vector2Int(c.X - 1, c.Y));
            if (c.X + 1 < width) list.Add(new Vector2Int(c.X + 1, c.Y));
            return list;
        }

        int longest = 0;
        for (int board = 0; board < 20; board++)
        {
            var field = RandomBoard(random, width, height);
            for (int x = 0; x < width; x++)
                for (int y = 0; y < height; y++)
                {
                    if (field[x, y] is not { } start) continue;
                    int number = start.Number;
                    bool Same(NumberedBrick? other) => other != null && other.Number == number;
                    var cell = new Vector2Int(x, y);
                    var expected = WaveAlgorithm.GetArea(field, cell, Adjacent, Same);
                    CellSearch.Area(field, cell, number, area);
                    Assert.Equal(expected, area);
                    // Every way inside the area, and one to a cell that the area does not reach.
                    foreach (var end in expected)
                    {
                        search.Path(field, end, cell, number, path);
                        Assert.Equal(WaveAlgorithm.GetPath(field, end, cell, Adjacent, Same), path);
                        longest = Math.Max(longest, path.Count);
                    }
                    var outside = new Vector2Int((x + 2) % width, (y + 1) % height);
                    search.Path(field, cell, outside, number, path);
                    Assert.Equal(WaveAlgorithm.GetPath(field, cell, outside, Adjacent, Same), path);
                }
        }
        Assert.True(longest >= 4, "The boards should hold some longer ways.");
    }
}

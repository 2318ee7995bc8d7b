/*
 * Pins down the board's grid arithmetic: which cells count as neighbours and in what order, where
 * cells sit in field units, and how dragged bricks snap to cells. xUnit builds a new instance for
 * each test case, so a case starts on a fresh fixture board that Dispose tears down. The snapping
 * tests make loose probe bricks, hand them to TryGetCoords and compare the verdict and the cells
 * it returns. Sharing the Serial collection keeps these classes from running in parallel.
 */
using System.Numerics;
using Brickfuse.Game.Board;

namespace Brickfuse.Tests.Board;

[Collection("Serial")]
public sealed class BoardGridTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    private static Vector2Int C(int x, int y) => new(x, y);

    /// <summary>
    /// Y grows upwards, so (2, 2) gives up (2, 3), down (2, 1), left (1, 2), right (3, 2). At (0,
    /// 0) down and left fall outside and are left out, which keeps the order of the rest.
    /// </summary>
    public static TheoryData<int, int, string> Neighbourhoods => new()
    {
        { 0, 0, "(0, 1) (1, 0)" },
        { 2, 2, "(2, 3) (2, 1) (1, 2) (3, 2)" },
        { 4, 4, "(4, 3) (3, 4)" },
    };

    [Theory]
    [MemberData(nameof(Neighbourhoods))]
    public void Adjacent_cells_come_up_down_left_right_inside_the_grid(int x, int y, string expected)
    {
        Assert.Equal(expected, string.Join(" ", _f.Board.GetAdjacentCoords(C(x, y))));
    }

    /// <summary>
    /// The four straight neighbours come first, then up-left, up-right, down-left, down-right; (4,
    /// 4) keeps just down, left and down-left.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "(0, 1) (1, 0) (1, 1)")]
    [InlineData(4, 4, "(4, 3) (3, 4) (3, 3)")]
    [InlineData(2, 2, "(2, 3) (2, 1) (1, 2) (3, 2) (1, 3) (3, 3) (1, 1) (3, 1)")]
    public void Area_neighbours_append_the_diagonals(int x, int y, string expected)
    {
        Assert.Equal(expected, string.Join(" ", _f.Board.GetAdjacentAreaCoords(C(x, y))));
    }

    [Fact]
    public void Cell_positions_are_cell_centres_from_the_bottom_left_corner()
    {
        Assert.Equal(new Vector2(BoardFixture.CellSize, BoardFixture.CellSize), _f.Board.GetBrickSize());
        Assert.Equal(new Vector2(BoardFixture.CellSize, BoardFixture.CellSize), _f.Board.GetWorldBrickSize());
        Assert.Equal(new Vector2(66f, 66f), _f.Board.GetBrickPosition(C(0, 0)));
        // Half a cell plus whole cells: x = 66 + 528 = 594, y = 66 + 264 = 330.
        Assert.Equal(new Vector2(66f + 4 * 132f, 66f + 2 * 132f), _f.Board.GetBrickPosition(C(4, 2)));
        var centre = BoardFixture.CellCentre(3, 1);
        Assert.Equal(C(3, 1), _f.Board.BrickPositionToCoords(new Vector3(centre, 0f), new Vector2(0.5f, 0.5f)));
    }

    /// <summary>Probe bricks at world points, made from the board's template outside the board.</summary>
    private List<Brick> Probes(params Vector2[] points)
    {
        var list = new List<Brick>();
        foreach (var p in points)
        {
            var b = _f.World.Instantiate(_f.BrickTemplate, _f.Field.Parent!.GameObject);
            b.Transform.Position = new Vector3(p, 0f);
            list.Add(b);
        }
        return list;
    }

    /// <summary>
    /// Offsets divide by the 132 cell and round: 60 is 0.45 and stays, 70 is 0.53 and moves one
    /// cell right, -200 is -1.52 and lands on column 1 - 2 = -1.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool, string> Drops => new()
    {
        // name, first brick offset from cell (1, 1) centre, second brick offset (NaN: single brick), fits, cells
        { "centred single", 0f, 0f, float.NaN, 0f, true, "(1, 1)" },
        { "single a little off centre", 60f, -50f, float.NaN, 0f, true, "(1, 1)" },
        { "single past half a cell", 70f, 0f, float.NaN, 0f, true, "(2, 1)" },
        { "pair side by side", 0f, 0f, 144f, 0f, true, "(1, 1) (2, 1)" },
        { "pair stacked (turned)", 0f, 144f, 0f, 0f, true, "(1, 2) (1, 1)" },
        { "pair off the right edge", 3 * 132f, 0f, 3 * 132f + 144f, 0f, false, "(4, 1) (5, 1)" },
        { "single below the board", 0f, -2 * 132f, float.NaN, 0f, false, "(1, -1)" },
        { "single left of the board", -200f, 0f, float.NaN, 0f, false, "(-1, 1)" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void TryGetCoords_snaps_the_group_to_the_nearest_cells(string name, float ax, float ay, float bx, float by, bool fits, string cells)
    {
        _ = name;
        var origin = BoardFixture.CellCentre(1, 1);
        var points = new List<Vector2> { origin + new Vector2(ax, ay) };
        if (!float.IsNaN(bx)) points.Add(origin + new Vector2(bx, by));
        var probes = Probes(points.ToArray());
        // The cells are filled in even when the answer is false, so rejected drops can be compared
        // too.
        Assert.Equal(fits, _f.Board.TryGetCoords(probes, out var coords));
        Assert.Equal(cells, string.Join(" ", coords));
    }

    [Fact]
    public void A_pair_over_one_taken_cell_does_not_fit_and_changes_nothing()
    {
        var taken = _f.Place(2, 1, 3);
        var origin = BoardFixture.CellCentre(1, 1);
        var probes = Probes(origin, origin + new Vector2(144f, 0f));
        Assert.False(_f.Board.TryGetCoords(probes, out var coords));
        // The second probe lies 144 right of (1, 1), which rounds to the taken cell (2, 1).
        Assert.Equal(new Vector2Int(2, 1), coords[1]);
        Assert.Same(taken, _f.Board.field[2, 1]);
        Assert.Null(_f.Board.field[1, 1]);
    }
}

using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Board;

/// <summary>
/// The board's grid: its size, the numbered bricks lying on it, the conversions between cells and
/// positions inside the board's rectangle, and the neighbourhoods the merge rules walk.
/// </summary>
public abstract class BaseGameController : Behaviour
{
    public const int DefaultColumns = 5;
    public const int DefaultRows = 5;

    private static readonly Action DoNothing = () => { };

    /// <summary>Raised when no room is left for the offered piece.</summary>
    public event Action GameOver = DoNothing;

    /// <summary>Columns (x) and rows (y).</summary>
    public Vector2Int bricksCount = new(DefaultColumns, DefaultRows);
    /// <summary>The board's rectangle; every brick and every empty cell is a child of it.</summary>
    public RectTransform fieldTransform = null!;
    /// <summary>Template of every numbered brick; its pivot enters the cell positions.</summary>
    public NumberedBrick brickPrefab = null!;
    /// <summary>The grid, indexed [x, y]; an empty slot is an empty cell.</summary>
    public NumberedBrick?[,] field = null!;

    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The four neighbours inside the grid, in the order up, down, left, right (the tie-break of every search).</summary>
    public virtual List<Vector2Int> GetAdjacentCoords(Vector2Int coords)
    {
        var result = new List<Vector2Int>(8);
        AddIfInside(result, coords.X, coords.Y + 1);
        AddIfInside(result, coords.X, coords.Y - 1);
        AddIfInside(result, coords.X - 1, coords.Y);
        AddIfInside(result, coords.X + 1, coords.Y);
        return result;
    }

    /// <summary>The up-to-eight neighbours: the four of <see cref="GetAdjacentCoords"/>, then the diagonals.</summary>
    public List<Vector2Int> GetAdjacentAreaCoords(Vector2Int coords)
    {
        var result = GetAdjacentCoords(coords);
        AddIfInside(result, coords.X - 1, coords.Y + 1);
        AddIfInside(result, coords.X + 1, coords.Y + 1);
        AddIfInside(result, coords.X - 1, coords.Y - 1);
        AddIfInside(result, coords.X + 1, coords.Y - 1);
        return result;
    }

    private void AddIfInside(List<Vector2Int> list, int x, int y)
    {
        if (IsInside(x, y)) list.Add(new Vector2Int(x, y));
    }

    /// <summary>Whether the cell lies inside the grid (tested against the grid's own lengths).</summary>
    public bool IsInside(int x, int y) =>
        x >= 0 && y >= 0 && x < field.GetLength(0) && y < field.GetLength(1);

    /// <summary>The cell that holds <paramref name="brick"/>: its own <c>Pos</c> when that cell holds it, else wherever the grid has it; null when it is not on the grid.</summary>
    public Vector2Int? CellHolding(Brick brick)
    {
        ArgumentNullException.ThrowIfNull(brick);
        var pos = brick.Pos;
        if (IsInside(pos.X, pos.Y) && field[pos.X, pos.Y] == brick) return pos;
        for (int x = 0; x < field.GetLength(0); x++)
            for (int y = 0; y < field.GetLength(1); y++)
                if (field[x, y] == brick) return new Vector2Int(x, y);
        return null;
    }

    /// <summary>One cell's size in the board's local units.</summary>
    public Vector2 GetBrickSize()
    {
        var size = fieldTransform.Rect;
        return new Vector2(size.Width / bricksCount.X, size.Height / bricksCount.Y);
    }

    /// <summary>One cell's size in world space.</summary>
    public Vector2 GetWorldBrickSize()
    {
        fieldTransform.GetWorldCorners(_corners);
        return new Vector2((_corners[2].X - _corners[0].X) / bricksCount.X, (_corners[2].Y - _corners[0].Y) / bricksCount.Y);
    }

    /// <summary>Anchored position (from the board's bottom-left corner) of a brick standing on <paramref name="coords"/>.</summary>
    public virtual Vector2 GetBrickPosition(Vector2 coords)
    {
        var size = GetBrickSize();
        return coords * size + size * brickPrefab.Transform.Pivot;
    }

    public Vector2 GetBrickPosition(Vector2Int coords) => GetBrickPosition(coords.ToVector2());

    /// <summary>The cell under a world point, for a rectangle with the given pivot (halves round to even).</summary>
    public Vector2Int BrickPositionToCoords(Vector3 position, Vector2 pivot)
    {
        var s = GetWorldBrickSize();
        fieldTransform.GetWorldCorners(_corners);
        var c0 = _corners[0];
        float x = (position.X - c0.X - s.X * pivot.X) / s.X;
        float y = (position.Y - c0.Y - s.Y * pivot.Y) / s.Y;
        return new Vector2Int((int)MathF.Round(x), (int)MathF.Round(y));
    }

    /// <summary>
    /// Finds the cells under a group of bricks being dropped and tells whether all of them are free.
    /// The lowest-left point of the group snaps to the nearest cell and every brick keeps its offset
    /// from it in whole cells, so the group keeps its shape however the tray has turned it.
    /// </summary>
    public bool TryGetCoords(List<Brick> bricks, out Vector2Int[] coords)
    {
        ArgumentNullException.ThrowIfNull(bricks);
        coords = new Vector2Int[bricks.Count];
        return TryGetCoords(bricks, coords.AsSpan());
    }

    /// <summary>As <see cref="TryGetCoords(List{Brick}, out Vector2Int[])"/>, into room the caller has (one cell per brick).</summary>
    protected bool TryGetCoords(List<Brick> bricks, Span<Vector2Int> coords)
    {
        ArgumentNullException.ThrowIfNull(bricks);
        var first = bricks[0].Transform.Position;
        float minX = first.X, minY = first.Y;
        for (int i = 1; i < bricks.Count; i++)
        {
            var p = bricks[i].Transform.Position;
            if (p.X < minX) minX = p.X;
            if (p.Y < minY) minY = p.Y;
        }
        var b = BrickPositionToCoords(new Vector3(minX, minY, 0f), bricks[0].Transform.Pivot);
        var s = GetWorldBrickSize();
        for (int i = 0; i < bricks.Count; i++)
        {
            var p = bricks[i].Transform.Position;
            var c = new Vector2Int((int)MathF.Round((p.X - minX) / s.X) + b.X, (int)MathF.Round((p.Y - minY) / s.Y) + b.Y);
            coords[i] = c;
            if (c.X < 0 || c.Y < 0 || c.X >= bricksCount.X || c.Y >= bricksCount.Y || field[c.X, c.Y] != null) return false;
        }
        return true;
    }

    public void OnGameOver() => GameOver();
}

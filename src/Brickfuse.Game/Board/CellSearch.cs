namespace Brickfuse.Game.Board;

/// <summary>
/// The board's two wave searches — a same-number area and the shortest way through it — made for
/// the merge path: same results, in the same order, as <see cref="WaveAlgorithm"/> walking the
/// board's four neighbours (up, down, left, right), but into lists the caller keeps and with
/// buffers of its own, so that a search makes nothing once the lists have grown.
/// </summary>
internal sealed class CellSearch
{
    // Cells of the way search in the order reached (which is also the order they are examined), and
    // for each the index of the cell it was reached from.
    private readonly List<Vector2Int> _reached = new();
    private readonly List<int> _from = new();

    /// <summary>
    /// <paramref name="area"/> becomes the start cell (untested) and every cell connected to it
    /// through bricks numbered <paramref name="number"/>, in discovery order.
    /// </summary>
    public static void Area(NumberedBrick?[,] field, Vector2Int start, int number, List<Vector2Int> area)
    {
        area.Clear();
        area.Add(start);
        // The area doubles as the queue: every cell found is examined in the order it was found.
        for (int head = 0; head < area.Count; head++)
        {
            var c = area[head];
            Visit(field, c.X, c.Y + 1, number, area);
            Visit(field, c.X, c.Y - 1, number, area);
            Visit(field, c.X - 1, c.Y, number, area);
            Visit(field, c.X + 1, c.Y, number, area);
        }
    }

    /// <summary>
    /// <paramref name="path"/> becomes the shortest way from <paramref name="start"/> to
    /// <paramref name="end"/>, both included, through bricks numbered <paramref name="number"/>
    /// (the start is not tested); empty when there is none.
    /// </summary>
    public void Path(NumberedBrick?[,] field, Vector2Int start, Vector2Int end, int number, List<Vector2Int> path)
    {
        path.Clear();
        _reached.Clear();
        _from.Clear();
        _reached.Add(start);
        _from.Add(-1);
        for (int head = 0; head < _reached.Count; head++)
        {
            var c = _reached[head];
            if (c == end)
            {
                for (int i = head; i >= 0; i = _from[i]) path.Add(_reached[i]);
                path.Reverse();
                return;
            }
            Reach(field, c.X, c.Y + 1, number, head);
            Reach(field, c.X, c.Y - 1, number, head);
            Reach(field, c.X - 1, c.Y, number, head);
            Reach(field, c.X + 1, c.Y, number, head);
        }
    }

    private static bool Inside(NumberedBrick?[,] field, int x, int y) =>
        x >= 0 && y >= 0 && x < field.GetLength(0) && y < field.GetLength(1);

    private static bool Holds(NumberedBrick? brick, int number) => brick != null && brick.Number == number;

    private static void Visit(NumberedBrick?[,] field, int x, int y, int number, List<Vector2Int> area)
    {
        if (!Inside(field, x, y)) return;
        var n = new Vector2Int(x, y);
        if (area.Contains(n) || !Holds(field[x, y], number)) return;
        area.Add(n);
    }

    private void Reach(NumberedBrick?[,] field, int x, int y, int number, int from)
    {
        if (!Inside(field, x, y)) return;
        var n = new Vector2Int(x, y);
        if (_reached.Contains(n) || !Holds(field[x, y], number)) return;
        _reached.Add(n);
        _from.Add(from);
    }
}

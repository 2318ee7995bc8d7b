namespace Brickfuse.Game.Board;

/// <summary>
/// Breadth-first (wave) searches over a grid indexed [x, y]: the connected area around a cell and
/// the shortest path between two cells, both through cells whose contents pass a test. Neighbours
/// are visited in the order the neighbourhood function gives them, which is what breaks ties.
/// The board holds 25 cells, so plain lists with linear membership scans are enough.
/// </summary>
public static class WaveAlgorithm
{
    /// <summary>
    /// The start cell (untested) and every cell connected to it through cells passing
    /// <paramref name="predicate"/>, in discovery order: by distance, ties in neighbour order.
    /// </summary>
    public static List<Vector2Int> GetArea<T>(T[,] field, Vector2Int start,
        Func<Vector2Int, IEnumerable<Vector2Int>> adjacent, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(adjacent);
        ArgumentNullException.ThrowIfNull(predicate);

        var result = new List<Vector2Int> { start };
        var queue = new Queue<Vector2Int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            var neighbours = adjacent(cell);
            if (neighbours is IList<Vector2Int> list)
            {
                for (int i = 0; i < list.Count; i++) Visit(field, list[i], predicate, result, queue);
            }
            else
            {
                foreach (var n in neighbours) Visit(field, n, predicate, result, queue);
            }
        }
        return result;
    }

    /// <summary>
    /// The shortest path from <paramref name="start"/> to <paramref name="end"/>, both included,
    /// through cells passing <paramref name="predicate"/> (the start is not tested); among equally
    /// short paths the first found in neighbour order wins. Empty when <paramref name="end"/>
    /// cannot be reached.
    /// </summary>
    public static List<Vector2Int> GetPath<T>(T[,] field, Vector2Int start, Vector2Int end,
        Func<Vector2Int, IEnumerable<Vector2Int>> adjacent, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(adjacent);
        ArgumentNullException.ThrowIfNull(predicate);

        var first = new PathNode(start, null);
        var nodes = new List<PathNode> { first };
        var queue = new Queue<PathNode>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (node.coords == end) return Unwind(node);
            var neighbours = adjacent(node.coords);
            if (neighbours is IList<Vector2Int> list)
            {
                for (int i = 0; i < list.Count; i++) Reach(field, list[i], node, predicate, nodes, queue);
            }
            else
            {
                foreach (var n in neighbours) Reach(field, n, node, predicate, nodes, queue);
            }
        }
        return new List<Vector2Int>();
    }

    private static void Visit<T>(T[,] field, Vector2Int n, Func<T, bool> predicate,
        List<Vector2Int> result, Queue<Vector2Int> queue)
    {
        if (result.Contains(n)) return;
        // A cell that fails is not remembered: it is tested again when reached from elsewhere.
        if (!predicate(field[n.X, n.Y])) return;
        queue.Enqueue(n);
        result.Add(n);
    }

    private static void Reach<T>(T[,] field, Vector2Int n, PathNode from, Func<T, bool> predicate,
        List<PathNode> nodes, Queue<PathNode> queue)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].coords == n) return;
        if (!predicate(field[n.X, n.Y])) return;
        var node = new PathNode(n, from);
        nodes.Add(node);
        queue.Enqueue(node);
    }

    private static List<Vector2Int> Unwind(PathNode last)
    {
        var path = new List<Vector2Int>();
        for (var n = last; n != null; n = n.previous) path.Add(n.coords);
        path.Reverse();
        return path;
    }
}

namespace Brickfuse.Game.Board;

/// <summary>One cell reached by the path search, with the node it was reached from.</summary>
public sealed class PathNode
{
    public readonly Vector2Int coords;
    /// <summary>The node this one was reached from; none for the start.</summary>
    public readonly PathNode? previous;

    public PathNode(Vector2Int coords, PathNode? previous)
    {
        this.coords = coords;
        this.previous = previous;
    }
}

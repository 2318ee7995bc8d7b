namespace Brickfuse.Game.Board;

/// <summary>One brick sliding towards its merge target and the cells it still has to walk (the last is the target cell).</summary>
public sealed class BrickPath
{
    public BrickPath(NumberedBrick brick, List<Vector2Int> path)
    {
        this.brick = brick;
        this.path = path;
    }

    public NumberedBrick brick;
    public List<Vector2Int> path;
}

using BenchmarkDotNet.Attributes;
using Brickfuse.Game.Board;

namespace Brickfuse.Bench;

/// <summary>
/// The board's searches on a full 5 × 5 board of one number (the largest area there is), and a
/// whole drop that sets off a three-step chain (1 → 2 → 3 → 4), resolved frame by frame headless
/// until the next piece is offered.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private const int MaxFrames = 600;
    private static readonly Vector2Int Centre = new(2, 2);
    private static readonly Vector2Int Corner = new(0, 0);
    private static readonly Vector2Int FarCorner = new(4, 4);
    private static readonly int[] SingleOne = [1]; // the piece dropped into the chain: a single 1

    private BoardBenchScene _chain = null!;
    private NumberedBrick?[,] _full = null!;
    private Func<Vector2Int, IEnumerable<Vector2Int>> _adjacent = null!;
    private Func<NumberedBrick?, bool> _isOne = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One board per process: the board registers itself as the only one.
        _chain = new BoardBenchScene();
        _chain.Clear();
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                _chain.Board.SpawnBrick(new Vector2Int(x, y), 1);
        _full = (NumberedBrick?[,])_chain.Board.field.Clone();
        _adjacent = _chain.Board.GetAdjacentCoords;
        _isOne = b => b != null && b.Number == 1;
    }

    [Benchmark]
    public int GetAreaFullBoard() => WaveAlgorithm.GetArea(_full, Centre, _adjacent, _isOne).Count;

    [Benchmark]
    public int GetPathFullBoardCornerToCorner() => WaveAlgorithm.GetPath(_full, Corner, FarCorner, _adjacent, _isOne).Count;

    /// <summary>One frame of a resting board with a piece in the tray: steady play should allocate nothing.</summary>
    [Benchmark]
    public int IdleFrame()
    {
        _chain.Host.Step();
        return _chain.World.Time.FrameCount;
    }

    /// <summary>Frames the drop took (returned so the work is not optimised away).</summary>
    [Benchmark]
    public int DropWithThreeStepChain()
    {
        var s = _chain;
        s.Clear();
        s.Host.Step();
        var board = s.Board;
        // 1s below the drop cell, 2s to its left, 3s to its right.
        board.SpawnBrick(new Vector2Int(2, 1), 1);
        board.SpawnBrick(new Vector2Int(2, 0), 1);
        board.SpawnBrick(new Vector2Int(1, 2), 2);
        board.SpawnBrick(new Vector2Int(0, 2), 2);
        board.SpawnBrick(new Vector2Int(3, 2), 3);
        board.SpawnBrick(new Vector2Int(4, 2), 3);
        board.randomVariaty.Insert(0, 1);
        board.SpawnNextBricks(SingleOne);
        var dropped = (NumberedBrick)s.Tray.bricks[0];
        s.DropAt(Centre);
        int frames = 0;
        while (frames < MaxFrames && (dropped.Number < 4 || board.isAnimating || s.Tray.bricks.Count == 0))
        {
            s.Host.Step();
            frames++;
        }
        if (dropped.Number != 4) throw new InvalidOperationException($"The chain ended at {dropped.Number}.");
        return frames;
    }
}

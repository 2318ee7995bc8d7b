using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Checks the board's rules after every frame of a match, whatever the player did: every brick
/// in the grid is alive and, once nothing has moved for a while, stands on its own cell; the tray
/// holds at most two bricks; a pair always lands on two neighbouring cells; the score never goes
/// down. <see cref="Check"/> returns the first broken rule, or null.
/// </summary>
internal sealed class BoardWatch
{
    /// <summary>Frames of running game time without a change in the grid after which every brick must have arrived.</summary>
    public const int SettleFrames = 90;
    private const float PositionTolerance = 0.5f;
    private const int MaxTrayBricks = 2;

    private readonly List<Brick> _trayBefore = new();
    private readonly List<Brick?> _gridBefore = new();
    private Magistrate? _match;
    private int _lastScore;
    private int _quietFrames;

    /// <summary>Matches seen so far (a new match controller counts as a new match).</summary>
    public int Matches { get; private set; }
    /// <summary>Pieces seen landing on the board.</summary>
    public int Landings { get; private set; }
    /// <summary>Checks of settled grids made.</summary>
    public int SettledChecks { get; private set; }

    public string? Check(float gameDelta)
    {
        var board = GameController_Merged.Instance;
        var match = Magistrate.Instance;
        if (board == null || match == null || board.field == null)
        {
            _match = null;
            _trayBefore.Clear();
            _gridBefore.Clear();
            return null;
        }
        if (!ReferenceEquals(match, _match))
        {
            _match = match;
            _lastScore = match.Score;
            _quietFrames = 0;
            _trayBefore.Clear();
            _gridBefore.Clear();
            Matches++;
        }

        if (match.Score < _lastScore) return $"the score went down from {_lastScore} to {match.Score}";
        _lastScore = match.Score;

        var tray = board.nextBrickController.bricks;
        if (tray.Count > MaxTrayBricks) return $"the tray holds {tray.Count} bricks";

        if (LandedPair(board) is string pairFault) return pairFault;

        int columns = board.field.GetLength(0), rows = board.field.GetLength(1);
        bool changed = _gridBefore.Count != columns * rows;
        for (int x = 0; x < columns; x++)
        {
            for (int y = 0; y < rows; y++)
            {
                var b = board.field[x, y];
                if (b != null && (!b.IsAlive || b.IsDestroyed)) return $"the brick at ({x}, {y}) is gone but the grid still holds it";
                int i = x * rows + y;
                if (!changed && !ReferenceEquals(_gridBefore[i], b)) changed = true;
            }
        }
        if (changed)
        {
            _gridBefore.Clear();
            for (int x = 0; x < columns; x++)
                for (int y = 0; y < rows; y++)
                    _gridBefore.Add(board.field[x, y]);
            _quietFrames = 0;
        }
        else if (gameDelta > 0f && ++_quietFrames == SettleFrames)
        {
            SettledChecks++;
            if (Settled(board) is string standFault) return standFault;
        }

        _trayBefore.Clear();
        _trayBefore.AddRange(tray);
        return null;
    }

    // Bricks that were in the tray a frame ago and are in the grid now came down as one piece.
    private string? LandedPair(GameController_Merged board)
    {
        if (_trayBefore.Count == 0) return null;
        var tray = board.nextBrickController.bricks;
        int landed = 0;
        Vector2Int first = default, second = default;
        foreach (var b in _trayBefore)
        {
            if (tray.Contains(b) || !b.IsAlive || !ReferenceEquals(b.Rectangle.Parent, board.fieldTransform)) continue;
            if (!board.IsInside(b.Pos.X, b.Pos.Y)) return $"a brick landed off the board at ({b.Pos.X}, {b.Pos.Y})";
            if (landed == 0) first = b.Pos;
            else second = b.Pos;
            landed++;
        }
        if (landed == 0) return null;
        Landings++;
        if (landed != _trayBefore.Count) return $"{landed} of the piece's {_trayBefore.Count} bricks landed";
        if (landed == 2 && Math.Abs(first.X - second.X) + Math.Abs(first.Y - second.Y) != 1)
            return $"a pair landed on ({first.X}, {first.Y}) and ({second.X}, {second.Y}), which are not neighbours";
        return null;
    }

    private static string? Settled(GameController_Merged board)
    {
        for (int x = 0; x < board.field.GetLength(0); x++)
        {
            for (int y = 0; y < board.field.GetLength(1); y++)
            {
                var b = board.field[x, y];
                if (b == null) continue;
                if (b.Pos.X != x || b.Pos.Y != y) return $"the brick in cell ({x}, {y}) believes it is at ({b.Pos.X}, {b.Pos.Y})";
                if (!ReferenceEquals(b.Rectangle.Parent, board.fieldTransform)) return $"the brick in cell ({x}, {y}) is not on the board";
                var want = board.GetBrickPosition(new Vector2Int(x, y));
                var at = b.Rectangle.AnchoredPosition;
                if (Vector2.Distance(want, at) > PositionTolerance)
                    return $"the brick in cell ({x}, {y}) stands at {at}, not at its cell's {want}";
            }
        }
        return null;
    }
}

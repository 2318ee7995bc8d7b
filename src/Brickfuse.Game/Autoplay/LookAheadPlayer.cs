using Brickfuse.Game.Board;
using Brickfuse.Game.Match;

namespace Brickfuse.Game.Autoplay;

/// <summary>
/// The built-in player's judgement. It tries every placement of the piece on a copy of the board
/// and scores each: the points it earns now, plus a look at the board it leaves (free cells, equal
/// numbers side by side, free cells with a free neighbour so a pair still fits, and a heavy fine
/// for a board where the next piece may not fit). The few best are weighed once more by what the
/// next brick, whatever its number, could make of the board they leave. Freeze and double score
/// are used as soon as they are full; the bomb and the swap when the board is crowded or stuck
/// and they clearly help.
/// </summary>
public sealed class LookAheadPlayer : IPlayChooser
{
    public const int FreeCellValue = 40;
    /// <summary>Per pair of equal orthogonal neighbours, times their number: a pair is one brick short of a merge.</summary>
    public const int EqualNeighbourValue = 60;
    /// <summary>A free cell walled in on every side takes only a single brick.</summary>
    public const int IsolatedCellFine = 35;
    public const int NoRoomForPairFine = 3000;
    public const int NoRoomFine = 20000;
    /// <summary>Per pair of orthogonal neighbours whose numbers differ by more than one: such walls block groups.</summary>
    public const int MismatchFine = 4;
    /// <summary>Free cells at or below which the bomb and the swap are weighed.</summary>
    public const int CrowdedFreeCells = 10;
    /// <summary>How much better the board must get before a bomb or a swap is spent on a board that still has room.</summary>
    public const int BoosterGainThreshold = 300;
    /// <summary>Placements judged again by what the next piece could do after them.</summary>
    public const int LookFurtherCount = 5;

    private readonly BoardSimulator _board = new();
    private readonly BoardSimulator _trial = new();
    private readonly BoardSimulator _inner = new();
    private readonly DropCandidates _candidates = new();
    private readonly DropCandidates _innerCandidates = new();
    private readonly int[] _scratch = new int[BoardSimulator.CellCount];
    private readonly BoardSimulator _next = new();
    private readonly int[] _keptIndex = new int[LookFurtherCount];
    private readonly int[] _keptValue = new int[LookFurtherCount];
    private readonly int[] _keptPoints = new int[LookFurtherCount];
    private int _modeCellA = BoardSimulator.NoCell, _modeCellB = BoardSimulator.NoCell;

    public PlayChoice Choose(BoardReading board)
    {
        if (board.IsFull(Enums.Booster.Freeze)) return PlayChoice.Use(Enums.Booster.Freeze);
        if (board.IsFull(Enums.Booster.X2)) return PlayChoice.Use(Enums.Booster.X2);

        _board.Load(board.Cells);
        int best = BestDrop(_board, board, _candidates, out int bestIndex);
        bool stuck = bestIndex < 0;
        if (stuck || _board.FreeCells() <= CrowdedFreeCells)
        {
            int threshold = stuck ? int.MinValue : best + BoosterGainThreshold;
            bool canSwap = board.IsFull(Enums.Booster.Reverse);
            int a = BoardSimulator.NoCell, b = BoardSimulator.NoCell;
            if (board.IsFull(Enums.Booster.Bomb) && BestExplode(board, threshold, out int bombValue, out int cell))
            {
                // A swap that beats the bomb is also the best swap over the lower threshold.
                if (!canSwap || !BestSwap(board, bombValue, out _, out a, out b))
                {
                    _modeCellA = cell;
                    return PlayChoice.Use(Enums.Booster.Bomb);
                }
            }
            else if (canSwap && !BestSwap(board, threshold, out _, out a, out b)) canSwap = false;
            if (canSwap)
            {
                _modeCellA = a;
                _modeCellB = b;
                return PlayChoice.Use(Enums.Booster.Reverse);
            }
        }
        if (stuck) return PlayChoice.Wait;
        return PlayChoice.DropAt(_candidates.CellA(bestIndex), _candidates.CellB(bestIndex));
    }

    public PlayChoice ChooseInMode(BoardReading board, bool explode)
    {
        // The target was chosen with the booster; choose again if the board changed since.
        if (explode)
        {
            if (_modeCellA == BoardSimulator.NoCell || board.Cells[_modeCellA] == 0)
            {
                _board.Load(board.Cells);
                if (!BestExplode(board, int.MinValue, out _, out _modeCellA)) return PlayChoice.Wait;
            }
            return new PlayChoice(PlayKind.Explode, _modeCellA);
        }
        if (_modeCellA == BoardSimulator.NoCell || _modeCellB == BoardSimulator.NoCell
            || board.Cells[_modeCellA] == 0 || board.Cells[_modeCellB] == 0)
        {
            _board.Load(board.Cells);
            if (!BestSwap(board, int.MinValue, out _, out _modeCellA, out _modeCellB)) return PlayChoice.Wait;
        }
        return new PlayChoice(PlayKind.Swap, _modeCellA, _modeCellB);
    }

    /// <summary>
    /// The best placement's value on <paramref name="start"/>; <paramref name="bestIndex"/> is -1
    /// when none fits. Each placement is judged by what it earns and leaves; the few best are then
    /// judged again by what the next piece could make of the board they leave, on average over
    /// every number a single next brick may bring.
    /// </summary>
    private int BestDrop(BoardSimulator start, BoardReading board, DropCandidates candidates, out int bestIndex, bool lookFurther = true)
    {
        start.CopyTo(_scratch);
        candidates.Fill(_scratch, board.PieceSize);
        bestIndex = -1;
        int best = int.MinValue;
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            _trial.CopyFrom(start);
            if (board.PieceSize >= 2) _trial.Drop(candidates.CellA(i), board.Piece[0], candidates.CellB(i), board.Piece[1]);
            else _trial.Drop(candidates.CellA(i), board.Piece[0]);
            int value = _trial.Points + Judge(_trial);
            if (value > best)
            {
                best = value;
                bestIndex = i;
            }
            if (lookFurther) kept = Keep(i, value, _trial.Points, kept);
        }
        if (!lookFurther || kept == 0) return best;
        best = int.MinValue;
        for (int k = 0; k < kept; k++)
        {
            int i = _keptIndex[k];
            _next.CopyFrom(start);
            if (board.PieceSize >= 2) _next.Drop(candidates.CellA(i), board.Piece[0], candidates.CellB(i), board.Piece[1]);
            else _next.Drop(candidates.CellA(i), board.Piece[0]);
            int value = _keptPoints[k] + ExpectedNext(_next);
            if (value > best)
            {
                best = value;
                bestIndex = i;
            }
        }
        return best;
    }

    /// <summary>Keeps the <see cref="LookFurtherCount"/> best placements seen so far; returns how many are kept.</summary>
    private int Keep(int index, int value, int points, int kept)
    {
        int at = kept;
        if (kept == LookFurtherCount)
        {
            if (value <= _keptValue[kept - 1]) return kept;
            at = kept - 1;
        }
        else kept++;
        while (at > 0 && _keptValue[at - 1] < value)
        {
            _keptValue[at] = _keptValue[at - 1];
            _keptIndex[at] = _keptIndex[at - 1];
            _keptPoints[at] = _keptPoints[at - 1];
            at--;
        }
        _keptValue[at] = value;
        _keptIndex[at] = index;
        _keptPoints[at] = points;
        return kept;
    }

    /// <summary>The average, over every number a single next brick may bring, of the best that brick can do here.</summary>
    private int ExpectedNext(BoardSimulator board)
    {
        int total = 0;
        for (int n = GameController_Merged.MinBrickNumber; n < GameController_Merged.BrickNumberEnd; n++)
        {
            int best = int.MinValue;
            for (int c = 0; c < BoardSimulator.CellCount; c++)
            {
                if (board[c] != 0) continue;
                _trial.CopyFrom(board);
                _trial.Drop(c, n);
                int value = _trial.Points + Judge(_trial);
                if (value > best) best = value;
            }
            total += best == int.MinValue ? Judge(board) : best;
        }
        return total / (GameController_Merged.BrickNumberEnd - GameController_Merged.MinBrickNumber);
    }

    /// <summary>The brick whose removal leaves the best next drop, if that beats <paramref name="threshold"/>.</summary>
    private bool BestExplode(BoardReading board, int threshold, out int bestValue, out int bestCell)
    {
        bestCell = BoardSimulator.NoCell;
        bestValue = threshold;
        for (int c = 0; c < BoardSimulator.CellCount; c++)
        {
            if (_board[c] == 0) continue;
            _inner.CopyFrom(_board);
            _inner.Explode(c);
            int value = BestDrop(_inner, board, _innerCandidates, out int index, lookFurther: false);
            if (index < 0) value = Judge(_inner);
            if (value > bestValue)
            {
                bestValue = value;
                bestCell = c;
            }
        }
        return bestCell != BoardSimulator.NoCell;
    }

    /// <summary>The swap of two different numbers that leaves the best board, if that beats <paramref name="threshold"/>.</summary>
    private bool BestSwap(BoardReading board, int threshold, out int bestValue, out int bestA, out int bestB)
    {
        bestA = bestB = BoardSimulator.NoCell;
        bestValue = threshold;
        for (int a = 0; a < BoardSimulator.CellCount; a++)
        {
            if (_board[a] == 0) continue;
            for (int b = a + 1; b < BoardSimulator.CellCount; b++)
            {
                if (_board[b] == 0 || _board[b] == _board[a]) continue;
                _inner.CopyFrom(_board);
                _inner.Swap(a, b);
                // Only swaps that merge something are worth the booster.
                if (_inner.Merges == 0) continue;
                int value = _inner.Points + Judge(_inner);
                if (value > bestValue)
                {
                    bestValue = value;
                    bestA = a;
                    bestB = b;
                }
            }
        }
        return bestA != BoardSimulator.NoCell;
    }

    /// <summary>How good a board is to go on from, apart from the points already earned.</summary>
    public static int Judge(BoardSimulator b)
    {
        int value = 0;
        bool pairFits = false, anyFree = false;
        for (int c = 0; c < BoardSimulator.CellCount; c++)
        {
            int x = BoardSimulator.XOf(c), y = BoardSimulator.YOf(c);
            int n = b[c];
            int right = x + 1 < BoardSimulator.Columns ? b[BoardSimulator.Index(x + 1, y)] : -1;
            int up = y + 1 < BoardSimulator.Rows ? b[BoardSimulator.Index(x, y + 1)] : -1;
            if (n == 0)
            {
                anyFree = true;
                value += FreeCellValue;
                int left = x > 0 ? b[BoardSimulator.Index(x - 1, y)] : -1;
                int down = y > 0 ? b[BoardSimulator.Index(x, y - 1)] : -1;
                bool freeNeighbour = right == 0 || up == 0 || left == 0 || down == 0;
                if (freeNeighbour) pairFits = true;
                else value -= IsolatedCellFine;
                continue;
            }
            value += NeighbourValue(n, right) + NeighbourValue(n, up);
        }
        if (!anyFree) return value - NoRoomFine;
        if (!pairFits) value -= NoRoomForPairFine;
        return value;
    }

    private static int NeighbourValue(int n, int other)
    {
        if (other <= 0) return 0;
        if (other == n) return EqualNeighbourValue * n;
        return Math.Abs(other - n) > 1 ? -MismatchFine : 0;
    }
}

using Brickfuse.Game.Board;
using Brickfuse.Game.Match;

namespace Brickfuse.Game.Autoplay;

/// <summary>
/// A pure copy of the board's merge rules on a 5 × 5 grid of numbers, for trying a move before
/// making it: a landed brick's connected area of at least three equal numbers slides into the
/// landed cell and goes up by one, the grown brick is examined again (a chain), and merging top
/// numbers clears the merged cell and its eight neighbours. Cell (x, y) is index x × rows + y,
/// as the board's state record stores it; 0 is an empty cell. Allocation-free once made, so a
/// player can try every placement each move.
/// </summary>
public sealed class BoardSimulator
{
    public const int Columns = BaseGameController.DefaultColumns;
    public const int Rows = BaseGameController.DefaultRows;
    public const int CellCount = Columns * Rows;
    public const int NoCell = -1;
    public const int BoosterKinds = 4;

    private readonly int[] _cells = new int[CellCount];
    // Which brick stands in a cell: lets a drop tell a landed brick that slid away from one still standing.
    private readonly int[] _ids = new int[CellCount];
    private readonly int[] _queue = new int[CellCount];
    private readonly int[] _distance = new int[CellCount];
    private readonly int[] _area = new int[CellCount];
    private readonly int[] _neighbours = new int[BoardNeighbourCapacity];
    // Chain passes waiting to run, each a run of cells in _chainCells.
    private readonly int[] _chainCells = new int[MaxChainCells];
    private readonly int[] _chainStart = new int[MaxChains];
    private readonly int[] _chainLength = new int[MaxChains];
    private readonly int[] _passCells = new int[MaxChainCells];
    private readonly int[] _charges = new int[BoosterKinds];
    private int _chainHead, _chainTail, _chainCellsUsed, _nextId = 1;

    private const int BoardNeighbourCapacity = 8;
    private const int MaxChains = 64;
    private const int MaxChainCells = CellCount * MaxChains;

    /// <summary>Points earned since the last <see cref="Load"/> or <see cref="ResetCounters"/>.</summary>
    public int Points { get; private set; }
    /// <summary>Merges (groups that went up by one or cleared) since the last reset.</summary>
    public int Merges { get; private set; }
    /// <summary>Top-number clears since the last reset.</summary>
    public int Clears { get; private set; }

    /// <summary>Charge events a booster received since the last reset.</summary>
    public int ChargesOf(Enums.Booster booster) => _charges[(int)booster];

    public static int Index(int x, int y) => x * Rows + y;
    public static int XOf(int cell) => cell / Rows;
    public static int YOf(int cell) => cell % Rows;

    public int this[int cell] => _cells[cell];
    public int At(int x, int y) => _cells[Index(x, y)];

    /// <summary>Takes a grid of numbers (index x × rows + y) and clears the counters.</summary>
    public void Load(ReadOnlySpan<int> cells)
    {
        if (cells.Length != CellCount) throw new ArgumentException($"A board has {CellCount} cells, not {cells.Length}.", nameof(cells));
        for (int i = 0; i < CellCount; i++)
        {
            _cells[i] = cells[i];
            _ids[i] = cells[i] > 0 ? _nextId++ : 0;
        }
        ResetCounters();
    }

    /// <summary>Copies another simulator's grid (its counters are cleared here).</summary>
    public void CopyFrom(BoardSimulator other)
    {
        // Span copies: the player makes thousands of these a move, and Array.Copy's checks cost more than the 25 cells.
        other._cells.AsSpan().CopyTo(_cells);
        other._ids.AsSpan().CopyTo(_ids);
        _nextId = other._nextId;
        ResetCounters();
    }

    public void CopyTo(Span<int> cells) => _cells.AsSpan().CopyTo(cells);

    public void ResetCounters()
    {
        Points = 0;
        Merges = 0;
        Clears = 0;
        Array.Clear(_charges);
    }

    public bool IsEmpty(int cell) => _cells[cell] == 0;

    public int FreeCells()
    {
        int n = 0;
        for (int i = 0; i < CellCount; i++) if (_cells[i] == 0) n++;
        return n;
    }

    /// <summary>Whether a piece of <paramref name="size"/> bricks fits somewhere (a pair needs two free neighbouring cells).</summary>
    public bool CanPlace(int size)
    {
        for (int c = 0; c < CellCount; c++)
        {
            if (_cells[c] != 0) continue;
            if (size == 1) return true;
            int n = Neighbours(c);
            for (int i = 0; i < n; i++) if (_cells[_neighbours[i]] == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Drops a piece: one brick on <paramref name="cellA"/>, and a second on <paramref name="cellB"/>
    /// unless it is <see cref="NoCell"/>; both cells must be free. Resolves every merge and chain.
    /// </summary>
    public void Drop(int cellA, int numberA, int cellB = NoCell, int numberB = 0)
    {
        Put(cellA, numberA);
        if (cellB == NoCell)
        {
            ResolveLanded(cellA, _ids[cellA], NoCell, 0);
            return;
        }
        Put(cellB, numberB);
        ResolveLanded(cellA, _ids[cellA], cellB, _ids[cellB]);
    }

    /// <summary>Two bricks trade places and their merges resolve; no piece follows.</summary>
    public void Swap(int cellA, int cellB)
    {
        (_cells[cellA], _cells[cellB]) = (_cells[cellB], _cells[cellA]);
        (_ids[cellA], _ids[cellB]) = (_ids[cellB], _ids[cellA]);
        ResolveLanded(cellA, _ids[cellA], cellB, _ids[cellB]);
    }

    /// <summary>The bomb: the brick is blown away; nothing scores or merges.</summary>
    public void Explode(int cell)
    {
        _cells[cell] = 0;
        _ids[cell] = 0;
    }

    private void Put(int cell, int number)
    {
        if (_cells[cell] != 0) throw new InvalidOperationException($"Cell ({XOf(cell)}, {YOf(cell)}) is taken.");
        _cells[cell] = number;
        _ids[cell] = _nextId++;
    }

    private void ResolveLanded(int cellA, int idA, int cellB, int idB)
    {
        _chainHead = _chainTail = _chainCellsUsed = 0;
        // Lowest number first, as the board sorts its landed bricks.
        if (cellB != NoCell && _cells[cellB] < _cells[cellA])
        {
            (cellA, cellB) = (cellB, cellA);
            (idA, idB) = (idB, idA);
        }
        ResolveOne(cellA, idA);
        if (cellB != NoCell) ResolveOne(cellB, idB);
        while (_chainHead < _chainTail)
        {
            int start = _chainStart[_chainHead], length = _chainLength[_chainHead];
            _chainHead++;
            _chainCells.AsSpan(start, length).CopyTo(_passCells);
            Pass(_passCells, length);
        }
    }

    private void ResolveOne(int cell, int id)
    {
        // A landed brick that an earlier group swept away is gone; one that grew stays where it is.
        if (id == 0 || _ids[cell] != id) return;
        _passCells[0] = cell;
        Pass(_passCells, 1);
    }

    /// <summary>
    /// One merge pass over the given cells. When a pass finds several groups only the one whose
    /// slide ends last grows (the farthest brick; on a tie the later group): the others' bricks
    /// vanish at their target, which keeps its number, as on the board.
    /// </summary>
    private void Pass(int[] cells, int count)
    {
        int passStart = _chainCellsUsed;
        int found = 0, lastTarget = NoCell, lastNumber = 0, lastSlide = -1;
        for (int i = 0; i < count; i++)
        {
            int c = cells[i];
            int number = _cells[c];
            if (number == 0) continue;
            int size = Area(c, out int slide);
            if (size < GameController_Merged.DefaultBricksToMerge) continue;
            for (int a = 0; a < size; a++)
            {
                int cell = _area[a];
                if (_chainCellsUsed < MaxChainCells) _chainCells[_chainCellsUsed++] = cell;
                if (cell != c)
                {
                    _cells[cell] = 0;
                    _ids[cell] = 0;
                }
            }
            found++;
            if (slide >= lastSlide)
            {
                lastSlide = slide;
                lastTarget = c;
                lastNumber = number;
            }
        }
        if (found == 0)
        {
            _chainCellsUsed = passStart;
            return;
        }
        Complete(lastTarget, lastNumber, _chainCellsUsed - passStart, passStart);
    }

    private void Complete(int target, int k, int passCells, int passStart)
    {
        Merges++;
        // The board's own scoring rules, so that the forecast is what the board will score.
        if (GameController_Merged.BoosterFor(k) is { } charged) _charges[(int)charged]++;
        int points = (k + 1) * GameController_Merged.PointsPerNumber + GameController_Merged.BonusScore(passCells);
        if (passCells >= GameController_Merged.BonusCells) _charges[(int)Enums.Booster.X2]++;
        if (k + 1 > GameController_Merged.MaxNumber)
        {
            Points += GameController_Merged.ClearScore;
            Clears++;
            _cells[target] = 0;
            _ids[target] = 0;
            int n = AreaNeighbours(target);
            for (int i = 0; i < n; i++)
            {
                _cells[_neighbours[i]] = 0;
                _ids[_neighbours[i]] = 0;
            }
            return;
        }
        Points += points;
        _cells[target] = k + 1;
        if (_chainTail < MaxChains)
        {
            _chainStart[_chainTail] = passStart;
            _chainLength[_chainTail] = passCells;
            _chainTail++;
        }
    }

    /// <summary>
    /// The connected area of the start cell's number into <see cref="_area"/>, in the board's
    /// discovery order; <paramref name="slide"/> is the farthest cell's distance (the slide's steps).
    /// </summary>
    private int Area(int start, out int slide)
    {
        int number = _cells[start];
        Array.Fill(_distance, -1);
        int head = 0, tail = 0, size = 0;
        _queue[tail++] = start;
        _distance[start] = 0;
        _area[size++] = start;
        slide = 0;
        while (head < tail)
        {
            int c = _queue[head++];
            int n = Neighbours(c);
            for (int i = 0; i < n; i++)
            {
                int m = _neighbours[i];
                if (_distance[m] >= 0 || _cells[m] != number) continue;
                _distance[m] = _distance[c] + 1;
                if (_distance[m] > slide) slide = _distance[m];
                _area[size++] = m;
                _queue[tail++] = m;
            }
        }
        return size;
    }

    /// <summary>Orthogonal neighbours in the board's order: up, down, left, right.</summary>
    private int Neighbours(int cell)
    {
        int x = XOf(cell), y = YOf(cell), n = 0;
        if (y + 1 < Rows) _neighbours[n++] = Index(x, y + 1);
        if (y - 1 >= 0) _neighbours[n++] = Index(x, y - 1);
        if (x - 1 >= 0) _neighbours[n++] = Index(x - 1, y);
        if (x + 1 < Columns) _neighbours[n++] = Index(x + 1, y);
        return n;
    }

    /// <summary>The up-to-eight cells around a cell, orthogonal ones first, as the clear takes them.</summary>
    private int AreaNeighbours(int cell)
    {
        int x = XOf(cell), y = YOf(cell);
        int n = Neighbours(cell);
        if (x - 1 >= 0 && y + 1 < Rows) _neighbours[n++] = Index(x - 1, y + 1);
        if (x + 1 < Columns && y + 1 < Rows) _neighbours[n++] = Index(x + 1, y + 1);
        if (x - 1 >= 0 && y - 1 >= 0) _neighbours[n++] = Index(x - 1, y - 1);
        if (x + 1 < Columns && y - 1 >= 0) _neighbours[n++] = Index(x + 1, y - 1);
        return n;
    }
}

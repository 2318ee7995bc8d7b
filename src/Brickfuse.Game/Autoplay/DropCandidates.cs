namespace Brickfuse.Game.Autoplay;

/// <summary>
/// Every legal placement of a piece: each free cell for one brick; for a pair, each free cell for
/// the first brick with each free orthogonal neighbour for the second (the tray turns the piece
/// in all four ways). Filled into reused arrays.
/// </summary>
public sealed class DropCandidates
{
    public const int Capacity = BoardSimulator.CellCount * 4;
    private readonly int[] _a = new int[Capacity];
    private readonly int[] _b = new int[Capacity];

    public int Count { get; private set; }
    public int CellA(int i) => _a[i];
    public int CellB(int i) => _b[i];

    public void Fill(int[] cells, int pieceSize)
    {
        Count = 0;
        for (int c = 0; c < BoardSimulator.CellCount; c++)
        {
            if (cells[c] != 0) continue;
            if (pieceSize < 2)
            {
                Add(c, BoardSimulator.NoCell);
                continue;
            }
            int x = BoardSimulator.XOf(c), y = BoardSimulator.YOf(c);
            if (x + 1 < BoardSimulator.Columns) AddIfFree(cells, c, BoardSimulator.Index(x + 1, y));
            if (y - 1 >= 0) AddIfFree(cells, c, BoardSimulator.Index(x, y - 1));
            if (x - 1 >= 0) AddIfFree(cells, c, BoardSimulator.Index(x - 1, y));
            if (y + 1 < BoardSimulator.Rows) AddIfFree(cells, c, BoardSimulator.Index(x, y + 1));
        }
    }

    private void AddIfFree(int[] cells, int a, int b)
    {
        if (cells[b] == 0) Add(a, b);
    }

    private void Add(int a, int b)
    {
        _a[Count] = a;
        _b[Count] = b;
        Count++;
    }
}

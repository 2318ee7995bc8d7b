using System.Numerics;
using Brickfuse.Game.Interaction;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    /// <summary>A tap turned the piece: click, unless a merge is running (the turn is then silent).</summary>
    public void OnNextBrickClick(NextBrickController controller)
    {
        if (!isAnimating) clickSfx?.Play();
    }

    /// <summary>
    /// The player released a dragged piece. When every brick lies over a free cell the bricks
    /// enter the grid and their merges are resolved, lowest number first; otherwise nothing
    /// changes and the tray brings the piece back by itself.
    /// </summary>
    public void OnNextBrickPointerUp(NextBrickController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var trayBricks = controller.bricks;
        // A piece is one brick or a pair: its cells fit on the stack.
        Span<Vector2Int> cells = trayBricks.Count <= MaxPieceBricks ? stackalloc Vector2Int[MaxPieceBricks] : new Vector2Int[trayBricks.Count];
        cells = cells[..trayBricks.Count];
        if (!TryGetCoords(trayBricks, cells)) return;
        landingSfx?.Play();
        var landed = _spareLanded.TryPop(out var spare) ? spare : new List<NumberedBrick>(trayBricks.Count);
        for (int i = 0; i < trayBricks.Count; i++)
        {
            var b = (NumberedBrick)trayBricks[i];
            var rect = b.Rectangle;
            rect.SetParent(fieldTransform);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.AnchoredPosition = GetBrickPosition(cells[i]);
            field[cells[i].X, cells[i].Y] = b;
            landed.Add(b);
            b.Pos = cells[i];
        }
        controller.ResetBricksRotation();
        trayBricks.Clear();
        SortByNumber(landed);
        RunRoutine(MergeBricks(landed, giveBack: true));
    }

    /// <summary>The most bricks a piece brings (a pair).</summary>
    private const int MaxPieceBricks = PieceSizeEnd - 1;

    /// <summary>Lists of landed bricks that their drop's merges have let go.</summary>
    private readonly Stack<List<NumberedBrick>> _spareLanded = new();

    /// <summary>Whether a piece of <paramref name="nextBricksCount"/> bricks fits somewhere on the board.</summary>
    public bool IsCanPlaceBricks(int nextBricksCount)
    {
        for (int x = 0; x < bricksCount.X; x++)
            for (int y = 0; y < bricksCount.Y; y++)
                if (IsCanPlaceBricks(x, y, nextBricksCount)) return true;
        return false;
    }

    /// <summary>
    /// Whether such a piece fits with one brick on (x, y): a single brick needs the cell free, a
    /// pair also one free neighbour (the player can turn the piece in the tray).
    /// </summary>
    public bool IsCanPlaceBricks(int x, int y, int bricksCount)
    {
        if (field[x, y] != null) return false;
        if (bricksCount == 1) return true;
        // The four neighbours of GetAdjacentCoords, walked without building the list.
        return IsFreeCell(x, y + 1) || IsFreeCell(x, y - 1) || IsFreeCell(x - 1, y) || IsFreeCell(x + 1, y);
    }

    private bool IsFreeCell(int x, int y) => IsInside(x, y) && field[x, y] == null;

    /// <summary>The test after each resolved drop: no room and no full bomb or reverse marks the game over.</summary>
    public void CheckGameOver()
    {
        if (IsCanPlaceBricks(nextBrickController.bricks.Count)) return;
        if (IsBombOrReverseCharged())
        {
            World.Log.Info("END OF GAME");
            return;
        }
        if (gameState != null) gameState.IsGameOver = true;
        OnGameOver();
    }

    /// <summary>Stable sort by number, lowest first (insertion sort: the lists hold a few bricks).</summary>
    private static void SortByNumber(List<NumberedBrick> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Number > item.Number)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}

using System.Numerics;
using Brickfuse.Game.Match;

namespace Brickfuse.Game.Board;

public sealed partial class GameController_Merged
{
    /// <summary>Redraws of a starting cell before the free cells are taken in order (a source stuck on one value).</summary>
    public const int MaxStartingCellDraws = 1000;
    /// <summary>Number draws for one brick of a piece before a repeat is given up (a source stuck on one value).</summary>
    public const int MaxNumberRedraws = PoolSize;

    private static readonly Vector2 TrayCentre = new(0.5f, 0.5f);

    /// <summary>Places one starting brick on a random cell that no earlier starting brick took.</summary>
    public void SelectBrickForSpawn()
    {
        int x = Draw(0, bricksCount.X);
        int y = Draw(0, bricksCount.Y);
        int draws = 1;
        while (_vectors.Contains(new Vector2Int(x, y)))
        {
            if (draws >= MaxStartingCellDraws)
            {
                // Only a broken source lands here; take the first free cell so the board still starts.
                var free = FirstCellNotTaken();
                x = free.X;
                y = free.Y;
                World.Log.Info($"Starting cell draws kept repeating; placed the brick on {free}.");
                break;
            }
            x = Draw(0, bricksCount.X);
            y = Draw(0, bricksCount.Y);
            draws++;
        }
        _vectors.Add(new Vector2Int(x, y));
        int number = Draw(MinBrickNumber, BrickNumberEnd);
        SpawnBrick(new Vector2Int(x, y), number);
    }

    private Vector2Int FirstCellNotTaken()
    {
        for (int x = 0; x < bricksCount.X; x++)
            for (int y = 0; y < bricksCount.Y; y++)
                if (!_vectors.Contains(new Vector2Int(x, y))) return new Vector2Int(x, y);
        return Vector2Int.Zero;
    }

    /// <summary>Makes a numbered brick on the board at <paramref name="coords"/>.</summary>
    public NumberedBrick SpawnBrick(Vector2Int coords, int number)
    {
        var b = Instantiate(brickPrefab, fieldTransform.GameObject);
        b.Rectangle.SetAnchors(Vector2.Zero, Vector2.Zero);
        b.Rectangle.AnchoredPosition = GetBrickPosition(coords);
        b.Number = number;
        b.ColorIndex = GetColorIndex(number);
        field[coords.X, coords.Y] = b;
        b.Pos = coords;
        return b;
    }

    /// <summary>Makes the background square of a cell (not stored in the grid).</summary>
    public Brick SpawnEmptyBrick(Vector2Int coords)
    {
        var b = Instantiate(emptyBrickPrefab, fieldTransform.GameObject);
        b.Rectangle.SetAnchors(Vector2.Zero, Vector2.Zero);
        b.Rectangle.AnchoredPosition = GetBrickPosition(coords);
        return b;
    }

    /// <summary>
    /// Offers the next piece in the tray: its size and numbers come from the front of the pools;
    /// <paramref name="bricks"/>, when given, names the numbers (the pools are drawn all the same).
    /// </summary>
    public void SpawnNextBricks(int[]? bricks)
    {
        nextBrickController.ResetPosition();
        EnsurePools();
        int count = bricks?.Length ?? randomVariaty[0];
        randomVariaty.RemoveAt(0);

        if (!IsCanPlaceBricks(count))
        {
            if (IsBombOrReverseCharged()) World.Log.Info("FREE MOVES");
            else
            {
                World.Log.Info("OUT OF MOVES");
                Magistrate.Instance?._alertManager?.Show(Enums.Alerts.Out);
            }
        }

        if (count <= 0) return;
        var tray = nextBrickController.bricks;
        for (int i = 0; i < count; i++)
        {
            var b = Instantiate(brickPrefab, nextBrickController.GameObject);
            int drawn = TakeNumberNotInTray(tray);
            int number = bricks != null ? bricks[i] : drawn;
            b.Number = number;
            b.ColorIndex = GetColorIndex(number);
            tray.Add(b);
            var rect = b.Rectangle;
            rect.SetAnchors(TrayCentre, TrayCentre);
            if (count == 1)
            {
                nextBrickAnimator?.SetActive(false);
                rect.AnchoredPosition = Vector2.Zero;
                break;
            }
            float d = i % 2 == 1 ? i : -1f;
            rect.AnchoredPosition = new Vector2(d * OffsetBetweenNextBricks + d * rect.Size.X * rect.Pivot.X, 0f);
            nextBrickAnimator?.SetActive(true);
        }
    }

    /// <summary>Takes numbers off the pool until one differs from every brick already in the tray.</summary>
    private int TakeNumberNotInTray(List<Brick> tray)
    {
        int number = TakeNumber();
        int draws = 1;
        while (TrayHolds(tray, number))
        {
            if (draws >= MaxNumberRedraws)
            {
                // Only a source stuck on one value lands here; step to the next number so the piece is still made.
                do number = number % (BrickNumberEnd - 1) + MinBrickNumber;
                while (TrayHolds(tray, number));
                World.Log.Info("Piece numbers kept repeating; stepped to the next number.");
                break;
            }
            number = TakeNumber();
            draws++;
        }
        return number;
    }

    private static bool TrayHolds(List<Brick> tray, int number)
    {
        for (int i = 0; i < tray.Count; i++)
            if (tray[i] is NumberedBrick nb && nb.Number == number) return true;
        return false;
    }

    private int TakeNumber()
    {
        EnsurePools();
        int n = randomNumbers[0];
        randomNumbers.RemoveAt(0);
        return n;
    }

    /// <summary>
    /// A very fast player can use up a batch. Both pools then take another batch together, in the
    /// same alternating order as at creation, so every entrant still gets the same pieces.
    /// </summary>
    private void EnsurePools()
    {
        if (randomNumbers.Count > 0 && randomVariaty.Count > 0) return;
        World.Log.Info("REFILL POOLS");
        for (int i = 0; i < PoolSize; i++)
        {
            randomNumbers.Add(Draw(MinBrickNumber, BrickNumberEnd));
            randomVariaty.Add(Draw(MinPieceSize, PieceSizeEnd));
        }
    }

    /// <summary>Whether the bomb or the reverse booster is full (a full one still frees the board).</summary>
    private bool IsBombOrReverseCharged()
    {
        var manager = _boosterManager ?? BoosterManager.Instance;
        if (manager == null) return false;
        var boosters = manager.GetComponentsInChildren<Booster>();
        for (int i = 0; i < boosters.Count; i++)
        {
            var b = boosters[i];
            if ((b.Type == Enums.Booster.Bomb || b.Type == Enums.Booster.Reverse) && b.isCharged) return true;
        }
        return false;
    }
}

using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Board;

/// <summary>
/// The board controller of the merge game: builds the board when a match starts, offers the
/// pieces, places dropped pieces, resolves merges and chains, scores them and notices when no
/// piece fits. Every random number comes from the tournament's shared source, drawn only at
/// creation (the two pools) and at start (the starting bricks), so every entrant of a match gets
/// the same board and the same pieces.
/// </summary>
public sealed partial class GameController_Merged : BaseGameController
{
    public const int MaxNumber = 7;
    /// <summary>Half the gap, in tray units, between the two bricks of a two-brick piece.</summary>
    public const float OffsetBetweenNextBricks = 10.0f;
    public const int DefaultBricksToMerge = 3;
    /// <summary>Pieces (and number draws) one batch of the pools serves.</summary>
    public const int PoolSize = 500;
    public const int MinBrickNumber = 1;
    /// <summary>Exclusive upper end of a drawn brick number: pieces bring 1 to 6.</summary>
    public const int BrickNumberEnd = 7;
    public const int MinPieceSize = 1;
    /// <summary>Exclusive upper end of a drawn piece size: one or two bricks.</summary>
    public const int PieceSizeEnd = 3;

    /// <summary>Smallest number of connected same-number bricks that merge.</summary>
    public int bricksToMerge = DefaultBricksToMerge;
    /// <summary>Background square made for every cell.</summary>
    public Brick emptyBrickPrefab = null!;
    public NextBrickController nextBrickController = null!;
    /// <summary>Shown while a two-brick piece is offered.</summary>
    public GameObject? nextBrickAnimator;
    public PlaySfx? clickSfx;
    public PlaySfx? landingSfx;
    public PlaySfx? mergingSfx;
    public GameStateMerged? gameState;
    /// <summary>True while a merge pass runs; it only silences the tray's tap sound.</summary>
    public bool isAnimating;
    public List<int> randomNumbers = new();
    public List<int> randomVariaty = new();
    internal BoosterManager? _boosterManager;
    // Registered in the world at work on this thread (the component's own while its hooks run),
    // so every world has its own.
    private static GameController_Merged? _instance
    {
        get => InstanceRegistry.Current.Get<GameController_Merged>();
        set => InstanceRegistry.Current.Set(value);
    }
    internal List<Vector2Int> _vectors = new();
    internal int _score;
    internal NumberedBrick? brick;

    private Action<NextBrickController> _onClick = null!;
    private Action<NextBrickController> _onPointerUp = null!;

    /// <summary>The registered board (none before one is created, or once it is destroyed).</summary>
    public static GameController_Merged? Instance => _instance is { IsAlive: true } registered ? registered : null;

    public static int GetColorIndex(int number) => number - 1;

    protected override void Awake()
    {
        if (Instance == null) _instance = this;
        else Destroy(this);
        for (int i = 0; i < PoolSize; i++)
        {
            randomNumbers.Add(Draw(MinBrickNumber, BrickNumberEnd));
            randomVariaty.Add(Draw(MinPieceSize, PieceSizeEnd));
        }
        _boosterManager = World.FindObjectOfType<BoosterManager>();
    }

    protected override void Start()
    {
        // The booster manager may wake after the board; by now the whole scene has.
        _boosterManager ??= World.FindObjectOfType<BoosterManager>() ?? BoosterManager.Instance;
        field = new NumberedBrick?[bricksCount.X, bricksCount.Y];
        for (int x = 0; x < bricksCount.X; x++)
            for (int y = 0; y < bricksCount.Y; y++)
                SpawnEmptyBrick(new Vector2Int(x, y));

        var magistrate = Magistrate.Instance;
        if (magistrate != null && magistrate.Level >= 1)
        {
            int placed = 0;
            while (magistrate.Level + 1 > placed)
            {
                if (placed >= bricksCount.X * bricksCount.Y)
                {
                    World.Log.Info($"Level {magistrate.Level} asks for {magistrate.Level + 1} starting bricks; the board has room for {placed}.");
                    break;
                }
                SelectBrickForSpawn();
                placed++;
            }
        }

        _onClick = OnNextBrickClick;
        _onPointerUp = OnNextBrickPointerUp;
        nextBrickController.PointerClick += _onClick;
        nextBrickController.PointerUp += _onPointerUp;

        gameState ??= new GameStateMerged();
        if (LoadGame()) return;
        gameState.Score = 0;
        gameState.IsGameOver = false;
        SpawnNextBricks(null);
    }

    protected override void OnDestroy()
    {
        if (nextBrickController != null && _onClick != null)
        {
            nextBrickController.PointerClick -= _onClick;
            nextBrickController.PointerUp -= _onPointerUp;
        }
    }

    /// <summary>Does nothing: the match keeps no board between sessions.</summary>
    public static void SaveGame() { }

    /// <summary>Rebuilds the board from <see cref="gameState"/>; false when the record cannot be restored.</summary>
    public bool LoadGame()
    {
        if (gameState == null || gameState.IsGameOver) return false;
        var f = gameState.GetField();
        if (f == null || f.Length != bricksCount.X * bricksCount.Y) return false;
        for (int x = 0; x < bricksCount.X; x++)
            for (int y = 0; y < bricksCount.Y; y++)
            {
                int v = f[x * bricksCount.Y + y];
                if (v > 0) SpawnBrick(new Vector2Int(x, y), v);
            }
        var n = gameState.GetNextBricks();
        if (n == null || n.Length == 0) return false;
        SpawnNextBricks(n);
        return true;
    }

    private int Draw(int min, int max) => World.Tournament.RandomRange(min, max);
}

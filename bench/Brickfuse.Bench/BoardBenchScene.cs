/*
 * Builds a small scene in code and hands its board and tray to benchmarks. The constructor
 * registers Build and loads it at once, which is what fills Board and Tray, then runs one frame. A
 * caller empties the grid with Clear, spawns the bricks it wants, offers a piece and releases it
 * with DropAt, then steps Host until the board has resolved the drop.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>A headless world with just a board and its tray, for the board benchmarks.</summary>
public sealed class BoardBenchScene
{
    public const float CellSize = 132f;
    public const float MoveDuration = 0.095f;

    public BoardBenchScene()
    {
        World = new World();
        Host = new HeadlessHost(World);
        World.Scenes.Register("BoardBench", Build);
        World.Scenes.LoadSceneNow("BoardBench");
        World.Log.Enabled = false;
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public GameController_Merged Board { get; private set; } = null!;
    public NextBrickController Tray { get; private set; } = null!;

    private void Build(World w)
    {
        var canvas = new GameObject(w, "Canvas");
        canvas.AddComponent<Canvas>();
        var field = new GameObject("Field", canvas);
        // Five cells of 132 make a field 660 units square, and the 124-unit bricks leave 8 units
        // between neighbours.
        field.Transform.SizeDelta = new Vector2(5 * CellSize, 5 * CellSize);
        field.Transform.AnchoredPosition = new Vector2(0f, 170f);
        var tray = new GameObject("Tray", canvas);
        tray.Transform.AnchoredPosition = new Vector2(0f, -490f);
        Tray = tray.AddComponent<NextBrickController>();

        var brick = w.CreateTemplate("Brick");
        brick.Transform.SizeDelta = new Vector2(124f, 124f);
        var face = brick.AddComponent<Image>();
        BrickAnimations.AddTo(brick.AddComponent<Animator>());
        var merged = brick.AddComponent<MergedBrick>();
        merged.sprite = face;
        merged.moveDuration = MoveDuration;
        var empty = w.CreateTemplate("Empty");
        empty.Transform.SizeDelta = new Vector2(124f, 124f);
        empty.AddComponent<Image>();

        // The board comes last because it takes the field, both templates and the tray, all
        // assigned before the constructor's first frame.
        Board = new GameObject("Board", canvas).AddComponent<GameController_Merged>();
        Board.fieldTransform = field.Transform;
        Board.brickPrefab = merged;
        Board.emptyBrickPrefab = empty.AddComponent<Brick>();
        Board.nextBrickController = Tray;
    }

    /// <summary>Removes every brick from the grid and the tray at once (destroyed at the end of the next frame).</summary>
    public void Clear()
    {
        var f = Board.field;
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
            {
                if (f[x, y] is { } b) World.Destroy(b.GameObject);
                // Destruction is deferred, so the cell is nulled here to make the grid read as
                // empty immediately.
                f[x, y] = null;
            }
        for (int i = 0; i < Tray.bricks.Count; i++) World.Destroy(Tray.bricks[i].GameObject);
        Tray.bricks.Clear();
    }

    /// <summary>Puts the tray's bricks over <paramref name="cell"/> (a single brick) and releases the piece there.</summary>
    public void DropAt(Vector2Int cell)
    {
        var corners = Board.fieldTransform.GetWorldCorners();
        // Cells count from corner 0, with half a cell added to reach the middle: cell (2, 2) lies
        // 2.5 × 132 = 330 units along each axis, the centre of the field. CellSize is added to a
        // world position unscaled, so this relies on the field having a world scale of 1.
        var centre = new Vector2(corners[0].X, corners[0].Y) + new Vector2((cell.X + 0.5f) * CellSize, (cell.Y + 0.5f) * CellSize);
        // The tray must already hold a brick, and only the first is moved.
        Tray.bricks[0].Transform.Position = new Vector3(centre, 0f);
        // Calls the release handler directly, without pointer events through the host.
        Board.OnNextBrickPointerUp(Tray);
    }
}

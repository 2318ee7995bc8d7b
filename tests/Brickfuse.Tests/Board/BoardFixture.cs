using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Board;

/// <summary>
/// The real game scene, started the way the desktop starts it (<see cref="GameSetup.Initialize"/>,
/// then the "Game" scene), with a scripted tournament source, run on a headless host at 1/60 s.
/// <see cref="Create"/> waits through the loading bar and the countdown to a started match;
/// <see cref="Open"/> stops after the scene's first frame, before any of that.
/// The scene's own objects are reached through the registered controllers: the board, its tray
/// and sound players, the match controller with its alerts, the booster row and the output.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    /// <summary>Generated pictures and sounds never change, so every test world shares one library.</summary>
    public static readonly ContentLibrary Content = new();

    /// <summary>Cell pitch of the board, in logical pixels.</summary>
    public const float CellSize = GameScene.BoardSide / GameScene.BoardColumns;
    public const float BrickSize = GameScene.BrickSide;
    /// <summary>The board's bottom-left corner on the 720 × 1280 screen.</summary>
    public static readonly Vector2 FieldCorner = new(
        (GameScene.ScreenWidth - GameScene.BoardSide) / 2f,
        GameScene.ScreenHeight - GameScene.BoardCentre - GameScene.BoardSide / 2f);
    public const float TrayRestScale = GameScene.TrayRestScale;
    /// <summary>
    /// Frames after the frame a slide step starts in until it ends, at 60 frames per second: the
    /// move's first step runs inside its start call and three frames' time reach the scene's 0.05 s.
    /// </summary>
    public const int FramesPerSlideStep = 2;

    private BoardFixture(World world, ScriptedTournament tournament)
    {
        World = world;
        Host = new HeadlessHost(world);
        Tournament = tournament;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ScriptedTournament Tournament { get; }
    public GameController_Merged Board { get; private set; } = null!;
    public NextBrickController Tray { get; private set; } = null!;
    public Magistrate Magistrate { get; private set; } = null!;
    public AlertManager Alerts { get; private set; } = null!;
    public OutputController Output { get; private set; } = null!;
    public BoosterManager BoosterManager { get; private set; } = null!;
    public Dictionary<Enums.Booster, Booster> Boosters { get; } = new();
    public PlaySfx ClickSfx { get; private set; } = null!;
    public PlaySfx LandingSfx { get; private set; } = null!;
    public PlaySfx MergingSfx { get; private set; } = null!;
    public GameObject NextBrickAnimator { get; private set; } = null!;
    /// <summary>The board's rectangle: every brick and every empty cell is a child of it.</summary>
    public RectTransform Field { get; private set; } = null!;
    /// <summary>The mask inside the board that clips the top-number clear's effects.</summary>
    public Mask FieldMask { get; private set; } = null!;
    public MergedBrick BrickTemplate { get; private set; } = null!;
    public Sprite XBrick => BrickTemplate.xBrick!;
    public int Vibrations { get; private set; }
    /// <summary>A made-up theme: numbers as text, seven colours.</summary>
    public ThemePreset TextTheme { get; } = MakeTheme("Text", LabelType.Text, 7);
    /// <summary>A made-up theme that draws numbers as pictures, with shorter tables (indices past them clamp).</summary>
    public ThemePreset SpriteTheme { get; } = MakeTheme("Pictures", LabelType.Sprite, 6);

    /// <summary>Colour i of a made-up theme: distinct per theme and table, so a test can tell which entry was read.</summary>
    public static Color ThemeColour(string theme, string table, int i) =>
        new(i / 10f, table == "label" ? 0.25f : 0.75f, theme == "Text" ? 0.1f : 0.9f, 1f);

    private static ThemePreset MakeTheme(string name, LabelType type, int entries)
    {
        var labels = new Color[entries];
        var faces = new Color[entries];
        var sprites = new Sprite[entries];
        for (int i = 0; i < entries; i++)
        {
            labels[i] = ThemeColour(name, "label", i);
            faces[i] = ThemeColour(name, "face", i);
            sprites[i] = new Sprite(new Texture2D(2, 2), $"{name}{i}");
        }
        return new ThemePreset
        {
            name = name,
            label = new Label { labelType = type, collection = new SpritesCollection { sprites = sprites } },
            labelColors = labels,
            spriteColors = faces,
            buttonColors = labels,
        };
    }

    /// <summary>
    /// Frames a player waits from the scene's first frame to play: the loading bar drains (about
    /// 100 frames), the countdown waits a second and shows four steps 0.75 s apart. With room to spare.
    /// </summary>
    public const int MaxFramesToStart = 420;

    /// <summary>
    /// Starts a world, opens the game scene and waits, as a player does, through the loading bar and
    /// the countdown until the match has started: the tray takes input from the next frame on.
    /// </summary>
    public static BoardFixture Create(int level = 0, ulong seed = 1, Action<ScriptedTournament>? script = null)
    {
        var f = Open(level, seed, script);
        f.RunToStart();
        return f;
    }

    /// <summary>
    /// Starts a world, opens the game scene and runs only its first frame: the board has laid itself
    /// out and offered a piece, the loading bar has begun to drain, and the match has not started.
    /// <paramref name="beforeFirstFrame"/> may change the scene between its opening and that frame.
    /// </summary>
    public static BoardFixture Open(int level = 0, ulong seed = 1, Action<ScriptedTournament>? script = null, Action<BoardFixture>? beforeFirstFrame = null)
    {
        var tournament = new ScriptedTournament(seed, level);
        script?.Invoke(tournament);
        var world = new World { Tournament = tournament };
        var f = new BoardFixture(world, tournament);
        GameSetup.Initialize(world, Content);
        world.Device.VibrationRequested += _ => f.Vibrations++;
        world.Scenes.LoadSceneNow(GameScene.SceneName);
        // The match controller switches the log off when it wakes; the tests read it.
        world.Log.Enabled = true;
        f.FindSceneObjects();
        beforeFirstFrame?.Invoke(f);
        f.Host.Step();
        return f;
    }

    /// <summary>Runs the real scene until the countdown has started the match; returns the frames it took.</summary>
    public int RunToStart() => Host.RunUntil(() => Magistrate.GameStarted, MaxFramesToStart, "the countdown to start the match");

    private void FindSceneObjects()
    {
        Board = GameController_Merged.Instance ?? throw new InvalidOperationException("The game scene has no board.");
        Magistrate = Magistrate.Instance ?? throw new InvalidOperationException("The game scene has no match controller.");
        BoosterManager = BoosterManager.Instance ?? throw new InvalidOperationException("The game scene has no booster row.");
        Output = OutputController.Instance ?? throw new InvalidOperationException("The game scene has no output controller.");
        Alerts = Magistrate._alertManager!;
        Tray = Board.nextBrickController;
        ClickSfx = Board.clickSfx!;
        LandingSfx = Board.landingSfx!;
        MergingSfx = Board.mergingSfx!;
        NextBrickAnimator = Board.nextBrickAnimator!;
        Field = Board.fieldTransform;
        FieldMask = Field.GetComponentInChildren<Mask>()!;
        BrickTemplate = (MergedBrick)Board.brickPrefab;
        foreach (var booster in BoosterManager.GetComponentsInChildren<Booster>()) Boosters[booster.Type] = booster;
    }

    // ---- board helpers -----------------------------------------------------------------------

    public static Vector2 CellCentre(int x, int y) => FieldCorner + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    public NumberedBrick Place(int x, int y, int number) => Board.SpawnBrick(new Vector2Int(x, y), number);

    /// <summary>Places bricks from rows of text, top row first: a digit is a brick, '.' an empty cell.</summary>
    public void Layout(params string[] rows)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            int y = rows.Length - 1 - r;
            for (int x = 0; x < rows[r].Length; x++)
                if (char.IsDigit(rows[r][x])) Place(x, y, rows[r][x] - '0');
        }
    }

    public int NumberAt(int x, int y) => Board.field[x, y]?.Number ?? 0;

    /// <summary>Replaces the offered piece with one of the given numbers (the pools are drawn as for any piece).</summary>
    public void Offer(params int[] numbers)
    {
        ClearTray();
        Board.SpawnNextBricks(numbers);
    }

    public void ClearTray()
    {
        foreach (var b in Tray.bricks) World.Destroy(b.GameObject);
        Tray.bricks.Clear();
    }

    public int[] TrayNumbers()
    {
        var result = new int[Tray.bricks.Count];
        for (int i = 0; i < result.Length; i++) result[i] = ((NumberedBrick)Tray.bricks[i]).Number;
        return result;
    }

    public void Charge(Enums.Booster type) => Boosters[type]._fill!.FillAmount = 1f;

    // ---- tray gestures -----------------------------------------------------------------------

    /// <summary>Where the tray's pivot is on screen now.</summary>
    public Vector2 TrayPosition
    {
        get
        {
            var p = Tray.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The tray's anchor point on screen: its anchored position is measured from here.</summary>
    public Vector2 TrayAnchor
    {
        get
        {
            var t = Tray.Transform;
            var area = t.Parent!.WorldRect;
            return new Vector2(area.X + t.AnchorMin.X * area.Width, area.Y + t.AnchorMin.Y * area.Height);
        }
    }

    /// <summary>Presses the tray and moves past the drag threshold; returns where the drag began.</summary>
    public Vector2 BeginDrag()
    {
        var start = TrayPosition;
        Host.PointerDown(start);
        Host.Step();
        var moved = start + new Vector2(0f, 2f * World.Events.DragThreshold);
        Host.PointerMove(moved);
        Host.Step();
        return moved;
    }

    /// <summary>The pointer position that shows the lifted tray's pivot at <paramref name="trayPivot"/>.</summary>
    public Vector2 PointerFor(Vector2 trayPivot)
    {
        // Shown anchored position = (px − xPos, 1.25 py − yPos + verticalOffset), measured from the tray's anchor.
        var anchor = TrayAnchor;
        float px = trayPivot.X - anchor.X + Tray.xPos;
        float py = (trayPivot.Y - anchor.Y - Tray.verticalOffset + Tray.yPos) / NextBrickController.DragVerticalFactor;
        return new Vector2(px, py);
    }

    /// <summary>Drags the piece so that the tray's pivot stands at <paramref name="trayPivot"/>, then releases it.</summary>
    public void DragTrayTo(Vector2 trayPivot)
    {
        BeginDrag();
        var p = PointerFor(trayPivot);
        Host.PointerMove(p);
        Host.Step(8);
        Host.PointerUp(p);
        Host.Step();
    }

    /// <summary>Drops a one-brick piece on a cell, or a side-by-side pair on (x, y) and (x + 1, y).</summary>
    public void DropAt(int x, int y)
    {
        var centre = CellCentre(x, y);
        if (Tray.bricks.Count > 1) centre.X += CellSize / 2f;
        DragTrayTo(centre);
    }

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(HeadlessHost.DefaultDelta);
    }
}

using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Board;

/// <summary>
/// A small game scene for the board: a canvas with the board, its cells and brick templates, the
/// tray, a match controller whose match has started, four boosters with fill images, the alert
/// manager and the sound players, run on a headless host at 1/60 s. Kept in one place so that it
/// can be swapped for the real game scene.
/// </summary>
public sealed class BoardFixture : IDisposable
{
    public const string SceneName = "BoardTest";
    /// <summary>Cell pitch of the 660-pixel board, in logical pixels.</summary>
    public const float CellSize = 132f;
    public const float BrickSize = 124f;
    public static readonly Vector2 FieldCorner = new(30f, 480f);
    /// <summary>Where the tray rests (its pivot), in logical pixels.</summary>
    public static readonly Vector2 TrayRest = new(360f, 150f);
    public const float TrayRestScale = 0.8f;
    /// <summary>Frames that one slide step of <see cref="MoveDuration"/> takes at 60 frames per second.</summary>
    public const int FramesPerSlideStep = 5;
    // Just under six frames, so a move ends on a known frame whatever the float rounding.
    public const float MoveDuration = 0.095f;
    /// <summary>Fill one charge event adds: a booster is full after four.</summary>
    public const float ChargePerEvent = 0.25f;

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
    public RectTransform Field { get; private set; } = null!;
    public Mask FieldMask { get; private set; } = null!;
    public MergedBrick BrickTemplate { get; private set; } = null!;
    public Sprite XBrick { get; } = new(new Texture2D(4, 4), "xBrick");
    public int Vibrations { get; private set; }
    /// <summary>The first (current) theme: numbers as text, seven colours.</summary>
    public ThemePreset TextTheme { get; } = MakeTheme("Text", LabelType.Text, 7);
    /// <summary>A theme that draws numbers as pictures, with shorter tables (indices past them clamp).</summary>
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

    /// <summary>Builds the scene and runs its first frame (the board lays itself out and offers a piece).</summary>
    public static BoardFixture Create(int level = 0, ulong seed = 1, bool gameStarted = true, Action<ScriptedTournament>? script = null)
    {
        var tournament = new ScriptedTournament(seed, level);
        script?.Invoke(tournament);
        var world = new World { Tournament = tournament };
        var f = new BoardFixture(world, tournament);
        world.Resources.Register(ThemeController.CollectionPath, new ThemesCollection { themes = new[] { f.TextTheme, f.SpriteTheme } });
        ThemeController.Load(world);
        world.Device.VibrationRequested += _ => f.Vibrations++;
        world.Scenes.Register(SceneName, w => f.Build(w, level, gameStarted));
        world.Scenes.LoadSceneNow(SceneName);
        world.Log.Enabled = true;
        f.Host.Step();
        return f;
    }

    private void Build(World w, int level, bool gameStarted)
    {
        var magistrateObject = new GameObject(w, "Magistrate");
        Magistrate = magistrateObject.AddComponent<Magistrate>();
        Magistrate._level = level;
        Magistrate.GameStarted = gameStarted;
        Alerts = new GameObject("Alerts", magistrateObject).AddComponent<AlertManager>();
        Magistrate._alertManager = Alerts;
        Output = new GameObject(w, "Output").AddComponent<OutputController>();

        var canvas = new GameObject(w, "Canvas");
        canvas.AddComponent<Canvas>();

        BoosterManager = new GameObject("Boosters", canvas).AddComponent<BoosterManager>();
        foreach (var type in new[] { Enums.Booster.Bomb, Enums.Booster.Reverse, Enums.Booster.Freeze, Enums.Booster.X2 })
        {
            var b = new GameObject(type.ToString(), BoosterManager.GameObject);
            var fill = new GameObject("Fill", b).AddComponent<Image>();
            fill.Type = ImageType.Filled;
            fill.FillAmount = 0f;
            var booster = b.AddComponent<Booster>();
            booster.Type = type;
            booster._fill = fill;
            booster._chargeValue = ChargePerEvent;
            Boosters[type] = booster;
        }

        var field = new GameObject("Field", canvas);
        Field = field.Transform;
        Field.SizeDelta = new Vector2(5 * CellSize, 5 * CellSize);
        Field.AnchoredPosition = new Vector2(0f, FieldCorner.Y + 2.5f * CellSize - 640f);
        field.AddComponent<Image>().RaycastTarget = false;
        FieldMask = field.AddComponent<Mask>();

        var tray = new GameObject("Tray", canvas);
        tray.Transform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        tray.Transform.SizeDelta = new Vector2(300f, 150f);
        tray.Transform.AnchoredPosition = new Vector2(0f, TrayRest.Y);
        tray.Transform.LocalScale = new Vector3(TrayRestScale, TrayRestScale, 1f);
        tray.AddComponent<Image>();
        Tray = tray.AddComponent<NextBrickController>();

        NextBrickAnimator = new GameObject("NextBrickAnimator", canvas);
        ClickSfx = MakeSfx(canvas, "ClickSfx");
        LandingSfx = MakeSfx(canvas, "LandingSfx");
        MergingSfx = MakeSfx(canvas, "MergingSfx");

        var board = new GameObject("Board", canvas);
        Board = board.AddComponent<GameController_Merged>();
        Board.fieldTransform = Field;
        Board.brickPrefab = BrickTemplate = MakeBrickTemplate(w);
        Board.emptyBrickPrefab = MakeEmptyTemplate(w);
        Board.nextBrickController = Tray;
        Board.nextBrickAnimator = NextBrickAnimator;
        Board.clickSfx = ClickSfx;
        Board.landingSfx = LandingSfx;
        Board.mergingSfx = MergingSfx;
    }

    private static PlaySfx MakeSfx(GameObject parent, string name)
    {
        var sfx = new GameObject(name, parent).AddComponent<PlaySfx>();
        sfx.playOnAwake = false;
        return sfx;
    }

    private MergedBrick MakeBrickTemplate(World w)
    {
        var t = w.CreateTemplate("Brick");
        t.Transform.SizeDelta = new Vector2(BrickSize, BrickSize);
        var face = t.AddComponent<Image>();
        var label = new GameObject("Label", t).AddComponent<TextLabel>();
        var labelImage = new GameObject("LabelImage", t).AddComponent<Image>();
        BrickAnimations.AddTo(t.AddComponent<Animator>());
        var brick = t.AddComponent<MergedBrick>();
        brick.sprite = face;
        brick.label = label;
        brick.labelImage = labelImage;
        brick.xBrick = XBrick;
        brick.moveDuration = MoveDuration;
        return brick;
    }

    private static Brick MakeEmptyTemplate(World w)
    {
        var t = w.CreateTemplate("Empty");
        t.Transform.SizeDelta = new Vector2(BrickSize, BrickSize);
        t.AddComponent<Image>().RaycastTarget = false;
        return t.AddComponent<Brick>();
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
        // Shown anchored position = (px − xPos, 1.25 py − yPos + verticalOffset), from the tray's anchor at the screen's bottom centre.
        float px = trayPivot.X - TrayRest.X + Tray.xPos;
        float py = (trayPivot.Y - Tray.verticalOffset + Tray.yPos) / NextBrickController.DragVerticalFactor;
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

using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Interaction;

/// <summary>
/// Playing without a mouse. The arrow keys move a landing place for the piece over the board
/// (an outline of the cells it would cover), Space turns the piece, Enter drops it there, and
/// 1–4 use the boosters in their order on screen; while a booster mode is on, the arrows move a
/// cursor over the board and Enter taps the brick under it. Every key acts through the same
/// path as the mouse (a tap on the tray, the tray's release, a tap on a button or a brick), so
/// it can do no more than a person with a mouse could, and only while they could.
/// </summary>
public sealed class KeyboardPlay : Behaviour, IKeyOwner
{
    /// <summary>A piece has at most two bricks.</summary>
    public const int MaxPieceBricks = 2;
    /// <summary>The boosters the digit keys reach, left to right.</summary>
    public const int BoosterKeys = 4;

    /// <summary>The board the landing place moves over (scene value).</summary>
    public GameController_Merged? board;
    /// <summary>The tray whose piece the keys turn and drop (scene value).</summary>
    public NextBrickController? tray;
    /// <summary>One outline per brick of the piece; the first one alone is the cursor of the booster modes (scene value).</summary>
    public RectTransform[] marks = Array.Empty<RectTransform>();

    private Vector2Int _cursor;
    private bool _shown;
    private readonly Vector2Int[] _shape = new Vector2Int[MaxPieceBricks];
    private int _shapeCount;

    /// <summary>The cell the landing place or the cursor starts from: its lowest-left cell.</summary>
    public Vector2Int Cursor => _cursor;
    /// <summary>Whether the landing place (or the cursor) is showing: after the first arrow or Enter, until the mouse is used.</summary>
    public bool Shown => _shown;

    protected override void Awake()
    {
        if (board != null) _cursor = new Vector2Int(board.bricksCount.X / 2, board.bricksCount.Y / 2);
    }

    /// <summary>The arrows and Enter are the piece's while play is possible and no button holds the focus.</summary>
    public bool OwnsKeys => IsActiveAndEnabled && CanAct;

    protected override void OnEnable() => World.Navigation.AddKeyOwner(this);

    protected override void OnDisable() => World.Navigation.RemoveKeyOwner(this);

    private static bool InBoardMode(Magistrate m) => m.ExplodeMode || m.ReverseMode;

    /// <summary>
    /// Whether a person could act on the match now: it runs, no window is open, no end alert
    /// holds the board and the app has the focus.
    /// </summary>
    public bool CanAct
    {
        get
        {
            var m = Magistrate.Instance;
            if (m == null || board == null || tray == null) return false;
            if (!m.GameStarted || m.WindowOpened || m._gameOver is { BlocksRaycasts: true }) return false;
            return World.HasFocus;
        }
    }

    protected override void Update()
    {
        // A press of the mouse hands play back to it.
        if (World.Events.IsPressed) _shown = false;
        if (!CanAct) return;
        var m = Magistrate.Instance!;
        bool boardMode = InBoardMode(m);
        ReadShape(boardMode);
        var input = World.Input;

        int dx = 0, dy = 0;
        if (input.GetKeyDown(Key.Left)) dx--;
        if (input.GetKeyDown(Key.Right)) dx++;
        if (input.GetKeyDown(Key.Down)) dy--;
        if (input.GetKeyDown(Key.Up)) dy++;
        if (dx != 0 || dy != 0)
        {
            // The first arrow shows the landing place where it stands; later ones move it.
            if (_shown) _cursor = new Vector2Int(_cursor.X + dx, _cursor.Y + dy);
            _shown = true;
        }
        Clamp();

        if (!boardMode && input.GetKeyDown(Key.Space)) World.Events.TapAt(tray!.GameObject);
        if (input.GetKeyDown(Key.Enter))
        {
            if (!_shown) _shown = true;
            else if (boardMode) TapBrickUnderCursor();
            else tray!.DropAt(CellCentre(_cursor));
        }
        for (int i = 0; i < BoosterKeys; i++)
            if (input.GetKeyDown(Key.Digit1 + i)) UseBooster(i);
    }

    protected override void LateUpdate()
    {
        bool show = _shown && CanAct;
        if (show) ReadShape(InBoardMode(Magistrate.Instance!));
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = marks[i];
            if (mark == null) continue;
            bool on = show && i < Math.Max(_shapeCount, 1);
            if (mark.GameObject.ActiveSelf != on) mark.GameObject.SetActive(on);
            if (!on) continue;
            var cell = i < _shapeCount ? _cursor + _shape[i] : _cursor;
            var centre = CellCentre(cell);
            mark.Position = new Vector3(centre.X, centre.Y, 0f);
        }
    }

    /// <summary>The piece's cells as the board would snap them; a single cell in the booster modes.</summary>
    private void ReadShape(bool boardMode)
    {
        if (boardMode)
        {
            _shape[0] = Vector2Int.Zero;
            _shapeCount = 1;
            return;
        }
        _shapeCount = tray!.PieceCells(_shape, board!.GetWorldBrickSize());
    }

    /// <summary>Keeps the whole landing place on the board, also after a turn changed its shape.</summary>
    private void Clamp()
    {
        int maxX = 0, maxY = 0;
        for (int i = 0; i < _shapeCount; i++)
        {
            maxX = Math.Max(maxX, _shape[i].X);
            maxY = Math.Max(maxY, _shape[i].Y);
        }
        var size = board!.bricksCount;
        _cursor = new Vector2Int(Math.Clamp(_cursor.X, 0, Math.Max(0, size.X - 1 - maxX)), Math.Clamp(_cursor.Y, 0, Math.Max(0, size.Y - 1 - maxY)));
    }

    /// <summary>World centre of a cell of the board.</summary>
    private Vector2 CellCentre(Vector2Int cell)
    {
        var field = board!.fieldTransform;
        var rect = field.Rect;
        return Vector2.Transform(new Vector2(rect.X, rect.Y) + board.GetBrickPosition(cell), field.LocalToWorld);
    }

    private void TapBrickUnderCursor()
    {
        var brick = board!.field[_cursor.X, _cursor.Y];
        if (brick != null) World.Events.TapAt(brick.GameObject);
    }

    private void UseBooster(int index)
    {
        var manager = BoosterManager.Instance;
        if (manager == null) return;
        var booster = NthFromLeft(manager._boosters, index);
        if (booster != null) World.Events.TapAt(booster.GameObject);
    }

    /// <summary>The booster that stands <paramref name="index"/>-th from the left on screen (ties in list order), or null.</summary>
    private static Booster? NthFromLeft(List<Booster> boosters, int index)
    {
        for (int i = 0; i < boosters.Count; i++)
        {
            var b = boosters[i];
            if (b == null || !b.IsAlive) continue;
            float x = b.Transform.Position.X;
            int rank = 0;
            for (int j = 0; j < boosters.Count; j++)
            {
                var o = boosters[j];
                if (j == i || o == null || !o.IsAlive) continue;
                float ox = o.Transform.Position.X;
                if (ox < x || (ox == x && j < i)) rank++;
            }
            if (rank == index) return b;
        }
        return null;
    }
}

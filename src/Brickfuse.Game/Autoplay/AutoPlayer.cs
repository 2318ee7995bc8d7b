using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Autoplay;

/// <summary>
/// Plays the game scene as a person does, through pointer events alone: it waits until the board
/// has settled and the tray offers a piece, asks its chooser what to do, and then presses on the
/// tray, drags the lifted piece over the chosen cells and lets go, taps the piece to turn it, taps
/// full boosters, and taps bricks while the bomb or the swap is on. It reads the board, the tray
/// and the boosters to decide and never changes them. Call <see cref="Tick"/> once before every
/// frame; the events it sends arrive in that frame.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>
    /// Frames the board must stay unchanged before the next move: longer than the pause between
    /// a merge and the chain it may start, so a chain in waiting is not mistaken for rest.
    /// </summary>
    public const int DefaultSettleFrames = 18;
    /// <summary>Frames to wait after a tap that turns the piece (its quarter turn takes 0.15 s).</summary>
    public const int TurnWaitFrames = 11;
    /// <summary>Frames between taps on bricks, boosters and buttons.</summary>
    public const int TapGapFrames = 3;
    /// <summary>Frames between taps on the end screen's submit button.</summary>
    public const int SubmitRetryFrames = 30;
    /// <summary>Frames after the end of play before the player taps submit (the end screen fades in first).</summary>
    public const int SubmitDelayFrames = 150;

    private const int GestureCapacity = HeadlessDragSteps + 4;
    private const int HeadlessDragSteps = 8;

    private readonly World _world;
    private readonly IPlayChooser _chooser;
    private readonly Action<PointerAction, Vector2> _send;
    private readonly BoardReading _reading = new();
    private readonly PointerAction[] _gestureAction = new PointerAction[GestureCapacity];
    private readonly Vector2[] _gesturePosition = new Vector2[GestureCapacity];
    private int _gestureCount, _gestureNext, _wait;

    private GameController_Merged? _board;
    private NextBrickController? _tray;
    private Magistrate? _magistrate;
    private GameOver? _gameOver;
    private readonly Booster?[] _boosters = new Booster?[BoardSimulator.BoosterKinds];

    private long _signature = long.MinValue;
    private int _stableFrames;
    private bool _sawStart;
    private int _endFrames;
    private PlayChoice _pending;
    private Brick? _pendingBrick;

    /// <param name="world">The world whose game scene it plays.</param>
    /// <param name="chooser">Decides the moves.</param>
    /// <param name="send">Queues one pointer event (down, move or up at a logical screen position) for the coming frame.</param>
    public AutoPlayer(World world, IPlayChooser chooser, Action<PointerAction, Vector2> send)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(chooser);
        ArgumentNullException.ThrowIfNull(send);
        _world = world;
        _chooser = chooser;
        _send = send;
    }

    public int SettleFrames { get; init; } = DefaultSettleFrames;
    /// <summary>Drags released over the board, each meant to land the piece.</summary>
    public int DropsReleased { get; private set; }
    /// <summary>Boosters tapped.</summary>
    public int BoostersUsed { get; private set; }
    /// <summary>Bombs and swaps among them.</summary>
    public int BombsUsed { get; private set; }
    public int SwapsUsed { get; private set; }

    /// <summary>Raised when the player acts on a choice, with the board as it read it (for checking predictions).</summary>
    public event Action<PlayChoice, BoardReading>? Acting;

    /// <summary>Whether a gesture is on its way (a person's finger is on the glass).</summary>
    public bool Busy => _gestureNext < _gestureCount;

    public void Tick()
    {
        if (_gestureNext < _gestureCount)
        {
            _send(_gestureAction[_gestureNext], _gesturePosition[_gestureNext]);
            _gestureNext++;
            return;
        }
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (!Bind()) return;
        var magistrate = _magistrate!;
        // An end banner makes the end screen catch every touch at once: the match is over for the player.
        if (!magistrate.GameStarted || magistrate._gameOver is { BlocksRaycasts: true })
        {
            if (_sawStart && !magistrate.GameStarted) FinishMatch();
            return;
        }
        _sawStart = true;
        Read();
        if (magistrate._explodeMode || magistrate._reverseMode)
        {
            PlayMode(magistrate);
            return;
        }
        var tray = _tray!;
        if (_stableFrames < SettleFrames || _board!.isAnimating || tray.bricks.Count == 0 || tray.IsAnimating
            || tray.Transform.AnchoredPosition != tray.CachedPosition) return;

        var choice = _pendingBrick != null && _pendingBrick == tray.bricks[0] ? _pending : _chooser.Choose(_reading);
        _pendingBrick = null;
        switch (choice.Kind)
        {
            case PlayKind.Drop: PlayDrop(choice); break;
            case PlayKind.UseBooster: UseBooster(choice.Booster); break;
        }
    }

    /// <summary>Finds the scene's controllers again when a new game scene has opened.</summary>
    private bool Bind()
    {
        var board = GameController_Merged.Instance;
        if (board == null || board.field == null) return false;
        if (board == _board) return _magistrate != null;
        _board = board;
        _tray = board.nextBrickController;
        _magistrate = Magistrate.Instance;
        _gameOver = _world.FindObjectOfType<GameOver>();
        Array.Clear(_boosters);
        var manager = BoosterManager.Instance;
        if (manager != null)
            foreach (var booster in manager._boosters) _boosters[(int)booster.Type] = booster;
        _signature = long.MinValue;
        _stableFrames = 0;
        _sawStart = false;
        _endFrames = 0;
        _pendingBrick = null;
        return _magistrate != null;
    }

    private void Read()
    {
        var board = _board!;
        var cells = _reading.Cells;
        long signature = 17;
        for (int x = 0; x < BoardSimulator.Columns; x++)
        {
            for (int y = 0; y < BoardSimulator.Rows; y++)
            {
                int n = board.field[x, y]?.Number ?? 0;
                cells[BoardSimulator.Index(x, y)] = n;
                signature = signature * 31 + n;
            }
        }
        var tray = _tray!.bricks;
        _reading.PieceSize = Math.Min(tray.Count, _reading.Piece.Length);
        for (int i = 0; i < _reading.PieceSize; i++)
        {
            int n = tray[i] is NumberedBrick nb ? nb.Number : 0;
            _reading.Piece[i] = n;
            signature = signature * 31 + n;
        }
        signature = signature * 31 + tray.Count;
        for (int i = 0; i < _boosters.Length; i++) _reading.SetFull((Enums.Booster)i, _boosters[i]?.isCharged == true);
        _reading.SecondsLeft = _magistrate!._timer;
        if (signature == _signature) _stableFrames++;
        else
        {
            _signature = signature;
            _stableFrames = 0;
        }
    }

    private void PlayDrop(PlayChoice choice)
    {
        var tray = _tray!;
        var first = tray.bricks[0];
        if (choice.CellB != BoardSimulator.NoCell && tray.bricks.Count > 1)
        {
            // Turn the pair until the second brick stands where the choice wants it.
            var offset = XY(tray.bricks[1].Transform.Position) - XY(first.Transform.Position);
            var want = new Vector2(BoardSimulator.XOf(choice.CellB) - BoardSimulator.XOf(choice.CellA),
                BoardSimulator.YOf(choice.CellB) - BoardSimulator.YOf(choice.CellA));
            if (!SameDirection(offset, want))
            {
                _pending = choice;
                _pendingBrick = first;
                Tap(XY(tray.Transform.Position));
                _wait = TurnWaitFrames;
                return;
            }
        }
        Acting?.Invoke(choice, _reading);
        Drag(CellCentre(choice.CellA));
        DropsReleased++;
        // The board changes at the release: wait for it to settle anew.
        _stableFrames = 0;
    }

    private void UseBooster(Enums.Booster booster)
    {
        var b = _boosters[(int)booster];
        if (b == null) return;
        Acting?.Invoke(PlayChoice.Use(booster), _reading);
        Tap(b.Transform.WorldRect.Center);
        BoostersUsed++;
        if (booster == Enums.Booster.Bomb) BombsUsed++;
        if (booster == Enums.Booster.Reverse) SwapsUsed++;
        _wait = TapGapFrames;
        _stableFrames = 0;
    }

    private void PlayMode(Magistrate magistrate)
    {
        // The overlay and the bricks' buttons switch at once; give the tap a few quiet frames all the same.
        if (_stableFrames < TapGapFrames) return;
        bool explode = magistrate._explodeMode;
        var choice = _chooser.ChooseInMode(_reading, explode);
        if (choice.Kind == PlayKind.Wait) return;
        int cell = choice.CellA;
        if (!explode && magistrate.ReverseBlocksContainer.Count > 0) cell = choice.CellB;
        if (cell == BoardSimulator.NoCell) return;
        if (magistrate.ReverseBlocksContainer.Count == 0 || explode) Acting?.Invoke(choice, _reading);
        Tap(CellCentre(cell));
        _wait = TapGapFrames;
        _stableFrames = 0;
    }

    /// <summary>At the end of a match: taps submit once the end screen is up, so the score goes off without waiting for the bar.</summary>
    private void FinishMatch()
    {
        var gameOver = _gameOver;
        if (gameOver == null || gameOver.Submitted || gameOver._submitScore == null) return;
        _endFrames++;
        if (_endFrames < SubmitDelayFrames || (_endFrames - SubmitDelayFrames) % SubmitRetryFrames != 0) return;
        Tap(gameOver._submitScore.Transform.WorldRect.Center);
    }

    // ---- gestures ------------------------------------------------------------------------------

    private void Tap(Vector2 at)
    {
        _gestureCount = _gestureNext = 0;
        Add(PointerAction.Down, at);
        Add(PointerAction.Up, at);
    }

    /// <summary>
    /// Presses the tray and drags so that the lifted piece's first brick ends over <paramref name="cell"/>:
    /// the tray follows the finger one to one across and 1.25 times upwards from where the drag began,
    /// standing <see cref="NextBrickController.verticalOffset"/> above it.
    /// </summary>
    private void Drag(Vector2 cell)
    {
        var tray = _tray!;
        var t = tray.Transform;
        var from = XY(t.Position);
        // The brick's offset from the pivot as the lifted piece shows it: at scale 1, turned as the tray is.
        var firstOffset = (XY(tray.bricks[0].Transform.Position) - from) / t.LocalScale.X;
        var pivot = cell - firstOffset;
        var area = t.Parent!.WorldRect;
        var anchor = new Vector2(area.X + t.AnchorMin.X * area.Width, area.Y + t.AnchorMin.Y * area.Height);
        float threshold = _world.Events.DragThreshold;
        int steps = HeadlessDragSteps;
        var to = from;
        // The drag begins at the first move past the threshold; the release point follows from that point.
        for (int k = 1; k < steps; k++)
        {
            float f = k / (float)steps;
            var candidate = new Vector2(
                from.X + (pivot.X - anchor.X) / (1f - f),
                (pivot.Y - anchor.Y - tray.verticalOffset + from.Y * (1f - f)) / (NextBrickController.DragVerticalFactor - f));
            var step = (candidate - from) / steps;
            if ((step * k).Length() <= threshold || (step * (k - 1)).Length() > threshold) continue;
            to = candidate;
            break;
        }
        _gestureCount = _gestureNext = 0;
        Add(PointerAction.Down, from);
        for (int i = 1; i <= steps; i++) Add(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps));
        Add(PointerAction.Up, to);
    }

    private void Add(PointerAction action, Vector2 at)
    {
        _gestureAction[_gestureCount] = action;
        _gesturePosition[_gestureCount] = at;
        _gestureCount++;
    }

    private Vector2 CellCentre(int cell)
    {
        var board = _board!;
        var rect = board.fieldTransform.WorldRect;
        var size = board.GetWorldBrickSize();
        return new Vector2(rect.X + (BoardSimulator.XOf(cell) + 0.5f) * size.X, rect.Y + (BoardSimulator.YOf(cell) + 0.5f) * size.Y);
    }

    private static bool SameDirection(Vector2 offset, Vector2 want) =>
        MathF.Abs(offset.X) > MathF.Abs(offset.Y)
            ? want.Y == 0 && MathF.Sign(offset.X) == MathF.Sign(want.X)
            : want.X == 0 && MathF.Sign(offset.Y) == MathF.Sign(want.Y);

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}

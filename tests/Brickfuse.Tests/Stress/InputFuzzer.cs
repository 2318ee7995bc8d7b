using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Game.Match;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;

namespace Brickfuse.Tests.Stress;

/// <summary>
/// Random play from one seed: presses, moves and releases anywhere (also off the screen and out
/// of order), drags, taps, key presses, held keys, typed text and focus changes. It is steered
/// just enough to reach every screen: now and then it taps something that takes a tap where it
/// shows, and in a match it drags the piece onto the board. Each gesture is a run of frames;
/// the caller steps the world once per item and checks it in between.
/// </summary>
internal sealed class InputFuzzer
{
    private const float OffScreen = 60f;
    private const int MaxIdleFrames = 150;
    private const int MaxHoldFrames = 20;
    private const int MaxFocusLossFrames = 240;
    private const int TrayCatchUpFrames = 8;
    private const int ShortWaitFrames = 10;
    /// <summary>Charges that fill any booster (the smallest charge is a fifth).</summary>
    private const int BoosterCharges = 5;
    /// <summary>Frames the last charge takes to fill (0.4 s).</summary>
    private const int ChargeFrames = 30;
    private const string TypedCharacters = "0123456789 abcXYZ-+_\t\n\u00e9\u4e2d";

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    private readonly Random _random;
    private readonly HeadlessHost _host;
    private readonly List<Component> _targets = new();
    private readonly (int Weight, Func<IEnumerable<int>> Gesture)[] _gestures;
    private readonly int _totalWeight;
    private int _nextBooster;

    public InputFuzzer(int seed, HeadlessHost host)
    {
        _random = new Random(seed);
        _host = host;
        _gestures = new (int, Func<IEnumerable<int>>)[]
        {
            (10, TapSomethingThatShows),
            (12, DropThePiece),
            (8, TapAnywhere),
            (4, DragAnywhere),
            (3, TurnThePiece),
            (3, LoneEvent),
            (5, PressAKey),
            (1, HoldAKey),
            (2, TypeText),
            (1, LoseFocus),
            (1, FlickerFocus),
            (6, Idle),
            (2, ChargeABooster),
        };
        foreach (var g in _gestures) _totalWeight += g.Weight;
    }

    private World World => _host.World;

    /// <summary>Gestures made so far, by name.</summary>
    public Dictionary<string, int> Made { get; } = new(StringComparer.Ordinal);

    /// <summary>The next gesture: each item it yields is one frame to step.</summary>
    public IEnumerable<int> Next()
    {
        // A match in play gets more drops than anything else, or it rarely lasts long enough to fill a booster.
        if (Magistrate.Instance is { GameStarted: true, WindowOpened: false } match && _random.Next(3) > 0)
            return match.ExplodeMode || match.ReverseMode ? Count(TapABrick) : Count(DropThePiece);
        int pick = _random.Next(_totalWeight);
        foreach (var (weight, gesture) in _gestures)
        {
            if (pick < weight)
            {
                return Count(gesture);
            }
            pick -= weight;
        }
        throw new InvalidOperationException("The weights do not add up.");
    }

    private IEnumerable<int> Count(Func<IEnumerable<int>> gesture)
    {
        string name = gesture.Method.Name;
        Made[name] = Made.TryGetValue(name, out int n) ? n + 1 : 1;
        return gesture();
    }

    private Vector2 AnyPoint() => new(
        (float)(_random.NextDouble() * (World.Screen.Width + 2 * OffScreen) - OffScreen),
        (float)(_random.NextDouble() * (World.Screen.Height + 2 * OffScreen) - OffScreen));

    private Vector2 Near(Vector2 p, float spread) =>
        p + new Vector2((float)(_random.NextDouble() * 2 - 1) * spread, (float)(_random.NextDouble() * 2 - 1) * spread);

    private IEnumerable<int> Tap(Vector2 at, int holdFrames)
    {
        _host.PointerDown(at);
        yield return 0;
        for (int i = 0; i < holdFrames; i++) yield return 0;
        _host.PointerUp(at);
        yield return 0;
    }

    private IEnumerable<int> Drag(Vector2 from, Vector2 to, int steps)
    {
        _host.PointerDown(from);
        yield return 0;
        for (int i = 1; i <= steps; i++)
        {
            _host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            yield return 0;
        }
        _host.PointerUp(to);
        yield return 0;
    }

    private IEnumerable<int> TapAnywhere() => Tap(AnyPoint(), _random.Next(3));

    private IEnumerable<int> DragAnywhere() => Drag(AnyPoint(), AnyPoint(), 1 + _random.Next(12));

    /// <summary>Something that takes a tap (a button, a brick, the piece) whose middle is not covered.</summary>
    private IEnumerable<int> TapSomethingThatShows()
    {
        _targets.Clear();
        foreach (var root in World.AllLiveRoots())
        {
            foreach (var handler in root.GetComponentsInChildren<IPointerClickHandler>())
            {
                if (handler is not Behaviour b || !b.IsActiveAndEnabled) continue;
                var centre = b.Transform.WorldRect.Center;
                var hit = World.Events.Raycast(centre);
                if (IsWithin(hit, b.GameObject)) _targets.Add(b);
            }
        }
        if (_targets.Count == 0) return Idle();
        var target = _targets[_random.Next(_targets.Count)];
        return Tap(Near(target.Transform.WorldRect.Center, 4f), _random.Next(2));
    }

    private static bool IsWithin(GameObject? hit, GameObject target)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == target) return true;
        return false;
    }

    /// <summary>
    /// In a match, drags the piece from the tray and lets it go over a cell of the board or near
    /// it; mostly next to a brick of its own number, so that bricks fuse and boosters fill.
    /// </summary>
    private IEnumerable<int> DropThePiece()
    {
        var board = GameController_Merged.Instance;
        if (board == null) return TapAnywhere();
        // Between a drop and the next piece there is nothing to drag: wait for it.
        if (board.nextBrickController.bricks.Count == 0) return Wait(1 + _random.Next(ShortWaitFrames));
        // A piece still gliding home is hard to aim with: mostly wait until it is back.
        var tray = board.nextBrickController;
        if (Vector2.Distance(tray.Transform.AnchoredPosition, tray.CachedPosition) > 1f && _random.Next(5) > 0)
            return Wait(1 + _random.Next(ShortWaitFrames));
        return DropOn(board, board.nextBrickController);
    }

    private IEnumerable<int> DropOn(GameController_Merged board, NextBrickController tray)
    {
        var start = new Vector2(tray.Transform.Position.X, tray.Transform.Position.Y);
        _host.PointerDown(start);
        yield return 0;
        // The lifted piece's offsets are known once the drag has begun.
        var lifted = start + new Vector2(0f, 2f * World.Events.DragThreshold);
        _host.PointerMove(lifted);
        yield return 0;
        var (cx, cy) = _random.Next(4) > 0 && FusingCell(board, tray) is { } fusing
            ? fusing
            : (_random.Next(-1, GameScene.BoardColumns + 1), _random.Next(-1, GameScene.BoardRows + 1));
        // Measured on the board itself, so that any screen shape is aimed at right.
        var side = board.GetWorldBrickSize();
        var corner = board.fieldTransform.WorldRect.Min;
        var cell = corner + new Vector2((cx + 0.5f) * side.X, (cy + 0.5f) * side.Y);
        if (tray.bricks.Count > 1)
        {
            float half = side.X / 2f;
            cell += _random.Next(2) == 0 ? new Vector2(half, 0f) : new Vector2(0f, half);
        }
        var to = PointerFor(tray, Near(cell, 6f));
        int steps = 1 + _random.Next(10);
        for (int i = 1; i <= steps; i++)
        {
            _host.PointerMove(Vector2.Lerp(lifted, to, i / (float)steps));
            yield return 0;
        }
        // The lifted piece follows the pointer with a lag; mostly it is let go once it is there.
        int hold = _random.Next(4) > 0 ? TrayCatchUpFrames : _random.Next(TrayCatchUpFrames);
        for (int i = 0; i < hold; i++) yield return 0;
        _host.PointerUp(to);
        yield return 0;
    }

    // A free cell beside a brick of the piece's first number, if there is one.
    private (int, int)? FusingCell(GameController_Merged board, NextBrickController tray)
    {
        if (tray.bricks.Count == 0 || tray.bricks[0] is not NumberedBrick first) return null;
        int columns = board.field.GetLength(0), rows = board.field.GetLength(1);
        int offset = _random.Next(columns * rows);
        for (int k = 0; k < columns * rows; k++)
        {
            int i = (k + offset) % (columns * rows);
            int x = i % columns, y = i / columns;
            if (board.field[x, y] != null) continue;
            if (Holds(board, x + 1, y, first.Number) || Holds(board, x - 1, y, first.Number) ||
                Holds(board, x, y + 1, first.Number) || Holds(board, x, y - 1, first.Number))
                return (x, y);
        }
        return null;
    }

    private static bool Holds(GameController_Merged board, int x, int y, int number) =>
        board.IsInside(x, y) && board.field[x, y] is { } b && b.Number == number;

    /// <summary>Taps a brick on the board (what the bomb and swap modes wait for).</summary>
    private IEnumerable<int> TapABrick()
    {
        var board = GameController_Merged.Instance;
        if (board == null) return Idle();
        int columns = board.field.GetLength(0), rows = board.field.GetLength(1);
        int offset = _random.Next(columns * rows);
        for (int k = 0; k < columns * rows; k++)
        {
            int i = (k + offset) % (columns * rows);
            if (board.field[i % columns, i / columns] is { } brick)
                return Tap(Near(brick.Transform.WorldRect.Center, 10f), _random.Next(2));
        }
        return TapAnywhere();
    }

    // The pointer position that shows the lifted tray's pivot at the given point.
    private static Vector2 PointerFor(NextBrickController tray, Vector2 trayPivot)
    {
        var t = tray.Transform;
        var area = t.Parent!.WorldRect;
        var anchor = new Vector2(area.X + t.AnchorMin.X * area.Width, area.Y + t.AnchorMin.Y * area.Height);
        float px = trayPivot.X - anchor.X + tray.xPos;
        float py = (trayPivot.Y - anchor.Y - tray.verticalOffset + tray.yPos) / NextBrickController.DragVerticalFactor;
        return new Vector2(px, py);
    }

    private IEnumerable<int> TurnThePiece()
    {
        var board = GameController_Merged.Instance;
        if (board == null) return TapAnywhere();
        var p = board.nextBrickController.Transform.Position;
        return Tap(Near(new Vector2(p.X, p.Y), 20f), 0);
    }

    /// <summary>A press, a move or a release on its own, whatever came before.</summary>
    private IEnumerable<int> LoneEvent()
    {
        var p = AnyPoint();
        switch (_random.Next(3))
        {
            case 0: _host.PointerDown(p); break;
            case 1: _host.PointerMove(p); break;
            default: _host.PointerUp(p); break;
        }
        // Sometimes a second event in the same frame: a press and its release inside one frame both count.
        if (_random.Next(3) == 0) _host.PointerUp(Near(p, 30f));
        yield return 0;
    }

    private IEnumerable<int> PressAKey()
    {
        int presses = 1 + _random.Next(3);
        for (int i = 0; i < presses; i++) World.Input.QueueKeyPress(Keys[_random.Next(Keys.Length)]);
        yield return 0;
    }

    private IEnumerable<int> HoldAKey()
    {
        var key = Keys[_random.Next(Keys.Length)];
        World.Input.SetKeyDown(key, true);
        int frames = 1 + _random.Next(MaxHoldFrames);
        for (int i = 0; i < frames; i++) yield return 0;
        World.Input.SetKeyDown(key, false);
        yield return 0;
    }

    private IEnumerable<int> TypeText()
    {
        int length = 1 + _random.Next(24);
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = TypedCharacters[_random.Next(TypedCharacters.Length)];
        World.Input.QueueText(new string(chars));
        yield return 0;
    }

    private IEnumerable<int> LoseFocus()
    {
        _host.SetFocus(false);
        int frames = 1 + _random.Next(MaxFocusLossFrames);
        for (int i = 0; i < frames; i++)
        {
            // A press while away must not do anything either.
            if (_random.Next(30) == 0) _host.PointerDown(AnyPoint());
            yield return 0;
        }
        _host.SetFocus(true);
        yield return 0;
    }

    private IEnumerable<int> FlickerFocus()
    {
        for (int i = 0; i < 4; i++)
        {
            _host.SetFocus(i % 2 == 1);
            yield return 0;
        }
    }

    /// <summary>
    /// Fills a booster the way merges do, charge after charge: random drops fuse too seldom to
    /// fill one before the board is full, and the bomb and swap modes must be reached as well.
    /// </summary>
    private IEnumerable<int> ChargeABooster()
    {
        if (Magistrate.Instance is not { GameStarted: true }) return Idle();
        var boosters = World.FindObjectsOfType<Booster>();
        if (boosters.Count == 0) return Idle();
        // In turn, so that every kind gets its go.
        var booster = boosters[_nextBooster++ % boosters.Count];
        return ChargeAndUse(booster, _random.Next(5) > 0);
    }

    private IEnumerable<int> ChargeAndUse(Booster booster, bool use)
    {
        for (int i = 0; i < BoosterCharges && booster.IsAlive; i++)
        {
            booster.ChargeBooster();
            yield return 0;
        }
        if (!use) yield break;
        for (int i = 0; i < ChargeFrames; i++) yield return 0;
        if (!booster.IsAlive) yield break;
        foreach (var frame in Tap(booster.Transform.WorldRect.Center, 0)) yield return frame;
    }

    private IEnumerable<int> Idle() => Wait(1 + _random.Next(MaxIdleFrames));

    private static IEnumerable<int> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return 0;
    }
}

using Brickfuse.Game.Board;
using Brickfuse.Game.Interaction;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Input;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

/// <summary>A player with a keyboard and no mouse, on the real game scene of a <see cref="BoardFixture"/>.</summary>
public sealed class KeyboardPlayer
{
    /// <summary>A quarter turn (0.15 s) with a frame to spare.</summary>
    public const int TurnFrames = 10;

    private readonly HeadlessHost _host;

    public KeyboardPlayer(BoardFixture f)
        : this(f.Host)
    {
    }

    public KeyboardPlayer(HeadlessHost host)
    {
        _host = host;
        Play = host.World.FindObjectOfType<KeyboardPlay>() ?? throw new InvalidOperationException("The game scene has no keyboard play.");
    }

    public KeyboardPlay Play { get; }

    public void Press(Key key) => _host.Press(key);

    public void Press(params Key[] keys)
    {
        foreach (var k in keys) _host.Press(k);
    }

    /// <summary>Shows the landing place if it is hidden, then walks it with the arrows to <paramref name="cell"/>.</summary>
    public void MoveTo(Vector2Int cell)
    {
        if (!Play.Shown) Press(Key.Up);
        for (int guard = 0; guard < 20 && Play.Cursor != cell; guard++)
        {
            var c = Play.Cursor;
            if (c.X < cell.X) Press(Key.Right);
            else if (c.X > cell.X) Press(Key.Left);
            else if (c.Y < cell.Y) Press(Key.Up);
            else Press(Key.Down);
        }
        if (Play.Cursor != cell) throw new InvalidOperationException($"The landing place stopped at {Play.Cursor}, not at {cell}.");
    }

    /// <summary>Turns the piece with Space and waits for the turn to end.</summary>
    public void Turn()
    {
        Press(Key.Space);
        _host.Step(TurnFrames);
    }

    /// <summary>Walks the landing place to <paramref name="cell"/> and presses Enter.</summary>
    public void DropAt(Vector2Int cell)
    {
        MoveTo(cell);
        Press(Key.Enter);
    }
}

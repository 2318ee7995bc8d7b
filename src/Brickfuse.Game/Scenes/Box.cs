using System.Numerics;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Where one element of a built screen goes: its centre (from its parent's centre, y up), its
/// size and, for an element that holds text, the text's size. One value per element lets a
/// screen's layout read as a table instead of a wall of loose numbers.
/// </summary>
public readonly record struct Box(Vector2 Centre, Vector2 Size, float FontSize = 0f)
{
    public Box(float x, float y, float width, float height, float fontSize = 0f)
        : this(new Vector2(x, y), new Vector2(width, height), fontSize)
    {
    }

    public float X => Centre.X;
    public float Y => Centre.Y;
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>A square of <paramref name="side"/> centred on (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Box Square(float x, float y, float side) => new(x, y, side, side);

    /// <summary>A line of text across its parent at <paramref name="y"/>: its width is the parent's to give.</summary>
    public static Box Line(float y, float fontSize) => new(0f, y, 0f, 0f, fontSize);

    /// <summary>The same box with its centre's height at <paramref name="y"/> (a row whose height is worked out at build time).</summary>
    public Box OnLine(float y) => this with { Centre = new Vector2(Centre.X, Centre.Y + y) };
}

/*
 * Measures signed distance to a rounded box, negative inside and zero on the edge, with the turn's
 * cosine and sine worked out once in the constructor.
 */
using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>A box with rounded corners, optionally turned about its centre (radians, clockwise on screen).</summary>
internal readonly struct RoundedBox : IShape
{
    private readonly Vector2 _centre;
    private readonly Vector2 _half;
    private readonly float _radius;
    private readonly float _cos;
    private readonly float _sin;

    public RoundedBox(Vector2 centre, Vector2 halfSize, float cornerRadius, float angle = 0f)
    {
        _centre = centre;
        _half = halfSize;
        // Capped at the shorter half-side; a larger radius would give the core box a negative
        // size.
        _radius = MathF.Min(cornerRadius, MathF.Min(halfSize.X, halfSize.Y));
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
    }

    /// <summary>The box between two corners, unturned.</summary>
    public static RoundedBox FromEdges(float left, float top, float right, float bottom, float cornerRadius) =>
        new(new Vector2((left + right) / 2, (top + bottom) / 2), new Vector2((right - left) / 2, (bottom - top) / 2), cornerRadius);

    public float Distance(Vector2 p)
    {
        var d = p - _centre;
        // Into the box's own frame (inverse turn).
        var local = new Vector2(d.X * _cos + d.Y * _sin, -d.X * _sin + d.Y * _cos);
        // Measures from the core box, shrunk by the radius; taking the radius off at the end
        // rounds the corners.
        var q = Vector2.Abs(local) - _half + new Vector2(_radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - _radius;
    }

    /// <summary>
    /// The half-diagonal covers the box at any angle.
    /// </summary>
    public Extent Bounds => Extent.Around(_centre, _half.Length());
}

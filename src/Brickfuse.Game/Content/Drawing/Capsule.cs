/*
 * Signed distance to a thick segment, measured from the spot on it nearest to the point.
 */
using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>A straight stroke with round ends.</summary>
internal readonly struct Capsule(Vector2 a, Vector2 b, float halfWidth) : IShape
{
    public float Distance(Vector2 p)
    {
        var pa = p - a;
        var ba = b - a;
        var lengthSquared = Vector2.Dot(ba, ba);
        // Clamping to the segment gives the round ends; if a equals b, h is 0 and the shape is a
        // circle.
        var h = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / lengthSquared, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - halfWidth;
    }

    public Extent Bounds => new Extent(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Grow(halfWidth);
}

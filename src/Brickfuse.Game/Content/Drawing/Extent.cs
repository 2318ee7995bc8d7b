/*
 * Bounding boxes for shapes, which the canvas scales and clamps to choose the pixels it visits, so
 * a box that is too small clips the picture.
 */
using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>An axis-aligned box in drawing units (y grows downwards, as texture rows do).</summary>
internal readonly record struct Extent(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Extent Around(Vector2 centre, float radius) =>
        new(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);

    public static Extent Of(ReadOnlySpan<Vector2> points, float margin)
    {
        // Starts inside out so that the first point sets all four sides; with no points the box
        // stays inverted.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            minX = MathF.Min(minX, points[i].X);
            minY = MathF.Min(minY, points[i].Y);
            maxX = MathF.Max(maxX, points[i].X);
            maxY = MathF.Max(maxY, points[i].Y);
        }
        return new Extent(minX - margin, minY - margin, maxX + margin, maxY + margin);
    }

    /// <summary>
    /// Moves each side out, so the width and height grow by twice the amount.
    /// </summary>
    public Extent Grow(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);
}

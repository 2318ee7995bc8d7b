using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// An ellipse by its radii. The distance is the usual cheap estimate (exact on the outline, close
/// to it nearby), which is all edge smoothing needs for gently stretched ellipses.
/// </summary>
internal readonly struct Ellipse(Vector2 centre, Vector2 radii) : IShape
{
    public float Distance(Vector2 p)
    {
        var q = (p - centre) / radii;
        var length = q.Length();
        if (length == 0f) return -MathF.Min(radii.X, radii.Y);
        // Scale by the gradient so that the estimate is in drawing units near the outline.
        var gradient = (q / (radii * length)).Length();
        return (length - 1f) / gradient;
    }

    public Extent Bounds => new(centre.X - radii.X, centre.Y - radii.Y, centre.X + radii.X, centre.Y + radii.Y);
}

using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// Any simple polygon (convex or not) by its corners, with an optional rounding that grows it
/// by that much and rounds its corners.
/// </summary>
internal readonly struct Polygon : IShape
{
    private readonly Vector2[] _points;
    private readonly float _rounding;

    public Polygon(Vector2[] points, float rounding = 0f)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(points));
        _points = points;
        _rounding = rounding;
        Bounds = Extent.Of(points, rounding);
    }

    public Extent Bounds { get; }

    public float Distance(Vector2 p)
    {
        var v = _points;
        var first = p - v[0];
        var best = Vector2.Dot(first, first);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            best = MathF.Min(best, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(best) - _rounding;
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static Polygon Star(Vector2 centre, float outerRadius, float innerRadius, int points, float rounding = 0f)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = centre + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return new Polygon(corners, rounding);
    }
}

/*
 * Signed distance to an arc stroke: the constructor makes the sweep non-negative and works out
 * both end points once, then Distance measures to the ring within the sweep and to the nearer end
 * cap elsewhere.
 */
using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// Part of a circle's outline with round ends. Angles in radians; with y growing downwards a
/// positive sweep runs clockwise on screen; 0 points right.
/// </summary>
internal readonly struct Arc : IShape
{
    private readonly Vector2 _centre;
    private readonly float _radius;
    private readonly float _halfWidth;
    private readonly float _start;
    private readonly float _sweep;
    private readonly Vector2 _endA;
    private readonly Vector2 _endB;

    public Arc(Vector2 centre, float radius, float halfWidth, float startAngle, float sweep)
    {
        // Distance needs a non-negative sweep, so a negative one is walked from its other end:
        // start 0, sweep -1 becomes start -1, sweep 1.
        if (sweep < 0f)
        {
            startAngle += sweep;
            sweep = -sweep;
        }
        _centre = centre;
        _radius = radius;
        _halfWidth = halfWidth;
        _start = startAngle;
        _sweep = sweep;
        _endA = centre + radius * new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle));
        _endB = centre + radius * new Vector2(MathF.Cos(startAngle + sweep), MathF.Sin(startAngle + sweep));
    }

    public float Distance(Vector2 p)
    {
        var d = p - _centre;
        var angle = MathF.Atan2(d.Y, d.X) - _start;
        // Wraps into one turn from the start, since the difference can be negative: -6 becomes
        // about 0.28.
        angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
        if (angle <= _sweep) return MathF.Abs(d.Length() - _radius) - _halfWidth;
        return MathF.Min(Vector2.Distance(p, _endA), Vector2.Distance(p, _endB)) - _halfWidth;
    }

    /// <summary>
    /// Covers the whole circle, however short the sweep.
    /// </summary>
    public Extent Bounds => Extent.Around(_centre, _radius + _halfWidth);
}

using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>The outline of a rounded box: the box's edge runs through the middle of the stroke.</summary>
internal readonly struct BoxOutline(RoundedBox box, float halfWidth) : IShape
{
    public float Distance(Vector2 p) => MathF.Abs(box.Distance(p)) - halfWidth;
    public Extent Bounds => box.Bounds.Grow(halfWidth);
}

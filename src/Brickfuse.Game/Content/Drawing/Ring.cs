using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>A circle's outline: <paramref name="radius"/> runs through the middle of the stroke.</summary>
internal readonly struct Ring(Vector2 centre, float radius, float halfWidth) : IShape
{
    public float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;
    public Extent Bounds => Extent.Around(centre, radius + halfWidth);
}

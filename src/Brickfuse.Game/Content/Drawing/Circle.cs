/*
 * A filled disc, whose signed distance runs from -radius at the centre to 0 on the rim.
 */
using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

internal readonly struct Circle(Vector2 centre, float radius) : IShape
{
    public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
    public Extent Bounds => Extent.Around(centre, radius);
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brickfuse.Game.Content.Drawing;

internal readonly struct Circle(Vector2 centre, float radius) : IShape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector2 p) => Vector2.Distance(p, centre) - radius;
    public Extent Bounds => Extent.Around(centre, radius);
}

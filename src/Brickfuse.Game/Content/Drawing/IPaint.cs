using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>The colour laid down at a point (straight RGBA in 0..1), in drawing units.</summary>
internal interface IPaint
{
    Vector4 At(Vector2 p);
}

using System.Numerics;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>
/// A shape given by its signed distance (negative inside), in the canvas's drawing units.
/// Shapes are structs so that the canvas's generic loops are specialised and inlined per shape.
/// </summary>
internal interface IShape
{
    float Distance(Vector2 p);

    /// <summary>A box that holds every point with a negative distance; the canvas only visits it.</summary>
    Extent Bounds { get; }
}

/*
 * Paints every point in one colour, converted to a Vector4 once at construction.
 */
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Content.Drawing;

internal readonly struct SolidPaint(Color color) : IPaint
{
    private readonly Vector4 _color = new(color.R, color.G, color.B, color.A);
    public Vector4 At(Vector2 p) => _color;
}

using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Content.Drawing;

/// <summary>From <paramref name="top"/> at <paramref name="topY"/> to <paramref name="bottom"/> at <paramref name="bottomY"/>, held beyond both.</summary>
internal readonly struct VerticalGradient(float topY, Color top, float bottomY, Color bottom) : IPaint
{
    private readonly Vector4 _top = new(top.R, top.G, top.B, top.A);
    private readonly Vector4 _bottom = new(bottom.R, bottom.G, bottom.B, bottom.A);

    public Vector4 At(Vector2 p)
    {
        var t = bottomY == topY ? 0f : Math.Clamp((p.Y - topY) / (bottomY - topY), 0f, 1f);
        return Vector4.Lerp(_top, _bottom, t);
    }
}

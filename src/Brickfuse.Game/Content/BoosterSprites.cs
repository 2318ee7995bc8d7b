using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>Pictures of the booster modes: the frame that marks the brick picked first for a swap.</summary>
public static class BoosterSprites
{
    /// <summary>Logical side of the pick frame: a brick (about 124) with room for the stroke and its glow.</summary>
    public const int PickFrameSize = 160;
    public const float PickFrameStroke = 7f;
    public const float PickFrameGlow = 12f;
    /// <summary>Distance of the stroke's middle from the frame's edge.</summary>
    private const float PickFrameInset = 14f;
    private const float PickFrameGlowAlpha = 0.55f;

    /// <summary>A white rounded-square outline with a soft halo, tinted by its image's colour.</summary>
    public static Sprite PickFrame()
    {
        float size = PickFrameSize;
        var canvas = new PixelCanvas(SpriteFactory.Tex(size), SpriteFactory.Tex(size), SpriteFactory.PixelsPerUnit, Color.White);
        var side = size - 2f * PickFrameInset;
        var radius = side * SpriteFactory.BrickCornerShare;
        var box = new RoundedBox(new Vector2(size / 2f), new Vector2(side / 2f), radius);
        var outline = new BoxOutline(box, PickFrameStroke / 2f);
        canvas.FillGlow(outline, Color.White.WithAlpha(PickFrameGlowAlpha), PickFrameGlow * SpriteFactory.PixelsPerUnit);
        canvas.Fill(outline, Color.White);
        return SpriteFactory.Finish(canvas, "PickFrame", default);
    }
}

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
    public const float PickFrameStroke = 8f;
    public const float PickFrameGlow = 12f;
    /// <summary>Distance of the stroke's middle from the frame's edge.</summary>
    private const float PickFrameInset = 14f;
    private const float PickFrameGlowAlpha = 0.9f;
    /// <summary>The halo's warm gold: with the white stroke it stands out on every brick colour.</summary>
    private static readonly Color PickFrameGlowColor = Color.FromHex("#FFB627");

    /// <summary>A white rounded-square outline in a soft gold halo; it carries its own colours, so show it untinted.</summary>
    public static Sprite PickFrame()
    {
        float size = PickFrameSize;
        var canvas = new PixelCanvas(SpriteFactory.Tex(size), SpriteFactory.Tex(size), SpriteFactory.PixelsPerUnit, Color.White);
        var side = size - 2f * PickFrameInset;
        var radius = side * SpriteFactory.BrickCornerShare;
        var box = new RoundedBox(new Vector2(size / 2f), new Vector2(side / 2f), radius);
        var outline = new BoxOutline(box, PickFrameStroke / 2f);
        canvas.FillGlow(outline, PickFrameGlowColor.WithAlpha(PickFrameGlowAlpha), PickFrameGlow * SpriteFactory.PixelsPerUnit);
        canvas.Fill(outline, Color.White);
        return SpriteFactory.Finish(canvas, "PickFrame", default);
    }

    /// <summary>Logical side of the landing frame: a brick's side, so it rings the cell it marks.</summary>
    public const int LandingFrameSize = 132;
    public const float LandingFrameStroke = 7f;
    /// <summary>The dark edge on each side of the white stroke.</summary>
    public const float LandingFrameEdge = 2.5f;
    private const float LandingFrameInset = 6f;
    /// <summary>The frame's dark edges: with the white stroke between them, one of the two stands out on any colour.</summary>
    private static readonly Color LandingFrameEdgeColor = Color.FromHex("#1A1420");

    /// <summary>
    /// A white rounded-square outline between two dark edges, where a keyboard drop would land. It
    /// carries its own colours, so show it untinted: no single tint reads on every theme's board
    /// and every brick colour, light and dark.
    /// </summary>
    public static Sprite LandingFrame()
    {
        float size = LandingFrameSize;
        var canvas = new PixelCanvas(SpriteFactory.Tex(size), SpriteFactory.Tex(size), SpriteFactory.PixelsPerUnit, LandingFrameEdgeColor);
        var side = size - 2f * LandingFrameInset;
        var box = new RoundedBox(new Vector2(size / 2f), new Vector2(side / 2f), side * SpriteFactory.BrickCornerShare);
        canvas.Fill(new BoxOutline(box, LandingFrameStroke / 2f + LandingFrameEdge), LandingFrameEdgeColor);
        canvas.Fill(new BoxOutline(box, LandingFrameStroke / 2f), Color.White);
        return SpriteFactory.Finish(canvas, "LandingFrame", default);
    }
}

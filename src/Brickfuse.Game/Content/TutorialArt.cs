using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Pictures of the tutorial: the card of its opening page, with a band across the top for the
/// title, and the quarter-turn arrow of the page on turning a pair. White and greys, tinted by
/// their images.
/// </summary>
public static class TutorialArt
{
    public const int CoverWidth = 96;
    public const int CoverHeight = 224;
    /// <summary>Height of the title band; the card's top slice holds it, so it keeps its height at any card size.</summary>
    public const float CoverBandHeight = 124f;
    public const float CoverCornerRadius = 28f;
    /// <summary>Nine-slice border of the sides and the bottom (holds the corners).</summary>
    public const float CoverBorder = 32f;
    /// <summary>Nine-slice border of the top: the band and a little face below it.</summary>
    public const float CoverTopBorder = CoverBandHeight + 12f;

    private const float BandTopGrey = 0.86f;
    private const float BandBottomGrey = 0.92f;
    private const float BandSeamGrey = 0.8f;
    private const float BandSeamHeight = 3f;

    // The turn arrow on the unit square (y downwards): three quarters of a circle and a head.
    private const float TurnRadius = 0.3f;
    private const float TurnStroke = 0.075f;
    private const float TurnStart = -MathF.PI * 0.5f;
    private const float TurnSweep = MathF.PI * 1.45f;
    private const float TurnHeadLength = 0.2f;
    private const float TurnHeadWidth = 0.17f;

    /// <summary>The opening page's card: a white face under a soft grey band, sliced so the band keeps its height.</summary>
    public static Sprite Cover()
    {
        var canvas = new PixelCanvas(SpriteFactory.Tex(CoverWidth), SpriteFactory.Tex(CoverHeight), SpriteFactory.PixelsPerUnit, Color.White);
        var card = RoundedBox.FromEdges(0.5f, 0.5f, CoverWidth - 0.5f, CoverHeight - 0.5f, CoverCornerRadius);
        // The whole card in the band's greys, then the face over all of it below the band: square
        // where it meets the band, rounded at the bottom corners.
        canvas.Fill(card, new VerticalGradient(0, SpriteFactory.Gray(BandTopGrey), CoverBandHeight, SpriteFactory.Gray(BandBottomGrey)));
        canvas.Fill(RoundedBox.FromEdges(0.5f, CoverBandHeight, CoverWidth - 0.5f, CoverHeight - 0.5f - CoverCornerRadius, 0f), Color.White);
        canvas.Fill(RoundedBox.FromEdges(0.5f, CoverBandHeight + CoverCornerRadius, CoverWidth - 0.5f, CoverHeight - 0.5f, CoverCornerRadius), Color.White);
        canvas.Fill(RoundedBox.FromEdges(0.5f, CoverBandHeight - BandSeamHeight, CoverWidth - 0.5f, CoverBandHeight, 0f), SpriteFactory.Gray(BandSeamGrey));
        var side = SpriteFactory.Tex(CoverBorder);
        var top = SpriteFactory.Tex(CoverTopBorder);
        return SpriteFactory.Finish(canvas, "TutorialCover", new Border(side, side, side, top));
    }

    /// <summary>A round arrow turning clockwise a quarter and more: "tap to turn".</summary>
    public static Sprite Turn()
    {
        var c = new PixelCanvas(IconFactory.IconTextureSize, IconFactory.IconTextureSize, IconFactory.IconTextureSize, Color.White);
        var centre = new Vector2(0.5f, 0.52f);
        c.Fill(new Arc(centre, TurnRadius, TurnStroke, TurnStart, TurnSweep), Color.White);
        // The head sits at the arc's end and points along it, clockwise.
        float end = TurnStart + TurnSweep;
        var tip = centre + TurnRadius * new Vector2(MathF.Cos(end), MathF.Sin(end));
        var along = new Vector2(-MathF.Sin(end), MathF.Cos(end));
        var across = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var head = tip + along * (TurnHeadLength * 0.6f);
        var back = tip - along * (TurnHeadLength * 0.4f);
        c.Fill(new Polygon([head, back + across * TurnHeadWidth, back - across * TurnHeadWidth], 0.01f), Color.White);
        return SpriteFactory.Finish(c, "Turn", default);
    }
}

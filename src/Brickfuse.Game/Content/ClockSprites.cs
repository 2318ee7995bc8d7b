using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The clock's own pictures and the two timed-effect indicators' looks. The clock sits on a dark
/// capsule of its own colour, so that its white label and icon read on every theme and the
/// warning capsules (orange, red) can take its place without a tint. The indicators' looks carry
/// their own colours too, because one image shows both looks of an indicator.
/// </summary>
public static class ClockSprites
{
    /// <summary>Logical side of the double-score indicator's two looks.</summary>
    public const int ScoreLookSize = 48;

    public static readonly Color FaceColor = Color.FromHex("#3A3046");
    private static readonly Color RestStar = Color.FromHex("#A79DB4");
    private static readonly Color StarLight = Color.FromHex("#FFE27A");
    private static readonly Color StarDeep = Color.FromHex("#F4B42A");
    private static readonly Color StarInk = Color.FromHex("#6B3F00");

    private const float Edge = 0.5f;
    private const float Stroke = 0.062f;
    private const float ThinStroke = 0.045f;
    private const float StarOuter = 0.46f;
    private const float StarInner = 0.22f;
    private const float StarRounding = 0.04f;
    private const float RestOutline = 0.05f;
    private const int StarPoints = 5;
    private const float FlakeArm = 0.25f;
    private const float FlakeFork = 0.15f;
    private const float FlakeTwig = 0.085f;
    private const float FlakeStroke = 0.034f;

    /// <summary>The clock's resting capsule, dark, drawn sliced like the warning capsules.</summary>
    public static Sprite Face()
    {
        var size = SpriteFactory.PillSize;
        var canvas = new PixelCanvas(SpriteFactory.Tex(size), SpriteFactory.Tex(size), SpriteFactory.PixelsPerUnit, FaceColor);
        canvas.Fill(RoundedBox.FromEdges(Edge, Edge, size - Edge, size - Edge, SpriteFactory.PillCornerRadius), FaceColor);
        var border = SpriteFactory.Tex(SpriteFactory.PillBorder);
        return SpriteFactory.Finish(canvas, "ClockFace", new Border(border, border, border, border));
    }

    /// <summary>The frozen clock: the stopwatch with a snowflake cut out of its face. White, the icons' size.</summary>
    public static Sprite FrozenClock()
    {
        var c = UnitCanvas(IconFactory.IconTextureSize, Color.White);
        var face = new Vector2(0.5f, 0.56f);
        const float radius = 0.32f;
        c.Fill(RoundedBox.FromEdges(0.42f, 0.1f, 0.58f, 0.18f, 0.025f), Color.White);
        c.Fill(new Capsule(new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.25f), ThinStroke), Color.White);
        c.Fill(new RoundedBox(face + 0.41f * Direction(-MathF.PI / 4), new Vector2(0.035f, 0.05f), 0.015f, MathF.PI / 4), Color.White);
        // A solid face like the warning clocks', with a snowflake cut out of it.
        c.Fill(new Circle(face, radius + Stroke), Color.White);
        const int arms = 6;
        for (var i = 0; i < arms; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.Tau / arms;
            var dir = Direction(angle);
            c.Erase(new Capsule(face, face + FlakeArm * dir, FlakeStroke));
            var fork = face + FlakeFork * dir;
            c.Erase(new Capsule(fork, fork + FlakeTwig * Direction(angle - MathF.PI / 4), FlakeStroke * 0.85f));
            c.Erase(new Capsule(fork, fork + FlakeTwig * Direction(angle + MathF.PI / 4), FlakeStroke * 0.85f));
        }
        return SpriteFactory.Finish(c, "FrozenClock", default);
    }

    /// <summary>The double-score indicator at rest: a quiet star outline.</summary>
    public static Sprite ScoreRest()
    {
        var c = UnitCanvas(SpriteFactory.Tex(ScoreLookSize), RestStar);
        var centre = new Vector2(0.5f, 0.53f);
        c.Fill(Polygon.Star(centre, StarOuter, StarInner, StarPoints, StarRounding), RestStar);
        c.Erase(Polygon.Star(centre, StarOuter - RestOutline * 2.2f, StarInner - RestOutline, StarPoints, StarRounding));
        return SpriteFactory.Finish(c, "ScoreRest", default);
    }

    /// <summary>The double-score indicator running: a gold star with "x2" on it.</summary>
    public static Sprite ScoreDouble()
    {
        var c = UnitCanvas(SpriteFactory.Tex(ScoreLookSize), StarLight);
        var centre = new Vector2(0.5f, 0.53f);
        c.Fill(Polygon.Star(centre, StarOuter, StarInner, StarPoints, StarRounding), StarDeep);
        c.Fill(Polygon.Star(centre - new Vector2(0f, 0.02f), StarOuter - 0.06f, StarInner - 0.03f, StarPoints, StarRounding),
            new VerticalGradient(0.1f, StarLight, 0.9f, StarDeep));
        // "x2", small, in the middle of the star.
        const float s = 0.035f;
        c.Fill(new Capsule(new Vector2(0.33f, 0.5f), new Vector2(0.45f, 0.65f), s), StarInk);
        c.Fill(new Capsule(new Vector2(0.45f, 0.5f), new Vector2(0.33f, 0.65f), s), StarInk);
        var bowl = new Vector2(0.6f, 0.47f);
        c.Fill(new Arc(bowl, 0.075f, s, MathF.PI * 1.05f, MathF.PI * 1.2f), StarInk);
        var hookEnd = bowl + 0.075f * Direction(MathF.PI * 0.25f);
        c.Fill(new Capsule(hookEnd, new Vector2(0.52f, 0.66f), s), StarInk);
        c.Fill(new Capsule(new Vector2(0.52f, 0.66f), new Vector2(0.69f, 0.66f), s), StarInk);
        return SpriteFactory.Finish(c, "ScoreDouble", default);
    }

    /// <summary>A square canvas drawn on the unit square (0..1, y downwards), at twice the logical size.</summary>
    private static PixelCanvas UnitCanvas(int textureSide, Color bleed) => new(textureSide, textureSide, textureSide, bleed);

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
}

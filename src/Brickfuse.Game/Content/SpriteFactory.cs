using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Draws the game's shape pictures: bricks, cells, panels, buttons and the soft glows. Faces are
/// white or grey so that an image's colour tints them; only the top brick, the warning clock
/// backgrounds and the background vignette carry colours of their own. Most pictures are drawn
/// at twice their logical size (<see cref="PixelsPerUnit"/>) to stay crisp when scaled up.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Texture pixels per logical pixel of the double-resolution pictures.</summary>
    public const float PixelsPerUnit = 2f;

    /// <summary>Logical side of a brick, an empty cell, the circle and the ring (cells are about 124).</summary>
    public const int BrickSize = 128;
    /// <summary>Corner radius of bricks and cells as a share of the side.</summary>
    public const float BrickCornerShare = 0.18f;
    /// <summary>Height of the darker bottom edge that gives a brick its depth.</summary>
    public const float BrickLipHeight = 7f;
    /// <summary>Logical nine-slice border of bricks and cells (holds the corner and the lip).</summary>
    public const float BrickBorder = 32f;
    /// <summary>
    /// Logical side the board draws its bricks and cells at. Their pictures are painted at this
    /// size (the corners and the lip as on every other brick), so that on the board, where a frame
    /// shows dozens of them, each is drawn whole rather than in nine slices; elsewhere they are
    /// sliced as before.
    /// </summary>
    public const float BoardBrickSide = 124f;

    public const int PanelSize = 64;
    public const float PanelCornerRadius = 24f;
    public const float PanelBorder = 28f;

    public const int PillSize = 64;
    public const float PillCornerRadius = 30f;
    public const float PillBorder = 31f;

    public const int BarSize = 28;
    public const float BarCornerRadius = 12f;
    public const float BarBorder = 13f;

    public const int ButtonSize = 64;
    public const float ButtonCornerRadius = 20f;
    public const float ButtonLipHeight = 6f;
    public const float ButtonBorder = 27f;

    /// <summary>The warning glow is drawn at logical resolution: it is soft, more pixels add nothing.</summary>
    public const int EdgeGlowSize = 192;
    public const int EdgeGlowWidth = 90;

    public const int SoftDotSize = 64;
    public const int SparkleSize = 64;

    public const int RibbonWidth = 160;
    public const int RibbonHeight = 48;
    public const float RibbonNotch = 12f;
    public const float RibbonBorder = 24f;

    public const int BalloonWidth = 64;
    public const int BalloonHeight = 96;

    public const int BackgroundWidth = 90;
    public const int BackgroundHeight = 160;
    /// <summary>The background is stretched over the whole screen: one texture pixel covers 8 logical ones.</summary>
    public const float BackgroundPixelsPerUnit = 0.125f;

    /// <summary>Stroke of the ring as a share of its radius.</summary>
    public const float RingWidthShare = 0.2f;

    // Greys of the depth edges; multiplied by the tint they read as a darker shade of it.
    private const float LipGrey = 0.74f;
    private const float FaceBottomGrey = 0.94f;
    private const float CellRimGrey = 0.84f;
    private const float CellInset = 5f;
    private const float RibbonTrimGrey = 0.86f;
    private const float RibbonTrimWidth = 4f;
    private const float BackgroundEdgeGrey = 0.88f;
    private const float EdgeGlowExponent = 1.6f;
    private const float SoftDotFalloff = 1.3f;
    private const float AntiAliasMargin = 1f;

    public static readonly Color WarningOrange = Color.FromHex("#FFA62B");
    public static readonly Color WarningRed = Color.FromHex("#F2545B");
    /// <summary>
    /// The clock's warning capsules: the warnings' orange and red burnt deep enough that the
    /// clock's white, frozen and late-freeze digits all read on them.
    /// </summary>
    public static readonly Color WarningCapsuleOrange = Color.FromHex("#A84200");
    public static readonly Color WarningCapsuleRed = Color.FromHex("#B0232B");
    private static readonly Color GoldLight = Color.FromHex("#FFE27A");
    private static readonly Color GoldDeep = Color.FromHex("#F4B42A");
    private static readonly Color GoldLip = Color.FromHex("#C98712");
    private static readonly Color GoldShadow = Color.FromHex("#B8780C").WithAlpha(0.45f);
    private static readonly Color GoldJewel = Color.FromHex("#F29E1F");

    /// <summary>The numbered brick: a white rounded square with a darker bottom edge.</summary>
    public static Sprite Brick() => BrickLike("Brick", BoardBrickSide, Color.White, Gray(FaceBottomGrey), Gray(LipGrey));

    /// <summary>The top brick: a gold face with a white crown and two small sparkles.</summary>
    public static Sprite XBrick()
    {
        var canvas = NewXBrickCanvas(Tex(BrickSize));
        PaintXBrick(canvas);
        return Finish(canvas, "XBrick", Slice(BrickBorder));
    }

    /// <summary>
    /// Paints the top brick over the whole of <paramref name="canvas"/>, whose scale maps
    /// <see cref="BrickSize"/> units onto its side (the game's icon is this picture too).
    /// </summary>
    internal static PixelCanvas NewXBrickCanvas(int side) => new(side, side, side / (float)BrickSize, GoldLight);

    internal static void PaintXBrick(PixelCanvas canvas)
    {
        PaintBrickBody(canvas, BrickSize, GoldLight, GoldDeep, GoldLip);

        // The crown, first as a soft shadow a little lower, then in white.
        var crown = CrownPoints(0f);
        canvas.Fill(new Polygon(CrownPoints(3f), 2f), GoldShadow);
        canvas.Fill(RoundedBox.FromEdges(33, 79, 95, 93, 3), GoldShadow);
        canvas.Fill(new Polygon(crown, 2f), Color.White);
        canvas.Fill(RoundedBox.FromEdges(33, 76, 95, 90, 3), Color.White);
        foreach (var tip in CrownTips) canvas.Fill(new Circle(tip, 5.5f), Color.White);
        for (var i = 0; i < 3; i++) canvas.Fill(new Circle(new Vector2(48 + i * 16, 83), 3.5f), GoldJewel);

        canvas.Fill(Polygon.Star(new Vector2(22, 24), 9, 2.2f, 4), Color.White);
        canvas.Fill(Polygon.Star(new Vector2(108, 30), 6, 1.5f, 4), Color.White.WithAlpha(0.85f));
    }

    /// <summary>An empty board cell: a rounded square that looks pressed in (darker rim at the top).</summary>
    public static Sprite EmptyCell()
    {
        const float side = BoardBrickSide;
        var canvas = new PixelCanvas(Tex(side), Tex(side), PixelsPerUnit, Color.White);
        var radius = BrickSize * BrickCornerShare;
        canvas.Fill(RoundedBox.FromEdges(0.5f, 0.5f, side - 0.5f, side - 0.5f, radius), Gray(CellRimGrey));
        canvas.Fill(RoundedBox.FromEdges(0.5f, CellInset, side - 0.5f, side - 0.5f, radius), Color.White);
        return Finish(canvas, "EmptyCell", Slice(BrickBorder));
    }

    /// <summary>A flat rounded panel, drawn sliced (board field, top band, windows).</summary>
    public static Sprite Panel() => RoundedSquare("Panel", PanelSize, PanelCornerRadius, PanelBorder);

    /// <summary>A panel rounded so far that it reads as a capsule (clock background, toggle track).</summary>
    public static Sprite Pill() => RoundedSquare("Pill", PillSize, PillCornerRadius, PillBorder);

    /// <summary>A thin capsule for fill bars (loader, game-over bar), drawn sliced or filled.</summary>
    public static Sprite Bar() => RoundedSquare("Bar", BarSize, BarCornerRadius, BarBorder);

    /// <summary>A button face with the same darker bottom edge as the bricks, drawn sliced.</summary>
    public static Sprite Button()
    {
        var canvas = new PixelCanvas(Tex(ButtonSize), Tex(ButtonSize), PixelsPerUnit, Color.White);
        canvas.Fill(RoundedBox.FromEdges(0.5f, 0.5f, ButtonSize - 0.5f, ButtonSize - 0.5f, ButtonCornerRadius), Gray(LipGrey));
        canvas.Fill(
            RoundedBox.FromEdges(0.5f, 0.5f, ButtonSize - 0.5f, ButtonSize - ButtonLipHeight, ButtonCornerRadius),
            new VerticalGradient(0, Color.White, ButtonSize - ButtonLipHeight, Gray(FaceBottomGrey)));
        return Finish(canvas, "Button", Slice(ButtonBorder));
    }

    /// <summary>The clock's rounded background; the warning variants carry their own colour.</summary>
    public static Sprite ClockBackground() => ClockBackground("ClockBackground", Color.White);
    public static Sprite ClockBackground30() => ClockBackground("ClockBackground30", WarningCapsuleOrange);
    public static Sprite ClockBackground10() => ClockBackground("ClockBackground10", WarningCapsuleRed);

    /// <summary>A filled circle (round booster buttons, page dots, toggle knob).</summary>
    public static Sprite Circle()
    {
        var canvas = new PixelCanvas(Tex(BrickSize), Tex(BrickSize), PixelsPerUnit, Color.White);
        canvas.Fill(new Circle(new Vector2(BrickSize / 2f), BrickSize / 2f - AntiAliasMargin), Color.White);
        return Finish(canvas, "Circle", default);
    }

    /// <summary>A circle's outline, meant for a radial fill (a booster's charge).</summary>
    public static Sprite Ring()
    {
        var canvas = new PixelCanvas(Tex(BrickSize), Tex(BrickSize), PixelsPerUnit, Color.White);
        var outer = BrickSize / 2f - AntiAliasMargin;
        var half = outer * RingWidthShare / 2f;
        canvas.Fill(new Ring(new Vector2(BrickSize / 2f), outer - half, half), Color.White);
        return Finish(canvas, "Ring", default);
    }

    /// <summary>
    /// The warning border: opaque at the texture's edges and fading to nothing inwards. Drawn
    /// sliced over the whole screen it makes a soft glow along every edge with rounded corners.
    /// </summary>
    public static Sprite EdgeGlow()
    {
        var size = EdgeGlowSize;
        var inner = RoundedBox.FromEdges(EdgeGlowWidth, EdgeGlowWidth, size - EdgeGlowWidth, size - EdgeGlowWidth, 0f);
        // White with a fading alpha: the alpha is all it needs.
        var pixels = new byte[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var outside = MathF.Max(inner.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f);
                var t = Math.Clamp(outside / EdgeGlowWidth, 0f, 1f);
                var alpha = MathF.Pow(t * t * (3f - 2f * t), EdgeGlowExponent);
                pixels[y * size + x] = Color.ToByte(alpha);
            }
        }
        var texture = new Texture2D(size, size, pixels, TextureFormat.Alpha8) { Name = "EdgeGlow", IsFixed = true };
        return new Sprite(texture, "EdgeGlow", new Border(EdgeGlowWidth, EdgeGlowWidth, EdgeGlowWidth, EdgeGlowWidth));
    }

    /// <summary>A soft round spot: particles, glows behind full boosters.</summary>
    public static Sprite SoftDot()
    {
        var canvas = new PixelCanvas(SoftDotSize, SoftDotSize, 1f, Color.White);
        canvas.FillGlow(new Circle(new Vector2(SoftDotSize / 2f), SoftDotSize * 0.06f), Color.White, SoftDotSize * 0.44f - 1.5f, SoftDotFalloff);
        return Finish(canvas, "SoftDot", default, 1f);
    }

    /// <summary>A four-pointed twinkle with a soft core, for charge and merge particles.</summary>
    public static Sprite Sparkle()
    {
        var size = SparkleSize;
        var centre = new Vector2(size / 2f);
        var canvas = new PixelCanvas(size, size, 1f, Color.White);
        canvas.FillGlow(new Circle(centre, 2f), Color.White.WithAlpha(0.6f), size * 0.22f);
        canvas.Fill(Polygon.Star(centre, size / 2f - 1.5f, size * 0.07f, 4), Color.White);
        return Finish(canvas, "Sparkle", default, 1f);
    }

    /// <summary>A banner ribbon with notched ends and a thin trim, drawn sliced across the board.</summary>
    public static Sprite Ribbon()
    {
        float w = RibbonWidth, h = RibbonHeight, n = RibbonNotch;
        var canvas = new PixelCanvas(Tex(RibbonWidth), Tex(RibbonHeight), PixelsPerUnit, Color.White);
        Vector2[] outline = [new(0.5f, 0.5f), new(w - 0.5f, 0.5f), new(w - n, h / 2), new(w - 0.5f, h - 0.5f), new(0.5f, h - 0.5f), new(n, h / 2)];
        canvas.Fill(new Polygon(outline), Gray(RibbonTrimGrey));
        var t = RibbonTrimWidth;
        Vector2[] face = [new(t * 2, t), new(w - t * 2, t), new(w - n - t, h / 2), new(w - t * 2, h - t), new(t * 2, h - t), new(n + t, h / 2)];
        canvas.Fill(new Polygon(face), Color.White);
        return Finish(canvas, "Ribbon", new Border(Tex(RibbonBorder), 0, Tex(RibbonBorder), 0));
    }

    /// <summary>The menu's balloon decoration: a balloon with its knot and a wavy string.</summary>
    public static Sprite Balloon()
    {
        var canvas = new PixelCanvas(Tex(BalloonWidth), Tex(BalloonHeight), PixelsPerUnit, Color.White);
        var centre = new Vector2(32, 34);
        canvas.Fill(new Ellipse(centre, new Vector2(26, 31)), Color.White);
        canvas.Fill(new Polygon([new(32, 62), new(37, 70), new(27, 70)], 1f), Color.White);
        canvas.Fill(new Arc(new Vector2(28, 78), 7, 1.2f, -MathF.PI / 2, MathF.PI), Color.White);
        canvas.Fill(new Arc(new Vector2(36, 91), 6, 1.2f, MathF.PI / 2, MathF.PI), Color.White);
        // A shine, cut half through so that whatever lies behind lightens it.
        canvas.Erase(new Arc(centre, 19, 3f, MathF.PI * 1.08f, MathF.PI * 0.32f), 0.45f);
        return Finish(canvas, "Balloon", default);
    }

    /// <summary>A screen-sized vignette, white in the middle and a little darker at the corners.</summary>
    public static Sprite Background()
    {
        var canvas = new PixelCanvas(BackgroundWidth, BackgroundHeight, 1f, Color.White);
        var centre = new Vector2(BackgroundWidth / 2f, BackgroundHeight * 0.42f);
        canvas.Fill(RoundedBox.FromEdges(0, 0, BackgroundWidth, BackgroundHeight, 0), Gray(BackgroundEdgeGrey));
        canvas.FillGlow(new Ellipse(centre, new Vector2(BackgroundWidth * 0.2f, BackgroundHeight * 0.2f)), Color.White, BackgroundHeight * 0.5f, 1f);
        return Finish(canvas, "Background", default, BackgroundPixelsPerUnit);
    }

    internal static int Tex(float logical) => (int)MathF.Round(logical * PixelsPerUnit);

    internal static Color Gray(float level) => new(level, level, level);

    internal static Sprite Finish(PixelCanvas canvas, string name, Border border, float pixelsPerUnit = PixelsPerUnit) =>
        new(canvas.ToTexture(name), name, border, pixelsPerUnit);

    private static Border Slice(float logical)
    {
        var pixels = Tex(logical);
        return new Border(pixels, pixels, pixels, pixels);
    }

    private static Sprite BrickLike(string name, float side, Color faceTop, Color faceBottom, Color lip)
    {
        var canvas = new PixelCanvas(Tex(side), Tex(side), PixelsPerUnit, faceTop);
        PaintBrickBody(canvas, side, faceTop, faceBottom, lip);
        return Finish(canvas, name, Slice(BrickBorder));
    }

    /// <summary>A brick's body on a canvas <paramref name="side"/> units square: the corners and the lip keep their size whatever the side.</summary>
    private static void PaintBrickBody(PixelCanvas canvas, float side, Color faceTop, Color faceBottom, Color lip)
    {
        var radius = BrickSize * BrickCornerShare;
        var edge = 0.5f;
        canvas.Fill(RoundedBox.FromEdges(edge, edge, side - edge, side - edge, radius), lip);
        var faceBottomY = side - BrickLipHeight;
        canvas.Fill(
            RoundedBox.FromEdges(edge, edge, side - edge, faceBottomY, radius),
            new VerticalGradient(0, faceTop, faceBottomY, faceBottom));
    }

    private static Sprite RoundedSquare(string name, int size, float radius, float border)
    {
        var canvas = new PixelCanvas(Tex(size), Tex(size), PixelsPerUnit, Color.White);
        canvas.Fill(RoundedBox.FromEdges(0.5f, 0.5f, size - 0.5f, size - 0.5f, radius), Color.White);
        return Finish(canvas, name, Slice(border));
    }

    private static Sprite ClockBackground(string name, Color color)
    {
        var canvas = new PixelCanvas(Tex(PillSize), Tex(PillSize), PixelsPerUnit, color);
        canvas.Fill(RoundedBox.FromEdges(0.5f, 0.5f, PillSize - 0.5f, PillSize - 0.5f, PillCornerRadius), color);
        return Finish(canvas, name, Slice(PillBorder));
    }

    private static readonly Vector2[] CrownTips = [new(31, 43), new(64, 33), new(97, 43)];

    private static Vector2[] CrownPoints(float dy) =>
    [
        new(35, 80 + dy), new(31, 45 + dy), new(49, 62 + dy), new(64, 36 + dy),
        new(79, 62 + dy), new(97, 45 + dy), new(93, 80 + dy),
    ];
}

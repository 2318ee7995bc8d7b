/*
 * Builds each icon as a white-on-transparent sprite by painting simple shapes on a fresh canvas. A
 * public method gets a canvas from Begin, lays shapes down with Fill, cuts details out with Erase
 * and hands the canvas to End, which makes the named sprite. The order of the calls matters, since
 * an Erase cuts only what is already painted and a later Fill covers the cut. Variants of one
 * picture share a private helper, which either paints on the caller's canvas or makes the whole
 * sprite. No canvas is kept between calls.
 */
using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// Draws the icons: white shapes on transparent (details are cut out, not painted dark) so that
/// an image's colour gives them the theme's colour. Each is a square drawn at twice its logical
/// size; shapes are laid out on a unit square (0..1, y downwards) and scaled to the texture.
/// </summary>
public static class IconFactory
{
    /// <summary>Logical side of an icon.</summary>
    public const int IconSize = 64;
    /// <summary>Texture side of an icon.</summary>
    public const int IconTextureSize = 128;

    /// <summary>The usual stroke half-width on the unit square.</summary>
    private const float Stroke = 0.062f;
    /// <summary>
    /// Also a half-width: 0.045 of 128 texels is 5.76, so a thin line is about 11.5 texels wide.
    /// </summary>
    private const float ThinStroke = 0.045f;
    /// <summary>Gap cut around a line that crosses another, so the two read apart.</summary>
    private const float CrossingGap = 0.045f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Sprite Gear()
    {
        var c = Begin();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            // Teeth stand 45 degrees apart, and the same angle turns each box so that its X side
            // points outwards.
            var angle = i * MathF.Tau / teeth;
            var at = Centre + 0.34f * Direction(angle);
            c.Fill(new RoundedBox(at, new Vector2(0.085f, 0.075f), 0.025f, angle), Color.White);
        }
        // The teeth reach from 0.255 to 0.425 from the centre, so this disc of 0.31 covers their
        // inner ends and joins them into one wheel.
        c.Fill(new Circle(Centre, 0.31f), Color.White);
        // The axle hole is cut last; filled after it, the disc would close it again.
        c.Erase(new Circle(Centre, 0.125f));
        return End(c, "Gear");
    }

    /// <summary>A stopwatch: the clock of the match.</summary>
    public static Sprite Clock() => Stopwatch("Clock", filled: false, alarm: false);

    /// <summary>The stopwatch from 30 seconds on: a solid face, the hands cut out.</summary>
    public static Sprite Clock30() => Stopwatch("Clock30", filled: true, alarm: false);

    /// <summary>The stopwatch in the last ten seconds: solid, with ringing marks at its sides.</summary>
    public static Sprite Clock10() => Stopwatch("Clock10", filled: true, alarm: true);

    public static Sprite Bomb()
    {
        var c = Begin();
        var body = new Vector2(0.44f, 0.58f);
        c.Fill(new Circle(body, 0.3f), Color.White);
        // The neck sits 0.33 from the body's centre, just across its edge at 0.3, and is turned to
        // point up and to the right.
        c.Fill(new RoundedBox(new Vector2(0.66f, 0.34f), new Vector2(0.09f, 0.07f), 0.02f, -MathF.PI / 4), Color.White);
        // The fuse starts beside the neck and sweeps from 0.95 pi to 1.5 pi, which is straight up
        // with y downwards, so it ends at (0.83, 0.19), just under the spark.
        c.Fill(new Arc(new Vector2(0.83f, 0.30f), 0.11f, ThinStroke * 0.8f, MathF.PI * 0.95f, MathF.PI * 0.55f), Color.White);
        c.Fill(Polygon.Star(new Vector2(0.84f, 0.13f), 0.1f, 0.035f, 4), Color.White);
        // Shine on the body, cut out.
        c.Erase(new Arc(body, 0.19f, 0.035f, MathF.PI * 1.1f, MathF.PI * 0.3f));
        return End(c, "Bomb");
    }

    /// <summary>Two crossed arrows: the reverse (swap) booster.</summary>
    public static Sprite Reverse()
    {
        var c = Begin();
        const float top = 0.3f, bottom = 0.7f, left = 0.14f, bend1 = 0.32f, bend2 = 0.6f, tip = 0.88f;
        // The arrow going down is drawn first; the one going up is cut free of it and laid over.
        CrossArrow(c, left, top, bend1, bend2, bottom, tip);
        // Cuts along the rising arrow's diagonal only, 0.107 to each side, which leaves a 0.045
        // gap beside the 0.062 stroke. It must come between the two arrows: earlier there is
        // nothing to cut, later it would remove the rising arrow too.
        c.Erase(new Capsule(new Vector2(bend1, bottom), new Vector2(bend2, top), Stroke + CrossingGap));
        CrossArrow(c, left, bottom, bend1, bend2, top, tip);
        return End(c, "Reverse");
    }

    public static Sprite Snowflake()
    {
        var c = Begin();
        const int arms = 6;
        for (var i = 0; i < arms; i++)
        {
            // Starts straight up, as y runs downwards, and steps by 60 degrees.
            var angle = -MathF.PI / 2 + i * MathF.Tau / arms;
            var dir = Direction(angle);
            var end = Centre + 0.38f * dir;
            c.Fill(new Capsule(Centre, end, ThinStroke), Color.White);
            // Two twigs leave the arm 0.24 out, each 45 degrees off its direction, so they lean
            // towards the tip at 0.38.
            var fork = Centre + 0.24f * dir;
            c.Fill(new Capsule(fork, fork + 0.12f * Direction(angle - MathF.PI / 4), ThinStroke), Color.White);
            c.Fill(new Capsule(fork, fork + 0.12f * Direction(angle + MathF.PI / 4), ThinStroke), Color.White);
        }
        // Three points with nearly equal outer and inner radii give a six-sided hub over the place
        // where the arms meet.
        c.Fill(Polygon.Star(Centre, 0.1f, 0.1f * 0.87f, 3), Color.White);
        return End(c, "Snowflake");
    }

    /// <summary>"x2" as a shape, so it needs no font: the double-score booster.</summary>
    public static Sprite X2()
    {
        var c = Begin();
        const float s = 0.07f;
        // The small times sign.
        c.Fill(new Capsule(new Vector2(0.12f, 0.44f), new Vector2(0.34f, 0.72f), s), Color.White);
        c.Fill(new Capsule(new Vector2(0.34f, 0.44f), new Vector2(0.12f, 0.72f), s), Color.White);
        // The 2: a hook, a diagonal and a foot.
        var bowl = new Vector2(0.66f, 0.38f);
        // The sweep ends at 1.05 pi + 1.2 pi = 2.25 pi, the same direction as 0.25 pi.
        c.Fill(new Arc(bowl, 0.16f, s, MathF.PI * 1.05f, MathF.PI * 1.2f), Color.White);
        // Has to match the arc's radius and end angle, or the diagonal comes away from the hook.
        // Here it is about (0.77, 0.49).
        var hookEnd = bowl + 0.16f * Direction(MathF.PI * 0.25f);
        c.Fill(new Capsule(hookEnd, new Vector2(0.48f, 0.8f), s), Color.White);
        c.Fill(new Capsule(new Vector2(0.48f, 0.8f), new Vector2(0.86f, 0.8f), s), Color.White);
        return End(c, "X2");
    }

    public static Sprite Check()
    {
        var c = Begin();
        // Both strokes use this point, so their round ends merge into a smooth corner.
        var corner = new Vector2(0.42f, 0.72f);
        c.Fill(new Capsule(new Vector2(0.2f, 0.5f), corner, Stroke * 1.15f), Color.White);
        c.Fill(new Capsule(corner, new Vector2(0.82f, 0.28f), Stroke * 1.15f), Color.White);
        return End(c, "Check");
    }

    public static Sprite Coin()
    {
        var c = Begin();
        c.Fill(new Circle(Centre, 0.42f), Color.White);
        // Cuts a groove from 0.308 to 0.352, leaving a solid rim out to 0.42 and a plain band
        // around the star.
        c.Erase(new Ring(Centre, 0.33f, 0.022f));
        c.Erase(Polygon.Star(Centre, 0.2f, 0.085f, 5, 0.01f));
        return End(c, "Coin");
    }

    /// <summary>An advert: a screen with a play triangle cut out.</summary>
    /// <summary>
    /// The mark of an advert-priced item. No advert service exists, so such an item is earned
    /// with finished matches instead, and its mark is a chequered finish flag.
    /// </summary>
    public static Sprite Ad()
    {
        var c = Begin();
        c.Fill(new Capsule(new Vector2(0.24f, 0.12f), new Vector2(0.24f, 0.9f), Stroke * 0.8f), Color.White);
        const float left = 0.3f, top = 0.14f, square = 0.16f;
        const int across = 3, down = 2;
        c.Fill(RoundedBox.FromEdges(left, top, left + across * square, top + down * square, 0.02f), Color.White);
        // The start column alternates by row: row 0 clears column 1, row 1 clears columns 0 and 2.
        // Each hole is 0.025 smaller than its square on every side, so thin white borders hold the
        // flag together.
        for (int y = 0; y < down; y++)
            for (int x = (y + 1) % 2; x < across; x += 2)
                c.Erase(RoundedBox.FromEdges(left + x * square + 0.025f, top + y * square + 0.025f, left + (x + 1) * square - 0.025f, top + (y + 1) * square - 0.025f, 0.01f));
        return End(c, "Ad");
    }

    public static Sprite Lock()
    {
        var c = Begin();
        // From pi, half a turn passes over the top because y runs downwards. The arc ends at x
        // 0.33 and 0.67, where the two straight legs take over.
        c.Fill(new Arc(new Vector2(0.5f, 0.4f), 0.17f, Stroke, MathF.PI, MathF.PI), Color.White);
        c.Fill(new Capsule(new Vector2(0.33f, 0.4f), new Vector2(0.33f, 0.5f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.67f, 0.4f), new Vector2(0.67f, 0.5f), Stroke), Color.White);
        // The body starts at 0.45 and the legs run down to 0.5, so they overlap and no seam shows.
        c.Fill(RoundedBox.FromEdges(0.2f, 0.45f, 0.8f, 0.88f, 0.08f), Color.White);
        // The keyhole is a round hole with a narrower slot running down from its middle, cut once
        // the body is there.
        c.Erase(new Circle(new Vector2(0.5f, 0.62f), 0.065f));
        c.Erase(new Capsule(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.75f), 0.03f));
        return End(c, "Lock");
    }

    public static Sprite Close()
    {
        var c = Begin();
        c.Fill(new Capsule(new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), Stroke * 1.15f), Color.White);
        c.Fill(new Capsule(new Vector2(0.75f, 0.25f), new Vector2(0.25f, 0.75f), Stroke * 1.15f), Color.White);
        return End(c, "Close");
    }

    public static Sprite ArrowLeft() => Chevron("ArrowLeft", pointsRight: false);
    public static Sprite ArrowRight() => Chevron("ArrowRight", pointsRight: true);

    public static Sprite SoundOn()
    {
        var c = Begin();
        Speaker(c);
        // Both waves share a centre near the cone's mouth and span 45 degrees above and below the
        // horizontal. Radii of 0.18 and 0.34 leave 0.07 clear between the strokes.
        c.Fill(new Arc(new Vector2(0.42f, 0.5f), 0.18f, ThinStroke, -MathF.PI / 4, MathF.PI / 2), Color.White);
        c.Fill(new Arc(new Vector2(0.42f, 0.5f), 0.34f, ThinStroke, -MathF.PI / 4, MathF.PI / 2), Color.White);
        return End(c, "SoundOn");
    }

    public static Sprite SoundOff()
    {
        var c = Begin();
        Speaker(c);
        // The cross stands to the right of the cone, where the waves would be, so unlike Slash it
        // needs no gap cut.
        c.Fill(new Capsule(new Vector2(0.62f, 0.38f), new Vector2(0.86f, 0.62f), ThinStroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.86f, 0.38f), new Vector2(0.62f, 0.62f), ThinStroke), Color.White);
        return End(c, "SoundOff");
    }

    public static Sprite MusicOn()
    {
        var c = Begin();
        Notes(c);
        return End(c, "MusicOn");
    }

    public static Sprite MusicOff()
    {
        var c = Begin();
        Notes(c);
        // Has to follow the notes, because its gap is cut out of what is already painted.
        Slash(c);
        return End(c, "MusicOff");
    }

    public static Sprite VibrationOn()
    {
        var c = Begin();
        Phone(c);
        // Runs for -1 and 1 only, mirroring the marks about the middle: the longer ones at x 0.2
        // and 0.8, the shorter ones at 0.08 and 0.92.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = 0.5f + side * 0.3f;
            c.Fill(new Capsule(new Vector2(x, 0.36f), new Vector2(x, 0.64f), ThinStroke * 0.9f), Color.White);
            var far = 0.5f + side * 0.42f;
            c.Fill(new Capsule(new Vector2(far, 0.42f), new Vector2(far, 0.58f), ThinStroke * 0.9f), Color.White);
        }
        return End(c, "VibrationOn");
    }

    public static Sprite VibrationOff()
    {
        var c = Begin();
        Phone(c);
        Slash(c);
        return End(c, "VibrationOff");
    }

    /// <summary>A five-pointed star (score, rewards, particles).</summary>
    public static Sprite Star()
    {
        var c = Begin();
        c.Fill(Polygon.Star(new Vector2(0.5f, 0.53f), 0.42f, 0.18f, 5, 0.03f), Color.White);
        return End(c, "Star");
    }

    /// <summary>A question mark: the tutorial button.</summary>
    public static Sprite Help()
    {
        var c = Begin();
        var bowl = new Vector2(0.5f, 0.34f);
        c.Fill(new Arc(bowl, 0.15f, Stroke, MathF.PI * 1.0f, MathF.PI * 1.45f), Color.White);
        // The arc ends at pi + 1.45 pi = 2.45 pi, the same direction as 0.45 pi. Change the two
        // together, or the stem no longer meets the hook.
        var hookEnd = bowl + 0.15f * Direction(MathF.PI * 0.45f);
        c.Fill(new Capsule(hookEnd, new Vector2(0.5f, 0.6f), Stroke), Color.White);
        // The dot's top is at about 0.72 and the stem's round end at about 0.66, which keeps them
        // apart.
        c.Fill(new Circle(new Vector2(0.5f, 0.8f), Stroke * 1.25f), Color.White);
        return End(c, "Help");
    }

    /// <summary>A painter's palette: the theme shop.</summary>
    public static Sprite Palette()
    {
        var c = Begin();
        c.Fill(new Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.36f)), Color.White);
        // The thumb notch at the lower right, opening out of the edge.
        c.Erase(new Circle(new Vector2(0.8f, 0.78f), 0.13f));
        // These five paint wells lie wholly inside the palette, so they show as holes and not as
        // notches.
        c.Erase(new Circle(new Vector2(0.6f, 0.66f), 0.075f));
        c.Erase(new Circle(new Vector2(0.27f, 0.5f), 0.065f));
        c.Erase(new Circle(new Vector2(0.38f, 0.3f), 0.065f));
        c.Erase(new Circle(new Vector2(0.6f, 0.27f), 0.065f));
        c.Erase(new Circle(new Vector2(0.36f, 0.7f), 0.065f));
        return End(c, "Palette");
    }

    /// <summary>
    /// The scale equals the texture's side, so a coordinate of 1 falls on the far edge and 0.5 on
    /// texel 64.
    /// </summary>
    private static PixelCanvas Begin() => new(IconTextureSize, IconTextureSize, IconTextureSize, Color.White);

    private static Sprite End(PixelCanvas canvas, string name) => SpriteFactory.Finish(canvas, name, default);

    /// <summary>
    /// With y downwards, angles grow clockwise on screen: 0 is right, pi / 2 is down and -pi / 2 is
    /// up.
    /// </summary>
    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Sprite Stopwatch(string name, bool filled, bool alarm)
    {
        var c = Begin();
        var face = new Vector2(0.5f, 0.56f);
        const float radius = 0.32f;
        c.Fill(RoundedBox.FromEdges(0.42f, 0.1f, 0.58f, 0.18f, 0.025f), Color.White);
        c.Fill(new Capsule(new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.25f), ThinStroke), Color.White);
        // The side button sits up and to the right. Turned by pi / 4, its Y side lies along the
        // radius and reaches from 0.36 to 0.46, overlapping the rim's edge at 0.382.
        c.Fill(new RoundedBox(face + 0.41f * Direction(-MathF.PI / 4), new Vector2(0.035f, 0.05f), 0.015f, MathF.PI / 4), Color.White);
        // With its round end this hand reaches 0.245 from the middle, just short of the open
        // ring's inner edge at 0.258.
        var hand = new Capsule(face, face + 0.2f * Direction(-MathF.PI / 2), ThinStroke);
        var minute = new Capsule(face, face + 0.14f * Direction(-MathF.PI / 10), ThinStroke);
        if (filled)
        {
            // Adding the stroke gives the solid face the same outer edge as the ring, so the clock
            // keeps its size when the pictures are swapped.
            c.Fill(new Circle(face, radius + Stroke), Color.White);
            c.Erase(hand);
            c.Erase(minute);
        }
        else
        {
            c.Fill(new Ring(face, radius, Stroke), Color.White);
            c.Fill(hand, Color.White);
            c.Fill(minute, Color.White);
        }
        if (alarm)
        {
            // The marks span 0.15 pi above and below the horizontal, the left one around pi and
            // the right one around 0, and stay about 0.07 clear of the rim.
            c.Fill(new Arc(face, radius + 0.17f, ThinStroke * 0.8f, MathF.PI * 0.85f, MathF.PI * 0.3f), Color.White);
            c.Fill(new Arc(face, radius + 0.17f, ThinStroke * 0.8f, -MathF.PI * 0.15f, MathF.PI * 0.3f), Color.White);
        }
        return End(c, name);
    }

    private static void CrossArrow(PixelCanvas c, float left, float fromY, float bend1, float bend2, float toY, float tip)
    {
        const float head = 0.13f;
        // Stops the shaft inside the head. For a tip at 0.88 it ends at 0.763, and its round end
        // reaches 0.825, so it doesn't poke through the point.
        var shaftEnd = tip - head * 0.9f;
        c.Fill(new Capsule(new Vector2(left, fromY), new Vector2(bend1, fromY), Stroke), Color.White);
        // Shares its ends with the level strokes on both sides, so the round caps fill the bends.
        c.Fill(new Capsule(new Vector2(bend1, fromY), new Vector2(bend2, toY), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(bend2, toY), new Vector2(shaftEnd, toY), Stroke), Color.White);
        c.Fill(new Polygon([new(tip, toY), new(tip - head, toY - head), new(tip - head, toY + head)], 0.015f), Color.White);
    }

    private static Sprite Chevron(string name, bool pointsRight)
    {
        var c = Begin();
        // The left values mirror the right ones about 0.5 (0.64 and 0.36, 0.38 and 0.62), so the
        // two arrows match as a pair.
        var tipX = pointsRight ? 0.64f : 0.36f;
        var backX = pointsRight ? 0.38f : 0.62f;
        var tip = new Vector2(tipX, 0.5f);
        c.Fill(new Capsule(new Vector2(backX, 0.22f), tip, Stroke * 1.2f), Color.White);
        c.Fill(new Capsule(tip, new Vector2(backX, 0.78f), Stroke * 1.2f), Color.White);
        return End(c, name);
    }

    private static void Speaker(PixelCanvas c)
    {
        c.Fill(RoundedBox.FromEdges(0.12f, 0.38f, 0.3f, 0.62f, 0.03f), Color.White);
        // The cone starts at x 0.24, inside the box that ends at 0.3, which makes the two one
        // shape.
        c.Fill(new Polygon([new(0.24f, 0.38f), new(0.48f, 0.2f), new(0.48f, 0.8f), new(0.24f, 0.62f)], 0.02f), Color.White);
    }

    private static void Notes(PixelCanvas c)
    {
        var left = new Vector2(0.3f, 0.74f);
        var right = new Vector2(0.7f, 0.66f);
        const float head = 0.11f;
        c.Fill(new Ellipse(left, new Vector2(head * 1.15f, head * 0.9f)), Color.White);
        c.Fill(new Ellipse(right, new Vector2(head * 1.15f, head * 0.9f)), Color.White);
        // Stems stand 0.11 right of each head's middle, inside its half-width of 0.1265, so they
        // touch the head.
        var leftStem = left.X + head;
        var rightStem = right.X + head;
        c.Fill(new Capsule(new Vector2(leftStem, left.Y), new Vector2(leftStem, 0.3f), ThinStroke * 0.85f), Color.White);
        c.Fill(new Capsule(new Vector2(rightStem, right.Y), new Vector2(rightStem, 0.22f), ThinStroke * 0.85f), Color.White);
        // The beam rises 0.08 to the right, as do the stem tops (0.3 and 0.22), so both round tops
        // stay hidden inside it.
        c.Fill(new Polygon([new(leftStem - 0.035f, 0.2f), new(rightStem + 0.035f, 0.12f), new(rightStem + 0.035f, 0.24f), new(leftStem - 0.035f, 0.32f)], 0.01f), Color.White);
    }

    private static void Phone(PixelCanvas c)
    {
        c.Fill(RoundedBox.FromEdges(0.33f, 0.14f, 0.67f, 0.86f, 0.07f), Color.White);
        // Screen and button are cut from the solid body; the sides left standing are 0.06 wide.
        c.Erase(RoundedBox.FromEdges(0.39f, 0.22f, 0.61f, 0.72f, 0.02f));
        c.Erase(new Circle(new Vector2(0.5f, 0.79f), 0.03f));
    }

    /// <summary>The "off" stroke across an icon, with a clear gap cut along it.</summary>
    private static void Slash(PixelCanvas c)
    {
        var a = new Vector2(0.14f, 0.14f);
        var b = new Vector2(0.86f, 0.86f);
        // The cut is 0.09 to each side and the stroke 0.045, so half of the cut stays clear. Call
        // this after the icon is painted, and keep the cut before the fill, or it would remove the
        // stroke.
        c.Erase(new Capsule(a, b, ThinStroke + CrossingGap));
        c.Fill(new Capsule(a, b, ThinStroke), Color.White);
    }
}

using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The effects switch's two pictures: sparkles for effects heard, the same sparkles struck
/// through for effects silenced. White on transparent, like every icon.
/// </summary>
public static class EffectsIcons
{
    private const float SlashStroke = 0.05f;
    private const float SlashGap = 0.045f;

    public static Sprite EffectsOn()
    {
        var c = Begin();
        Sparkles(c);
        return End(c, "EffectsOn");
    }

    public static Sprite EffectsOff()
    {
        var c = Begin();
        Sparkles(c);
        var from = new Vector2(0.16f, 0.16f);
        var to = new Vector2(0.84f, 0.84f);
        // A gap cut along the stroke keeps the slash apart from the sparkles under it.
        c.Erase(new Capsule(from, to, SlashStroke + SlashGap));
        c.Fill(new Capsule(from, to, SlashStroke), Color.White);
        return End(c, "EffectsOff");
    }

    private static void Sparkles(PixelCanvas c)
    {
        c.Fill(Polygon.Star(new Vector2(0.42f, 0.56f), 0.34f, 0.09f, 4, 0.01f), Color.White);
        c.Fill(Polygon.Star(new Vector2(0.76f, 0.24f), 0.16f, 0.045f, 4, 0.005f), Color.White);
        c.Fill(new Circle(new Vector2(0.8f, 0.66f), 0.06f), Color.White);
    }

    private static PixelCanvas Begin() => new(IconFactory.IconTextureSize, IconFactory.IconTextureSize, IconFactory.IconTextureSize, Color.White);

    private static Sprite End(PixelCanvas canvas, string name) => SpriteFactory.Finish(canvas, name, default);
}

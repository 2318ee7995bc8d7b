using System.Numerics;
using Brickfuse.Game.Content.Drawing;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The icons of the menu and the settings panel that the match has no use for: a page of terms,
/// a privacy shield, a play triangle and a door for quitting. White on transparent, like every
/// icon, so an image's colour paints them.
/// </summary>
public static class MenuIcons
{
    private const float Stroke = 0.062f;
    private const float ThinStroke = 0.045f;

    /// <summary>A page with a folded corner and lines of text: the legal terms.</summary>
    public static Sprite Terms()
    {
        var c = Begin();
        c.Fill(RoundedBox.FromEdges(0.22f, 0.1f, 0.78f, 0.9f, 0.06f), Color.White);
        // The folded corner.
        c.Erase(new Polygon([new(0.6f, 0.06f), new(0.82f, 0.06f), new(0.82f, 0.28f)]));
        c.Fill(new Polygon([new(0.6f, 0.1f), new(0.6f, 0.28f), new(0.78f, 0.28f)], 0.01f), Color.White);
        c.Erase(new Capsule(new Vector2(0.6f, 0.1f), new Vector2(0.78f, 0.28f), 0.02f));
        for (int i = 0; i < 4; i++)
        {
            float y = 0.42f + i * 0.12f;
            float right = i == 3 ? 0.52f : 0.66f;
            c.Erase(new Capsule(new Vector2(0.34f, y), new Vector2(right, y), ThinStroke * 0.8f));
        }
        return End(c, "Terms");
    }

    /// <summary>A shield with a keyhole: the privacy policy.</summary>
    public static Sprite Privacy()
    {
        var c = Begin();
        c.Fill(new Polygon([new(0.5f, 0.08f), new(0.82f, 0.2f), new(0.8f, 0.5f), new(0.5f, 0.92f), new(0.2f, 0.5f), new(0.18f, 0.2f)], 0.03f), Color.White);
        c.Erase(new Circle(new Vector2(0.5f, 0.42f), 0.09f));
        c.Erase(new Polygon([new(0.46f, 0.45f), new(0.54f, 0.45f), new(0.57f, 0.66f), new(0.43f, 0.66f)], 0.01f));
        return End(c, "Privacy");
    }

    /// <summary>A play triangle: start a match.</summary>
    public static Sprite Play()
    {
        var c = Begin();
        c.Fill(new Polygon([new(0.32f, 0.18f), new(0.82f, 0.5f), new(0.32f, 0.82f)], 0.06f), Color.White);
        return End(c, "Play");
    }

    /// <summary>An open door with an arrow leaving: quit the game.</summary>
    public static Sprite Quit()
    {
        var c = Begin();
        c.Fill(new Capsule(new Vector2(0.2f, 0.14f), new Vector2(0.2f, 0.86f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.2f, 0.14f), new Vector2(0.56f, 0.14f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.2f, 0.86f), new Vector2(0.56f, 0.86f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.56f, 0.14f), new Vector2(0.56f, 0.3f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.56f, 0.7f), new Vector2(0.56f, 0.86f), Stroke), Color.White);
        c.Fill(new Capsule(new Vector2(0.4f, 0.5f), new Vector2(0.78f, 0.5f), Stroke), Color.White);
        c.Fill(new Polygon([new(0.9f, 0.5f), new(0.74f, 0.36f), new(0.74f, 0.64f)], 0.02f), Color.White);
        return End(c, "Quit");
    }

    private static PixelCanvas Begin() => new(IconFactory.IconTextureSize, IconFactory.IconTextureSize, IconFactory.IconTextureSize, Color.White);

    private static Sprite End(PixelCanvas canvas, string name) => SpriteFactory.Finish(canvas, name, default);
}

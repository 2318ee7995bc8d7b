using System.Numerics;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content.Themes;

/// <summary>
/// The number pictures of the picture themes: dice pips, one picture per number (1 to 7), white
/// on transparent so the theme's label colour tints them. Pips are told apart by count and layout,
/// not by colour, which is why the high-contrast theme uses them.
/// </summary>
public static class NumberPictures
{
    public const string PathPrefix = "Sprites/Pips";
    public const int Count = 7;
    /// <summary>Side of a picture in texture pixels (twice the brick's label area, for crisp scaling).</summary>
    public const int Size = 128;
    /// <summary>Pip radius as a share of the side.</summary>
    public const float PipRadiusShare = 0.1f;
    private const float Near = 0.27f;
    private const float Middle = 0.5f;
    private const float Far = 0.73f;
    private const float Edge = 0.5f;

    // Pip centres as shares of the side, x from the left and y from the top, per number.
    private static readonly Vector2[][] Layouts =
    {
        new[] { P(Middle, Middle) },
        new[] { P(Near, Near), P(Far, Far) },
        new[] { P(Near, Near), P(Middle, Middle), P(Far, Far) },
        new[] { P(Near, Near), P(Far, Near), P(Near, Far), P(Far, Far) },
        new[] { P(Near, Near), P(Far, Near), P(Middle, Middle), P(Near, Far), P(Far, Far) },
        new[] { P(Near, Near), P(Far, Near), P(Near, Middle), P(Far, Middle), P(Near, Far), P(Far, Far) },
        new[] { P(Near, Near), P(Far, Near), P(Near, Middle), P(Middle, Middle), P(Far, Middle), P(Near, Far), P(Far, Far) },
    };

    /// <summary>The resource path of the picture for <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    public static string PathOf(int number) => PathPrefix + number;

    /// <summary>Registers every picture under <see cref="PathOf"/>; each is drawn on first load.</summary>
    public static void Register(Platform.Storage.ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (int n = 1; n <= Count; n++)
        {
            int number = n;
            resources.Register(PathOf(number), () => Draw(number));
        }
    }

    /// <summary>Draws the picture for <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    public static Sprite Draw(int number)
    {
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, $"Numbers run from 1 to {Count}.");
        var pips = Layouts[number - 1];
        var texture = new Texture2D(Size, Size) { Name = PathOf(number), IsFixed = true };
        var pixels = texture.Pixels;
        float radius = PipRadiusShare * Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + Edge, y + Edge);
                float coverage = 0f;
                for (int i = 0; i < pips.Length; i++)
                {
                    float d = Vector2.Distance(p, pips[i] * Size);
                    // One pixel of soft edge keeps the circles smooth.
                    coverage = MathF.Max(coverage, Math.Clamp(radius - d + Edge, 0f, 1f));
                }
                int o = (y * Size + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = byte.MaxValue;
                pixels[o + 3] = (byte)MathF.Round(coverage * byte.MaxValue);
            }
        }
        texture.Apply();
        return new Sprite(texture, PathOf(number));
    }

    private static Vector2 P(float x, float y) => new(x, y);
}

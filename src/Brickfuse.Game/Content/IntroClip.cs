using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Game.Content;

/// <summary>
/// The intro, a clip drawn in code: small numbered-colour bricks tumble down column by column,
/// land with a squash, and then fuse, letter by letter, into the word BRICKFUSE in solid gold
/// blocks. Each frame is painted straight into the player's texture (no picture is kept per
/// frame), and painting allocates nothing, so the menu's intro makes no garbage.
/// </summary>
public static class IntroClip
{
    public const string Name = "Intro";
    public const string Word = "BRICKFUSE";
    public const float FrameRate = 30f;
    /// <summary>2.6 s: the bricks land by about 1.5 s, fuse by 2.1 s, and the word holds a moment.</summary>
    public const int FrameCount = 78;

    public const int GlyphColumns = 3;
    public const int GlyphRows = 5;
    private const int GlyphGap = 1;
    private const int Cell = 20;
    private const int Margin = 10;
    public static readonly int Columns = Word.Length * (GlyphColumns + GlyphGap) - GlyphGap;
    public static readonly int Width = Columns * Cell + 2 * Margin;
    /// <summary>Room above the word for the bricks to fall through.</summary>
    private const int FallRoom = 6;
    public static readonly int Height = (GlyphRows + FallRoom) * Cell + 2 * Margin;
    /// <summary>The fused word's middle, in the clip's pixels from its top: the letters stand under the room they fall through.</summary>
    public static readonly float WordCentreFromTop = Margin + (FallRoom + GlyphRows / 2f) * Cell;

    private const float FallStart = 0.05f;
    private const float ColumnDelay = 0.028f;
    private const float RowDelay = 0.045f;
    private const float FallSeconds = 0.42f;
    private const float SquashSeconds = 0.12f;
    private const float SquashDepth = 0.22f;
    private const float FuseStart = 1.55f;
    private const float LetterFuseDelay = 0.045f;
    private const float FuseSeconds = 0.2f;
    private const int BrickInset = 2;
    private const int LipHeight = 3;
    private const float LipShade = 0.78f;
    private const int Corner = 5;

    /// <summary>Shapes of the letters, three cells wide and five high, top row first.</summary>
    private static readonly string[] Glyphs =
    [
        "XX.X.XXX.X.XXX.", // B
        "XX.X.XXX.X.XX.X", // R
        "XXX.X..X..X.XXX", // I
        ".XXX..X..X...XX", // C
        "X.XX.XXX.X.XX.X", // K
        "XXXX..XX.X..X..", // F
        "X.XX.XX.XX.XXXX", // U
        ".XXX...X...XXX.", // S
        "XXXX..XX.X..XXX", // E
    ];

    /// <summary>The six brick colours the falling bricks take in turn, and the gold they fuse into.</summary>
    private static readonly Color[] BrickColors =
    [
        Color.FromHex("#4DA3F5"), Color.FromHex("#48C28A"), Color.FromHex("#F5C242"),
        Color.FromHex("#F5843B"), Color.FromHex("#E84F5E"), Color.FromHex("#9A6BE2"),
    ];
    private static readonly Color Fused = Color.FromHex("#FF8A3D");
    private static readonly Color FusedLip = Color.FromHex("#C8561E");

    private static readonly (int Column, int Row, int Letter)[] Bricks = BuildBricks();

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public static double Length => FrameCount / (double)FrameRate;

    public static VideoClip Create(AudioClip? audio = null) =>
        new(Name, Width, Height, FrameCount, FrameRate, Render, audio);

    /// <summary>Number of bricks in the word (what the last frame shows, fused).</summary>
    public static int BrickCount => Bricks.Length;

    private static (int, int, int)[] BuildBricks()
    {
        var list = new List<(int, int, int)>();
        for (int letter = 0; letter < Glyphs.Length; letter++)
            for (int row = 0; row < GlyphRows; row++)
                for (int col = 0; col < GlyphColumns; col++)
                    if (Glyphs[letter][row * GlyphColumns + col] == 'X')
                        list.Add((letter * (GlyphColumns + GlyphGap) + col, row, letter));
        return list.ToArray();
    }

    /// <summary>Paints frame <paramref name="frame"/> into <paramref name="target"/> (of the clip's size).</summary>
    public static void Render(int frame, Texture2D target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var pixels = target.Pixels.AsSpan();
        pixels.Clear();
        float t = frame / FrameRate;
        for (int i = 0; i < Bricks.Length; i++)
        {
            var (column, row, letter) = Bricks[i];
            // Lower rows land first, so every brick comes to rest on the one below it.
            float start = FallStart + column * ColumnDelay + (GlyphRows - 1 - row) * RowDelay;
            float fall = Math.Clamp((t - start) / FallSeconds, 0f, 1f);
            if (t < start) continue;
            float landedFor = t - start - FallSeconds;
            float squash = landedFor is > 0f and < SquashSeconds ? MathF.Sin(landedFor / SquashSeconds * MathF.PI) * SquashDepth : 0f;
            float fuse = Math.Clamp((t - FuseStart - letter * LetterFuseDelay) / FuseSeconds, 0f, 1f);

            // Falling eases in, like a drop under gravity.
            float restY = Margin + (FallRoom + row) * Cell;
            float y = restY - (1f - fall * fall) * (FallRoom + row + 1) * Cell;
            float x = Margin + column * Cell;
            int inset = (int)MathF.Round(BrickInset * (1f - fuse));
            var face = Mix(BrickColors[(column + row * 2) % BrickColors.Length], Fused, fuse);
            var lip = Mix(Shade(BrickColors[(column + row * 2) % BrickColors.Length]), FusedLip, fuse);
            // A fused letter shows its lip only along its bottom edge.
            bool lipShows = fuse < 1f || row == GlyphRows - 1 || Glyphs[letter][(row + 1) * GlyphColumns + column % (GlyphColumns + GlyphGap)] != 'X';
            int squashPixels = (int)(squash * Cell);
            int corner = (int)MathF.Round(Corner * (1f - fuse));
            Box(target, (int)x + inset, (int)y + inset + squashPixels, Cell - 2 * inset, Cell - 2 * inset - squashPixels, corner, face, lipShows ? lip : face);
        }
    }

    private static Color Shade(Color c) => new(c.R * LipShade, c.G * LipShade, c.B * LipShade, c.A);

    private static Color Mix(Color a, Color b, float f) =>
        new(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);

    /// <summary>A brick: a box with rounded corners (smoothed by coverage) and a darker bottom lip; rows from the top.</summary>
    private static void Box(Texture2D target, int left, int top, int width, int height, int corner, Color face, Color lip)
    {
        if (width <= 0 || height <= 0) return;
        var pixels = target.Pixels;
        int w = target.Width, h = target.Height;
        for (int py = Math.Max(0, top); py < Math.Min(h, top + height); py++)
        {
            var color = py >= top + height - LipHeight ? lip : face;
            byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B);
            for (int px = Math.Max(0, left); px < Math.Min(w, left + width); px++)
            {
                float coverage = Coverage(px - left, py - top, width, height, corner);
                if (coverage <= 0f) continue;
                int o = (py * w + px) * 4;
                pixels[o] = r;
                pixels[o + 1] = g;
                pixels[o + 2] = b;
                pixels[o + 3] = ToByte(coverage * color.A);
            }
        }
    }

    /// <summary>How much of pixel (x, y) of a w × h box with corner radius r lies inside it.</summary>
    private static float Coverage(int x, int y, int w, int h, int r)
    {
        if (r <= 0) return 1f;
        float cx = x + 0.5f, cy = y + 0.5f;
        float dx = cx < r ? r - cx : cx > w - r ? cx - (w - r) : 0f;
        float dy = cy < r ? r - cy : cy > h - r ? cy - (h - r) : 0f;
        if (dx == 0f || dy == 0f) return 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy) - r;
        return Math.Clamp(0.5f - d, 0f, 1f);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}

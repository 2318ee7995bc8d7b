using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Brickfuse.BareFrame;

/// <summary>
/// A frame shaped like the game's, drawn straight with Raylib calls and no engine: the floor a
/// renderer of this picture can reach. 720 × 1280: a top band with the clock and the score, four
/// round boosters with rings, 25 cells, 25 turned rounded bricks with numbers on them, and a tray
/// holding two bricks. It draws the kinds of things the game draws: tinted, alpha-blended
/// pictures (a rounded square in nine slices and a disc, each with a mipmap chain) and text from a font's
/// glyph texture, so that a brick and its number take two textures, as the game's do. Needs an
/// open window; draws nothing else and allocates nothing per frame.
/// </summary>
public sealed unsafe class BareScene : IDisposable
{
    public const int Width = 720;
    public const int Height = 1280;

    private const int Columns = 5;
    private const float Cell = 124f;
    private const float Gap = 8f;
    private const float BoardLeft = 28f;
    private const float BoardTop = 348f;
    private const float BandHeight = 170f;
    private const float BoosterY = 250f;
    private const float BoosterRadius = 50f;
    private const float RingWidth = 10f;
    private const float TrayY = 1135f;
    private const float TrayBrick = 96f;
    private const float TrayGap = 20f;
    private const int FontSize = 64;
    private const float NumberSize = 56f;
    private const float LabelSize = 50f;
    private const float MaxTurnDegrees = 12f;
    // The pictures: a 128 px rounded square cut in nine (corners drawn at their own size), a 128 px disc.
    private const int SquareSide = 128;
    private const float SquareCornerShare = 0.18f;
    private const int SquareBorder = 32;
    private const int DiscSide = 128;

    private static readonly Color Background = new(244, 237, 226, 255);
    private static readonly Color Band = new(236, 226, 210, 255);
    private static readonly Color Field = new(205, 190, 165, 255);
    private static readonly Color EmptyCell = new(226, 214, 195, 255);
    private static readonly Color Ink = new(74, 60, 48, 255);
    private static readonly Color RingColor = new(222, 212, 196, 255);
    private static readonly Color[] Faces =
    {
        new(239, 93, 93, 255), new(246, 155, 35, 255), new(245, 200, 60, 255), new(80, 185, 100, 255),
        new(50, 150, 220, 255), new(150, 95, 220, 255), new(230, 180, 40, 255),
    };
    private static readonly Color[] BoosterFaces =
    {
        new(239, 93, 93, 255), new(50, 150, 220, 255), new(60, 170, 100, 255), new(246, 155, 35, 255),
    };

    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly Texture2D _square;
    private readonly Texture2D _disc;
    private readonly NPatchInfo _slices;
    // Texts as zero-ended UTF-8, pinned once: drawing them allocates nothing.
    private readonly GCHandle[] _numbers = new GCHandle[Faces.Length];
    private readonly GCHandle _clock;
    private readonly GCHandle _score;
    private int _frame;

    /// <summary>Loads the font (a TrueType file at <paramref name="fontPath"/>, else Raylib's own) for an open window.</summary>
    public BareScene(string? fontPath)
    {
        if (fontPath != null && File.Exists(fontPath))
        {
            _font = Raylib.LoadFontEx(fontPath, FontSize, null, 0);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _ownsFont = true;
        }
        else
        {
            _font = Raylib.GetFontDefault();
        }
        for (int i = 0; i < _numbers.Length; i++) _numbers[i] = Pin((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        _clock = Pin("10:00");
        _score = Pin("1234");
        float radius = SquareSide * SquareCornerShare;
        _square = Picture(SquareSide, (x, y) => RoundedSquareCoverage(x, y, SquareSide, radius));
        _disc = Picture(DiscSide, (x, y) => Math.Clamp(DiscSide / 2f - Vector2.Distance(new Vector2(x, y), new Vector2(DiscSide / 2f)) + 0.5f, 0f, 1f));
        _slices = new NPatchInfo
        {
            Source = new Rectangle(0, 0, SquareSide, SquareSide),
            Left = SquareBorder,
            Top = SquareBorder,
            Right = SquareBorder,
            Bottom = SquareBorder,
            Layout = NPatchLayout.NinePatch,
        };
    }

    /// <summary>A white picture whose alpha is the shape's coverage of each pixel, with its mipmap chain, drawn trilinear.</summary>
    private static Texture2D Picture(int side, Func<float, float, float> coverage)
    {
        var image = Raylib.GenImageColor(side, side, new Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                pixels[(y * side + x) * 4 + 3] = (byte)MathF.Round(coverage(x + 0.5f, y + 0.5f) * 255f);
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static float RoundedSquareCoverage(float x, float y, float side, float radius)
    {
        // Distance outside the rounded square (negative inside), one pixel of soft edge.
        var q = Vector2.Abs(new Vector2(x, y) - new Vector2(side / 2f)) - new Vector2(side / 2f - radius);
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private void Sliced(Rectangle where, Color tint) => Raylib.DrawTextureNPatch(_square, _slices, where, Vector2.Zero, 0f, tint);

    private void Disc(Vector2 centre, float radius, Color tint) =>
        Raylib.DrawTexturePro(_disc, new Rectangle(0, 0, DiscSide, DiscSide), new Rectangle(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), Vector2.Zero, 0f, tint);

    private static GCHandle Pin(string text) => GCHandle.Alloc(Encoding.UTF8.GetBytes(text + "\0"), GCHandleType.Pinned);

    private static sbyte* Text(GCHandle handle) => (sbyte*)handle.AddrOfPinnedObject();

    /// <summary>Draws and shows one frame (swap included).</summary>
    public void DrawFrame()
    {
        _frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);

        Sliced(new Rectangle(0, -SquareBorder, Width, BandHeight + SquareBorder), Band);
        Label(_clock, new Vector2(Width / 2f, BandHeight / 2f));
        Label(_score, new Vector2(Width - 110f, BandHeight / 2f));

        for (int i = 0; i < BoosterFaces.Length; i++)
        {
            var centre = new Vector2(Width * (i + 1) / 5f, BoosterY);
            Disc(centre, BoosterRadius + RingWidth, RingColor);
            Raylib.DrawRing(centre, BoosterRadius, BoosterRadius + RingWidth, -90f, -90f + 90f * (i + 1), 36, Ink);
            Disc(centre, BoosterRadius, BoosterFaces[i]);
        }

        var board = new Rectangle(BoardLeft - Gap, BoardTop - Gap, Columns * (Cell + Gap) + Gap, Columns * (Cell + Gap) + Gap);
        Sliced(board, Field);
        for (int y = 0; y < Columns; y++)
            for (int x = 0; x < Columns; x++)
            {
                var cell = new Rectangle(BoardLeft + x * (Cell + Gap), BoardTop + y * (Cell + Gap), Cell, Cell);
                Sliced(cell, EmptyCell);
            }

        for (int y = 0; y < Columns; y++)
            for (int x = 0; x < Columns; x++)
            {
                int i = y * Columns + x;
                var centre = new Vector2(BoardLeft + x * (Cell + Gap) + Cell / 2f, BoardTop + y * (Cell + Gap) + Cell / 2f);
                float turn = MathF.Sin((_frame + i * 13) * 0.05f) * MaxTurnDegrees;
                Brick(centre, Cell, turn, i % Faces.Length);
            }

        Brick(new Vector2(Width / 2f - (TrayBrick + TrayGap) / 2f, TrayY), TrayBrick, 0f, 2);
        Brick(new Vector2(Width / 2f + (TrayBrick + TrayGap) / 2f, TrayY), TrayBrick, 0f, 4);
        Raylib.EndDrawing();
    }

    private void Brick(Vector2 centre, float side, float degrees, int number)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        var face = Faces[number];
        var lip = new Color((byte)(face.R * 3 / 4), (byte)(face.G * 3 / 4), (byte)(face.B * 3 / 4), (byte)255);
        Sliced(new Rectangle(-side / 2f, -side / 2f + 6f, side, side - 6f), lip);
        Sliced(new Rectangle(-side / 2f, -side / 2f, side, side - 6f), face);
        var size = Raylib.MeasureTextEx(_font, Text(_numbers[number]), NumberSize, 0f);
        Raylib.DrawTextEx(_font, Text(_numbers[number]), new Vector2(-size.X / 2f, -size.Y / 2f - 3f), NumberSize, 0f, Color.White);
        Rlgl.PopMatrix();
    }

    private void Label(GCHandle text, Vector2 centre)
    {
        var size = Raylib.MeasureTextEx(_font, Text(text), LabelSize, 0f);
        Raylib.DrawTextEx(_font, Text(text), centre - size / 2f, LabelSize, 0f, Ink);
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        Raylib.UnloadTexture(_square);
        Raylib.UnloadTexture(_disc);
        foreach (var h in _numbers) h.Free();
        _clock.Free();
        _score.Free();
    }
}

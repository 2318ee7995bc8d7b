using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Brickfuse.BareFrame;

/// <summary>
/// A frame shaped like the game's, drawn straight with Raylib calls and no engine: the floor a
/// renderer of this picture can reach. 720 × 1280: a top band with the clock and the score, four
/// round boosters with rings, 25 cells, 25 turned rounded bricks with numbers on them, and a tray
/// holding two bricks. Needs an open window; draws nothing else and allocates nothing per frame.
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
    private const float Roundness = 0.36f;
    private const int CornerSegments = 6;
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
    }

    private static GCHandle Pin(string text) => GCHandle.Alloc(Encoding.UTF8.GetBytes(text + "\0"), GCHandleType.Pinned);

    private static sbyte* Text(GCHandle handle) => (sbyte*)handle.AddrOfPinnedObject();

    /// <summary>Draws and shows one frame (swap included).</summary>
    public void DrawFrame()
    {
        _frame++;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);

        Raylib.DrawRectangle(0, 0, Width, (int)BandHeight, Band);
        Label(_clock, new Vector2(Width / 2f, BandHeight / 2f));
        Label(_score, new Vector2(Width - 110f, BandHeight / 2f));

        for (int i = 0; i < BoosterFaces.Length; i++)
        {
            var centre = new Vector2(Width * (i + 1) / 5f, BoosterY);
            Raylib.DrawCircleV(centre, BoosterRadius + RingWidth, RingColor);
            Raylib.DrawRing(centre, BoosterRadius, BoosterRadius + RingWidth, -90f, -90f + 90f * (i + 1), 36, Ink);
            Raylib.DrawCircleV(centre, BoosterRadius, BoosterFaces[i]);
        }

        var board = new Rectangle(BoardLeft - Gap, BoardTop - Gap, Columns * (Cell + Gap) + Gap, Columns * (Cell + Gap) + Gap);
        Raylib.DrawRectangleRounded(board, 0.06f, CornerSegments, Field);
        for (int y = 0; y < Columns; y++)
            for (int x = 0; x < Columns; x++)
            {
                var cell = new Rectangle(BoardLeft + x * (Cell + Gap), BoardTop + y * (Cell + Gap), Cell, Cell);
                Raylib.DrawRectangleRounded(cell, Roundness, CornerSegments, EmptyCell);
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
        Raylib.DrawRectangleRounded(new Rectangle(-side / 2f, -side / 2f + 6f, side, side - 6f), Roundness, CornerSegments, lip);
        Raylib.DrawRectangleRounded(new Rectangle(-side / 2f, -side / 2f, side, side - 6f), Roundness, CornerSegments, face);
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
        foreach (var h in _numbers) h.Free();
        _clock.Free();
        _score.Free();
    }
}

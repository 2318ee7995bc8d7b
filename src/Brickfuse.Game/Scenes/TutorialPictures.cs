using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The tutorial's pictures: small scenes built from the game's own bricks, cells, icons and
/// banners, in the theme's colours. The numbered bricks are real <see cref="NumberedBrick"/>s, so
/// they follow a change of theme (numbers as pictures included). Each picture is a template on
/// the shelf, centred in an area of the given size.
/// </summary>
internal sealed class TutorialPictures
{
    private const float BrickNumberShare = 0.56f;
    private const float ArrowSide = 64f;
    private const float ArrowAlpha = 0.55f;
    private const float PlateAlpha = 0.08f;
    private const float TouchSide = 60f;
    private const float TouchAlpha = 0.35f;
    private const float TrailDotSide = 16f;
    private const float TrailAlpha = 0.6f;
    private const float GlowAlpha = 0.7f;
    private const float CaptionFontSize = 26f;
    private const float CaptionAlpha = 0.8f;
    private const float FieldMargin = 10f;
    private const float CellGap = 6f;

    private readonly GameObject _shelf;
    private readonly ContentLibrary _content;
    private readonly TutorialWindowColors _colors;
    private readonly Vector2 _size;

    public TutorialPictures(GameObject shelf, ContentLibrary content, TutorialWindowColors colors, Vector2 size)
    {
        _shelf = shelf;
        _content = content;
        _colors = colors;
        _size = size;
    }

    /// <summary>A board with a few bricks, a piece in the tray below, and the way the finger takes it to two free cells.</summary>
    public GameObject Drag()
    {
        var picture = Begin("DragPicture");
        const float cell = 72f;
        var board = Board(picture, 5, 3, cell, new Vector2(0f, 92f));
        Brick(picture, 1, board.Cell(0, 0), cell);
        Brick(picture, 3, board.Cell(1, 0), cell);
        Brick(picture, 2, board.Cell(4, 0), cell);
        Brick(picture, 2, board.Cell(0, 1), cell);
        Brick(picture, 4, board.Cell(4, 1), cell);
        Brick(picture, 5, board.Cell(4, 2), cell);
        // Where the piece goes: two free cells marked out.
        var target = (board.Cell(2, 1) + board.Cell(3, 1)) / 2f;
        Image(picture, "Target", ContentPaths.PickFrame, _colors.Accent, board.Cell(2, 1), new Vector2(cell * 1.25f));
        Image(picture, "Target", ContentPaths.PickFrame, _colors.Accent, board.Cell(3, 1), new Vector2(cell * 1.25f));

        var trayCentre = new Vector2(0f, -150f);
        Image(picture, "Tray", ContentPaths.Pill, _colors.Text.WithAlpha(PlateAlpha), trayCentre, new Vector2(230f, 110f), ImageType.Sliced, Kind.Text);
        Brick(picture, 1, trayCentre - new Vector2(cell / 2f + 2f, 0f), cell);
        Brick(picture, 3, trayCentre + new Vector2(cell / 2f + 2f, 0f), cell);
        Trail(picture, trayCentre + new Vector2(0f, 62f), target - new Vector2(0f, 40f), 4);
        Touch(picture, trayCentre + new Vector2(cell + 2f, -cell * 0.45f));
        return picture;
    }

    /// <summary>A pair lying down, the turn arrow, and the same pair stood up a quarter turn later.</summary>
    public GameObject Turn()
    {
        var picture = Begin("TurnPicture");
        const float cell = 84f;
        var left = new Vector2(-185f, 0f);
        var right = new Vector2(185f, 0f);
        Image(picture, "TrayBefore", ContentPaths.Pill, _colors.Text.WithAlpha(PlateAlpha), left, new Vector2(cell * 2f + 40f, cell + 40f), ImageType.Sliced, Kind.Text);
        Brick(picture, 4, left - new Vector2(cell / 2f + 2f, 0f), cell);
        Brick(picture, 5, left + new Vector2(cell / 2f + 2f, 0f), cell);
        Touch(picture, left + new Vector2(cell + 2f, -cell * 0.45f));
        Image(picture, "Turn", ContentPaths.IconTurn, _colors.Accent, Vector2.Zero, new Vector2(100f, 100f));
        Image(picture, "TrayAfter", ContentPaths.Pill, _colors.Text.WithAlpha(PlateAlpha), right, new Vector2(cell + 40f, cell * 2f + 40f), ImageType.Sliced, Kind.Text);
        // A clockwise quarter turn: the left brick goes on top.
        Brick(picture, 4, right + new Vector2(0f, cell / 2f + 2f), cell);
        Brick(picture, 5, right - new Vector2(0f, cell / 2f + 2f), cell);
        return picture;
    }

    /// <summary>Three 2s fuse into a 3; below, that 3 meets two more and the chain goes on to a 4.</summary>
    public GameObject Fuse()
    {
        var picture = Begin("FusePicture");
        const float cell = 80f;
        const float pitch = cell + 8f;
        float top = 105f, bottom = -105f;
        for (int i = 0; i < 3; i++) Brick(picture, 2, new Vector2(-205f + i * pitch, top), cell);
        Arrow(picture, new Vector2(90f, top));
        Brick(picture, 3, new Vector2(190f, top), cell * 1.1f);

        // The new 3 glows: it is the one that fused just now.
        var fresh = new Vector2(-205f + 2f * pitch, bottom);
        Image(picture, "Glow", ContentPaths.SoftDot, ScenePalette.Gold.WithAlpha(GlowAlpha), fresh, new Vector2(cell * 1.9f));
        for (int i = 0; i < 3; i++) Brick(picture, 3, new Vector2(-205f + i * pitch, bottom), cell);
        Arrow(picture, new Vector2(90f, bottom));
        Brick(picture, 4, new Vector2(190f, bottom), cell * 1.1f);
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, new Vector2(240f, bottom + 52f), new Vector2(44f, 44f));
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, new Vector2(140f, bottom - 48f), new Vector2(30f, 30f));
        return picture;
    }

    /// <summary>Three crowned 7s in the middle of a 3 × 3 patch, and the same patch cleared.</summary>
    public GameObject Sevens()
    {
        var picture = Begin("SevensPicture");
        const float cell = 62f;
        var before = Board(picture, 3, 3, cell, new Vector2(-150f, 20f));
        Image(picture, "Glow", ContentPaths.SoftDot, ScenePalette.Gold.WithAlpha(GlowAlpha), before.Cell(1, 1), new Vector2(cell * 3.2f));
        int[,] numbers = { { 1, 5, 3 }, { 7, 7, 2 }, { 4, 7, 6 } };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                int n = numbers[2 - y, x];
                if (n == MergedBrick.DefaultMaxNumber) Image(picture, "Seven", ContentPaths.XBrick, Color.White, before.Cell(x, y), new Vector2(cell));
                else Brick(picture, n, before.Cell(x, y), cell);
            }
        Arrow(picture, new Vector2(0f, 20f));
        var after = Board(picture, 3, 3, cell, new Vector2(150f, 20f));
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, after.Cell(1, 1), new Vector2(70f, 70f));
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, after.Cell(0, 2) + new Vector2(6f, -4f), new Vector2(40f, 40f));
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, after.Cell(2, 0) + new Vector2(-4f, 8f), new Vector2(46f, 46f));
        Image(picture, "Sparkle", ContentPaths.Sparkle, ScenePalette.DeepGold, after.Cell(2, 2), new Vector2(28f, 28f));
        Caption(picture, "THREE 7s", new Vector2(-150f, -160f));
        Caption(picture, "ALL CLEAR", new Vector2(150f, -160f));
        return picture;
    }

    /// <summary>The four boosters as in the booster row, charging, each with what it does.</summary>
    public GameObject Boosters()
    {
        var picture = Begin("BoostersPicture");
        (string Icon, string Caption, float Charge)[] boosters =
        [
            (ContentPaths.IconSnowflake, "Stops the clock\nfor 10 seconds", 1f),
            (ContentPaths.IconBomb, "Blows one brick\naway", 0.75f),
            (ContentPaths.IconReverse, "Swaps two\nbricks", 0.5f),
            (ContentPaths.IconX2, "Doubles your points\nfor 10 seconds", 0.25f),
        ];
        const float side = 96f;
        const float ring = 114f;
        for (int i = 0; i < boosters.Length; i++)
        {
            var centre = new Vector2(i % 2 == 0 ? -140f : 140f, i < 2 ? 130f : -90f);
            Themed.Paint(Image(picture, "Face", ContentPaths.Circle, _colors.BoosterFace(i), centre, new Vector2(side)), Kind.Button, i);
            Image(picture, "Track", ContentPaths.Ring, _colors.Text.WithAlpha(PlateAlpha * 2f), centre, new Vector2(ring), themed: Kind.Text);
            var fill = Image(picture, "Fill", ContentPaths.Ring, _colors.Text, centre, new Vector2(ring), ImageType.Filled, Kind.Text);
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = boosters[i].Charge;
            Image(picture, "Icon", boosters[i].Icon, _colors.Text, centre, new Vector2(56f), themed: Kind.Text);
            Caption(picture, boosters[i].Caption, centre - new Vector2(0f, 100f));
        }
        return picture;
    }

    /// <summary>The match clock at ten minutes and the two banners that end a match.</summary>
    public GameObject Clock()
    {
        var picture = Begin("ClockPicture");
        var clock = Node("Clock", picture);
        Place(clock, new Vector2(0f, 130f), new Vector2(300f, 100f));
        Picture(clock, _content.GetSprite(ContentPaths.ClockFace), Color.White, type: ImageType.Sliced);
        Picture(clock, "Icon", _content.GetSprite(ContentPaths.IconClock), Color.White, new Vector2(-100f, 0f), new Vector2(70f, 70f));
        Text(clock, "Time", TopBandBuilder.StartClockText, 60f, Color.White, new Vector2(38f, 0f), new Vector2(200f, 100f));
        Banner(picture, "TIME'S UP", SpriteFactory.WarningRed, new Vector2(0f, -20f));
        Banner(picture, "OUT OF MOVES", SpriteFactory.WarningOrange, new Vector2(0f, -140f));
        return picture;
    }

    private GameObject Begin(string name)
    {
        var picture = Node(name, _shelf);
        Place(picture, Vector2.Zero, _size);
        return picture;
    }

    /// <summary>A small board: the field panel and its empty cells; tells where each cell's centre lies.</summary>
    private MiniBoard Board(GameObject parent, int columns, int rows, float cell, Vector2 centre)
    {
        float pitch = cell + CellGap;
        var size = new Vector2(columns * pitch - CellGap, rows * pitch - CellGap);
        Image(parent, "Field", ContentPaths.Panel, _colors.Field, centre, size + new Vector2(FieldMargin * 2f), ImageType.Sliced, Kind.Field);
        var board = new MiniBoard(centre - size / 2f + new Vector2(cell / 2f), pitch);
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < columns; x++)
                Image(parent, "Cell", ContentPaths.EmptyCell, _colors.Empty, board.Cell(x, y), new Vector2(cell), themed: Kind.Empty);
        return board;
    }

    /// <summary>A numbered brick that paints itself in the current theme, as the board's do.</summary>
    private void Brick(GameObject parent, int number, Vector2 centre, float side)
    {
        var go = Node("Brick" + NumberedBrick.NumberText(number), parent);
        Place(go, centre, new Vector2(side));
        // Drawn whole, not sliced: at this small size the slices would meet in seams.
        var face = Picture(go, _content.GetSprite(ContentPaths.Brick), _colors.BrickFace(number));
        var labelObject = Node("Label", go);
        labelObject.Transform.Stretch(0f, SpriteFactory.BrickLipHeight * side / SpriteFactory.BoardBrickSide, 0f, 0f);
        var label = Text(labelObject, NumberedBrick.NumberText(number), side * BrickNumberShare, _colors.BrickLabel(number));
        var imageObject = Node("LabelImage", go);
        imageObject.Transform.Stretch();
        var labelImage = Picture(imageObject, null, Color.White);
        labelImage.PreserveAspect = true;
        imageObject.SetActive(false);
        var brick = go.AddComponent<NumberedBrick>();
        brick.sprite = face;
        brick.label = label;
        brick.labelImage = labelImage;
        brick.Number = number;
        brick.colorIndex = number - 1;
    }

    /// <summary>A picture; with <paramref name="themed"/> it keeps that theme colour (its own alpha kept) as the theme changes.</summary>
    private Image Image(GameObject parent, string name, string sprite, Color color, Vector2 centre, Vector2 size, ImageType type = ImageType.Simple, Kind? themed = null)
    {
        var image = Picture(parent, name, _content.GetSprite(sprite), color, centre, size, type: type);
        return themed is { } kind ? Themed.Paint(image, kind, setAlpha: false) : image;
    }

    private void Arrow(GameObject parent, Vector2 centre) =>
        Image(parent, "Arrow", ContentPaths.IconArrowRight, _colors.Text.WithAlpha(ArrowAlpha), centre, new Vector2(ArrowSide), themed: Kind.Text);

    /// <summary>Where a finger presses: a soft disc in a ring.</summary>
    private void Touch(GameObject parent, Vector2 centre)
    {
        Image(parent, "Touch", ContentPaths.Circle, _colors.Accent.WithAlpha(TouchAlpha), centre, new Vector2(TouchSide));
        Image(parent, "TouchRing", ContentPaths.Ring, _colors.Accent, centre, new Vector2(TouchSide));
    }

    /// <summary>A dotted line from <paramref name="from"/> to <paramref name="to"/>, the way a dragged piece goes.</summary>
    private void Trail(GameObject parent, Vector2 from, Vector2 to, int dots)
    {
        for (int i = 0; i < dots; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)(dots - 1));
            Image(parent, "Trail", ContentPaths.Circle, _colors.Accent.WithAlpha(TrailAlpha), at, new Vector2(TrailDotSide));
        }
    }

    private void Caption(GameObject parent, string text, Vector2 centre) =>
        Themed.Paint(Text(parent, "Caption", text, CaptionFontSize, _colors.Text.WithAlpha(CaptionAlpha), centre, new Vector2(270f, 70f), bold: false), Kind.Text, setAlpha: false);

    private void Banner(GameObject parent, string text, Color color, Vector2 centre)
    {
        var banner = Node("Banner", parent);
        Place(banner, centre, new Vector2(440f, 96f));
        Picture(banner, _content.GetSprite(ContentPaths.Ribbon), color, type: ImageType.Sliced);
        Text(banner, "Label", text, 44f, Color.White, Vector2.Zero, new Vector2(380f, 96f));
    }

    /// <summary>Cell centres of a small board, from its bottom-left cell.</summary>
    private readonly struct MiniBoard(Vector2 origin, float pitch)
    {
        public Vector2 Cell(int x, int y) => origin + new Vector2(x * pitch, y * pitch);
    }
}

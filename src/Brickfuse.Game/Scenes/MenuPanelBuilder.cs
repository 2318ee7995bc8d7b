using System.Globalization;
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The menu itself, hidden until the intro ends: a balloon and the logo brick that shake when
/// tapped, the title, a row of bricks that shows what fusing means, a big START, THEMES, and a
/// row of round buttons (settings, tutorial, quit). The top part comes down on very tall screens.
/// </summary>
internal static class MenuPanelBuilder
{
    public const string TitleText = "BRICKFUSE";
    public const string TaglineText = "Fuse three of a kind. Climb to seven.";
    public const string StartText = "START";
    public const string SettingsText = "SETTINGS";
    public const string TutorialText = "HOW TO PLAY";
    public const string QuitText = "QUIT";
    public const string ThemesText = "THEMES";

    // Layout on the 720 × 1280 reference screen, y measured from the top.
    public const float TitleFromTop = 420f;
    private const float TitleFontSize = 108f;
    private const float TitleHeight = 140f;
    private const float TaglineFromTop = 505f;
    private const float TaglineFontSize = 32f;
    private const float LogoFromTop = 245f;
    private const float LogoSide = 150f;
    private const float LogoNumberShare = 0.5f;
    private const float BalloonX = 606f;
    private const float BalloonFromTop = 180f;
    private const float BalloonWidth = 104f;
    private const float BalloonHeight = 162f;
    private const float BalloonAngle = -8f;
    private const float RowFromTop = 660f;
    private const float RowBrickSide = 96f;
    private const float RowPitch = 108f;
    private const float RowLeft = 162f;
    private const float ArrowWidth = 80f;
    private const float FusedScale = 1.12f;
    private const float ArrowFontSize = 64f;
    private const float StartFromTop = 820f;
    private const float ThemesFromTop = 965f;
    private const float ThemesWidth = 320f;
    private const float ThemesHeight = 92f;
    private const float ThemesFontSize = 40f;
    private const float StartWidth = 440f;
    private const float StartHeight = 150f;
    private const float StartFontSize = 72f;
    private const float RoundFromTop = 1100f;
    private const float RoundSide = 112f;
    private const float RoundIconSide = 58f;
    private const float RoundPitch = 170f;
    private const float CaptionDrop = 84f;
    private const float CaptionFontSize = 22f;
    private const float CaptionWidth = 170f;
    private const int FusingNumber = 2;

    private const float SparkleSide = 300f;
    private const float SparkleRingRadius = 105f;
    private const float SparkleSpeed = 14f;
    private const float SparkleLifetime = 1.4f;
    private const float SparkleRate = 7f;
    private const float SparkleSize = 36f;
    private const float SparkleEndSize = 0.15f;
    private const float SparkleVariation = 0.5f;
    private const int SparkleMax = 20;

    /// <summary>
    /// Sparkles twinkling around the logo: an effect filmed by a camera of its own into a picture
    /// that sits over the logo, so they fade in and out with the menu like any other element.
    /// </summary>
    private static void LogoSparkle(GameObject top, ContentLibrary content)
    {
        var size = new Vector2(SparkleSide, SparkleSide);
        var film = Node("SparkleFilm", top);
        PlaceFromTop(film, MenuScene.ScreenWidth / 2f, LogoFromTop, size, MenuScene.ScreenHeight);
        var camera = film.AddComponent<Camera>();
        camera.ClearColor = Color.Clear;
        var effect = Node("Twinkle", film).AddComponent<ParticleEffect>();
        effect.Sprite = content.GetSprite(ContentPaths.Sparkle);
        effect.StartColor = ScenePalette.DeepGold;
        effect.MaxParticles = SparkleMax;
        effect.EmissionRate = SparkleRate;
        effect.StartLifetime = SparkleLifetime;
        effect.StartSpeed = SparkleSpeed;
        effect.StartSize = SparkleSize;
        effect.EndSizeFactor = SparkleEndSize;
        effect.Variation = SparkleVariation;
        effect.ShapeRadius = SparkleRingRadius;

        var picture = Node("Sparkles", top);
        PlaceFromTop(picture, MenuScene.ScreenWidth / 2f, LogoFromTop, size, MenuScene.ScreenHeight);
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        film.AddComponent(new RenderParticlesEffect { targetImage = image });
    }

    public static void Build(GameObject root, ContentLibrary content, FrontColors colors, ThemePreset? theme, MenuManager manager)
    {
        var panel = Node("MenuPanel", root);
        panel.Transform.Stretch();
        var group = HiddenGroup(panel);
        manager._menuPanel = group;

        var top = TopBox("Top", panel);
        // The rest keeps to a reference-sized box in the middle of any screen.
        var body = Node("Body", panel);
        Place(body, Vector2.Zero, new Vector2(MenuScene.ScreenWidth, MenuScene.ScreenHeight));

        var balloon = Node("Balloon", top);
        PlaceFromTop(balloon, BalloonX, BalloonFromTop, new Vector2(BalloonWidth, BalloonHeight), MenuScene.ScreenHeight);
        balloon.Transform.LocalEulerAngles = new Vector3(0f, 0f, BalloonAngle);
        Themed.Paint(Picture(balloon, content.GetSprite(ContentPaths.Balloon), BrickColor(theme, 0), raycast: true), Kind.Sprite, 0);
        manager._balloonButton = balloon.AddComponent<Button>();
        // Decorations shake when tapped but are no stops for the keyboard.
        manager._balloonButton.Navigable = false;

        var logo = Node("Logo", top);
        PlaceFromTop(logo, MenuScene.ScreenWidth / 2f, LogoFromTop, new Vector2(LogoSide, LogoSide), MenuScene.ScreenHeight);
        Picture(logo, content.GetSprite(ContentPaths.XBrick), Color.White, raycast: true);
        manager._logoButton = logo.AddComponent<Button>();
        manager._logoButton.Navigable = false;
        LogoSparkle(top, content);

        var title = Node("Title", top);
        PlaceFromTop(title, MenuScene.ScreenWidth / 2f, TitleFromTop, new Vector2(MenuScene.ScreenWidth, TitleHeight), MenuScene.ScreenHeight);
        Themed.Paint(Text(title, TitleText, TitleFontSize, colors.Text, bold: true), Kind.Text);
        var tagline = Node("Tagline", top);
        PlaceFromTop(tagline, MenuScene.ScreenWidth / 2f, TaglineFromTop, new Vector2(MenuScene.ScreenWidth, TaglineFontSize * 2f), MenuScene.ScreenHeight);
        Themed.Paint(Text(tagline, TaglineText, TaglineFontSize, colors.Quiet, bold: false), Kind.Text, setAlpha: false);

        // Three of a kind fuse into the next number.
        var brick = content.GetSprite(ContentPaths.Brick);
        for (int i = 0; i < 3; i++)
            Brick(body, brick, theme, FusingNumber, RowLeft + i * RowPitch, RowBrickSide);
        var arrow = Node("Arrow", body);
        PlaceFromTop(arrow, RowLeft + 3 * RowPitch - RowPitch / 2f + ArrowWidth / 2f - ArrowWidth / 4f, RowFromTop, new Vector2(ArrowWidth, RowBrickSide), MenuScene.ScreenHeight);
        Themed.Paint(Text(arrow, "\u2192", ArrowFontSize, colors.Text, bold: true), Kind.Text);
        Brick(body, brick, theme, FusingNumber + 1, RowLeft + 4 * RowPitch - RowPitch / 4f, RowBrickSide * FusedScale);

        var start = Node("Start", body);
        PlaceFromTop(start, MenuScene.ScreenWidth / 2f, StartFromTop, new Vector2(StartWidth, StartHeight), MenuScene.ScreenHeight);
        Picture(start, content.GetSprite(ContentPaths.Button), colors.Accent, raycast: true, ImageType.Sliced);
        var startLabel = Text(Node("Label", start), StartText, StartFontSize, Color.White, bold: true);
        startLabel.Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
        manager._startButton = start.AddComponent<CustomButton>();
        // The keyboard's first stop is START, the menu's main action.
        manager._startButton.TabOrder = -1;

        var themes = Node("Themes", body);
        PlaceFromTop(themes, MenuScene.ScreenWidth / 2f, ThemesFromTop, new Vector2(ThemesWidth, ThemesHeight), MenuScene.ScreenHeight);
        manager._themesButton = SettingsPanelBuilder.WideButton(themes, content, "Button", ThemesText, ContentPaths.IconPalette, ScenePalette.Frost,
            Vector2.Zero, ThemesWidth, ThemesHeight, ThemesFontSize);

        float x = MenuScene.ScreenWidth / 2f - RoundPitch;
        manager._settingsButton = RoundButton(body, content, colors, "Settings", SettingsText, ContentPaths.IconGear, x);
        manager._tutorialButton = RoundButton(body, content, colors, "Tutorial", TutorialText, ContentPaths.IconHelp, x + RoundPitch);
        var quit = RoundButton(body, content, colors, "Quit", QuitText, ContentPaths.IconQuit, x + 2 * RoundPitch);
        quit.GameObject.AddComponent<QuitButton>();

        // Swipes, taps along a row and the arrow keys raise their direction events behind the buttons.
        DirectionalInputBuilder.Build(panel);
    }

    /// <summary>
    /// A reference-sized box hung from the top edge of the screen: the title and the logo keep
    /// their distance from the top on any screen, and come down on a very tall one.
    /// </summary>
    internal static GameObject TopBox(string name, GameObject parent)
    {
        var top = Node(name, parent);
        var t = top.Transform;
        t.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        t.Pivot = new Vector2(0.5f, 1f);
        t.SizeDelta = new Vector2(MenuScene.ScreenWidth, MenuScene.ScreenHeight);
        t.AnchoredPosition = Vector2.Zero;
        top.AddComponent<AdaptiveTop>();
        return top;
    }

    private static CustomButton RoundButton(GameObject parent, ContentLibrary content, FrontColors colors, string name, string caption, string icon, float x)
    {
        var go = Node(name, parent);
        PlaceFromTop(go, x, RoundFromTop, new Vector2(RoundSide, RoundSide), MenuScene.ScreenHeight);
        Picture(go, content.GetSprite(ContentPaths.Circle), colors.Accent, raycast: true);
        Picture(go, "Icon", content.GetSprite(icon), Color.White, Vector2.Zero, new Vector2(RoundIconSide, RoundIconSide));
        Themed.Paint(Text(go, "Caption", caption, CaptionFontSize, colors.Quiet, new Vector2(0f, -CaptionDrop), new Vector2(CaptionWidth, CaptionFontSize * 2f)), Kind.Text, setAlpha: false);
        return go.AddComponent<CustomButton>();
    }

    /// <summary>
    /// An example brick: a numbered brick of its own, so it draws its number as the board's bricks
    /// do in every theme (as text, or as the theme's pictures) and follows a theme change.
    /// </summary>
    private static void Brick(GameObject parent, Sprite sprite, ThemePreset? theme, int number, float x, float side)
    {
        var go = Node("Brick" + number.ToString(CultureInfo.InvariantCulture), parent);
        PlaceFromTop(go, x, RowFromTop, new Vector2(side, side), MenuScene.ScreenHeight);
        var face = Picture(go, sprite, BrickColor(theme, number - 1));
        var label = Text(Node("Number", go), number.ToString(CultureInfo.InvariantCulture), side * LogoNumberShare,
            theme?.GetLabelColor(number - 1) ?? Color.White, bold: true);
        // The number sits on the face, above the darker lip.
        float lip = side * SpriteFactory.BrickLipHeight / SpriteFactory.BoardBrickSide; // the picture is painted at the board's side
        label.Transform.Stretch(0f, lip, 0f, 0f);
        var picture = Picture(Node("Picture", go), null, Color.White);
        picture.Transform.Stretch(0f, lip, 0f, 0f);
        picture.GameObject.SetActive(false);
        var brick = go.AddComponent<NumberedBrick>();
        brick.sprite = face;
        brick.label = label;
        brick.labelImage = picture;
        brick.Number = number;
        brick.colorIndex = number - 1;
    }

    private static Color BrickColor(ThemePreset? theme, int index) => theme?.GetSpriteColor(index) ?? ScenePalette.Action;
}

using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The title screen shown until the menu takes its place: the name in big letters, a row of
/// bricks that shows what fusing means, a few loose bricks for decoration, and a panel with a
/// START button that fades in.
/// </summary>
public static class TitleScene
{
    public const string SceneName = "Title";

    public const float PanelFadeSeconds = 0.5f;
    public const float PressedScale = CustomButton.PressedScale;
    public const float PressSeconds = CustomButton.FeedbackDuration;
    public const string StartText = "START";
    public const string TitleText = "BRICKFUSE";

    private const float ReferenceWidth = ScreenInfo.DefaultWidth;
    private const float ReferenceHeight = ScreenInfo.DefaultHeight;
    /// <summary>Blend of width and height matching of the canvas: halfway keeps odd screen shapes balanced.</summary>
    private const float CanvasMatch = 0.5f;

    /// <summary>Share of a brick's side taken by its darker bottom edge; the number sits above it.</summary>
    private const float BrickLipShare = SpriteFactory.BrickLipHeight / SpriteFactory.BrickSize;
    /// <summary>How far the panel's shadow falls below it.</summary>
    private const float ShadowDrop = 8f;

    private const float BrickSide = 104f;
    private const float DecorBrickSide = 92f;
    private const float TitleFontSize = 112f;
    private const float TaglineFontSize = 34f;
    private const float BrickNumberShare = 0.56f;

    private static readonly Color Background = Color.FromHex("#F8F1E4");
    private static readonly Color Ink = Color.FromHex("#3A3046");
    private static readonly Color SoftInk = Color.FromHex("#85786E");
    private static readonly Color PanelFace = Color.FromHex("#FFFDF8");
    private static readonly Color Shadow = new(0.23f, 0.16f, 0.10f, 0.16f);
    private static readonly Color StartFace = Color.FromHex("#FF8A3D");

    /// <summary>Face colours of the bricks 1 to 6, the default theme's.</summary>
    private static readonly Color[] BrickColors =
    {
        Color.FromHex("#4DA3F5"),
        Color.FromHex("#48C28A"),
        Color.FromHex("#F5C242"),
        Color.FromHex("#F5843B"),
        Color.FromHex("#E84F5E"),
        Color.FromHex("#9A6BE2"),
    };

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var brick = SpriteFactory.Brick();
        var panel = SpriteFactory.Panel();
        var button = SpriteFactory.Button();

        var root = new GameObject(world, "TitleCanvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.MatchWidthOrHeight = CanvasMatch;

        var background = Node("Background", root);
        background.Transform.Stretch();
        var bg = background.AddComponent<Image>();
        bg.Color = Background;
        bg.RaycastTarget = false;

        // Loose bricks around the edges, tilted as if they had just tumbled in.
        Decor(root, brick, 4, new Vector2(96, 1180), 14f);
        Decor(root, brick, 1, new Vector2(640, 1150), -11f);
        Decor(root, brick, 6, new Vector2(620, 160), 9f);
        Decor(root, brick, 5, new Vector2(110, 250), -13f);
        Decor(root, brick, 2, new Vector2(64, 100), 6f);

        // Three of a kind fuse into the next number.
        const float rowY = 980f;
        Brick(root, brick, 2, new Vector2(150, rowY), BrickSide, 0f);
        Brick(root, brick, 2, new Vector2(266, rowY), BrickSide, 0f);
        Brick(root, brick, 2, new Vector2(382, rowY), BrickSide, 0f);
        var arrow = Text(Node("Arrow", root), "\u2192", TaglineFontSize * 2f, Ink, bold: true);
        PlaceFromBottom(arrow.Transform, new Vector2(480, rowY), new Vector2(80, BrickSide));
        Brick(root, brick, 3, new Vector2(580, rowY), BrickSide * 1.1f, 0f);

        var title = Text(Node("Title", root), TitleText, TitleFontSize, Ink, bold: true);
        PlaceFromBottom(title.Transform, new Vector2(ReferenceWidth / 2f, 800), new Vector2(ReferenceWidth, 140));
        var tagline = Text(Node("Tagline", root), "Fuse three of a kind. Climb to seven.", TaglineFontSize, SoftInk, bold: false);
        PlaceFromBottom(tagline.Transform, new Vector2(ReferenceWidth / 2f, 700), new Vector2(ReferenceWidth - 80, 60));

        // The panel fades in; it holds the START button.
        var panelObject = Node("StartPanel", root);
        PlaceFromBottom(panelObject.Transform, new Vector2(ReferenceWidth / 2f, 470), new Vector2(520, 300));
        var group = panelObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var shadowObject = Node("Shadow", panelObject);
        shadowObject.Transform.Stretch(0, -ShadowDrop, 0, ShadowDrop);
        var shadowImage = shadowObject.AddComponent<Image>();
        shadowImage.Sprite = panel;
        shadowImage.Type = ImageType.Sliced;
        shadowImage.Color = Shadow;
        shadowImage.RaycastTarget = false;
        var face = Node("Face", panelObject);
        face.Transform.Stretch();
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = panel;
        faceImage.Type = ImageType.Sliced;
        faceImage.Color = PanelFace;

        var startObject = Node("StartButton", panelObject);
        Place(startObject, new Vector2(0, 30), new Vector2(360, 120));
        var startImage = startObject.AddComponent<Image>();
        startImage.Sprite = button;
        startImage.Type = ImageType.Sliced;
        startImage.Color = StartFace;
        var start = startObject.AddComponent<CustomButton>();
        start.OnClick.AddListener(() => world.Log.Info("Start pressed on the title screen."));
        var startLabel = Text(Node("Label", startObject), StartText, 56f, Color.White, bold: true);
        startLabel.Transform.Stretch(0, SpriteFactory.ButtonLipHeight, 0, 0);

        var hint = Text(Node("Hint", panelObject), "Drag the bricks onto the board", 26f, SoftInk, bold: false);
        Place(hint.GameObject, new Vector2(0, -95), new Vector2(480, 40));

        var intro = root.AddComponent<TitleIntro>();
        intro.Panel = group;
    }

    /// <summary>Places a child by its centre, in canvas units from the bottom-left.</summary>
    private static void PlaceFromBottom(RectTransform t, Vector2 centre, Vector2 size)
    {
        t.SetAnchors(Vector2.Zero, Vector2.Zero);
        t.Pivot = Centre;
        t.SizeDelta = size;
        t.AnchoredPosition = centre;
    }

    private static GameObject Brick(GameObject parent, Sprite sprite, int number, Vector2 centre, float side, float angle)
    {
        var go = Node("Brick" + number, parent);
        PlaceFromBottom(go.Transform, centre, new Vector2(side, side));
        go.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = BrickColors[number - 1];
        image.RaycastTarget = false;
        var label = Text(Node("Number", go), number.ToString(System.Globalization.CultureInfo.InvariantCulture), side * BrickNumberShare, Color.White, bold: true);
        // The number sits on the face, above the darker lip.
        label.Transform.Stretch(0, side * BrickLipShare, 0, 0);
        return go;
    }

    private static void Decor(GameObject parent, Sprite sprite, int number, Vector2 centre, float angle) =>
        Brick(parent, sprite, number, centre, DecorBrickSide, angle);

    /// <summary>Fades the start panel in when the scene begins.</summary>
    private sealed class TitleIntro : Behaviour
    {
        public CanvasGroup? Panel;

        protected override void Start()
        {
            if (Panel == null) return;
            Panel.Alpha = 0f;
            Panel.TweenAlpha(1f, PanelFadeSeconds);
        }
    }
}

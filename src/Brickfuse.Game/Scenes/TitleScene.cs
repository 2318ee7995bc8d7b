using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Input;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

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
    public const float PressedScale = 1.05f;
    public const float PressSeconds = 0.1f;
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

        var background = Child("Background", root);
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
        var arrow = Label(root, "Arrow", "\u2192", TaglineFontSize * 2f, Ink, bold: true);
        Place(arrow.Transform, new Vector2(480, rowY), new Vector2(80, BrickSide));
        Brick(root, brick, 3, new Vector2(580, rowY), BrickSide * 1.1f, 0f);

        var title = Label(root, "Title", TitleText, TitleFontSize, Ink, bold: true);
        Place(title.Transform, new Vector2(ReferenceWidth / 2f, 800), new Vector2(ReferenceWidth, 140));
        var tagline = Label(root, "Tagline", "Fuse three of a kind. Climb to seven.", TaglineFontSize, SoftInk, bold: false);
        Place(tagline.Transform, new Vector2(ReferenceWidth / 2f, 700), new Vector2(ReferenceWidth - 80, 60));

        // The panel fades in; it holds the START button.
        var panelObject = Child("StartPanel", root);
        Place(panelObject.Transform, new Vector2(ReferenceWidth / 2f, 470), new Vector2(520, 300));
        var group = panelObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var shadowObject = Child("Shadow", panelObject);
        shadowObject.Transform.Stretch(0, -ShadowDrop, 0, ShadowDrop);
        var shadowImage = shadowObject.AddComponent<Image>();
        shadowImage.Sprite = panel;
        shadowImage.Type = ImageType.Sliced;
        shadowImage.Color = Shadow;
        shadowImage.RaycastTarget = false;
        var face = Child("Face", panelObject);
        face.Transform.Stretch();
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = panel;
        faceImage.Type = ImageType.Sliced;
        faceImage.Color = PanelFace;

        var startObject = Child("StartButton", panelObject);
        Place(startObject.Transform, new Vector2(0, 30), new Vector2(360, 120), centredOnParent: true);
        var startImage = startObject.AddComponent<Image>();
        startImage.Sprite = button;
        startImage.Type = ImageType.Sliced;
        startImage.Color = StartFace;
        var start = startObject.AddComponent<PressScaleButton>();
        start.OnClick.AddListener(() => world.Log.Write("Start pressed on the title screen."));
        var startLabel = Label(startObject, "Label", StartText, 56f, Color.White, bold: true);
        startLabel.Transform.Stretch(0, SpriteFactory.ButtonLipHeight, 0, 0);

        var hint = Label(panelObject, "Hint", "Drag the bricks onto the board", 26f, SoftInk, bold: false);
        Place(hint.Transform, new Vector2(0, -95), new Vector2(480, 40), centredOnParent: true);

        var intro = root.AddComponent<TitleIntro>();
        intro.Panel = group;
    }

    private static GameObject Child(string name, GameObject parent) => new(name, parent);

    /// <summary>Places a child by its centre: in canvas units from the bottom-left, or from the parent's centre.</summary>
    private static void Place(RectTransform t, Vector2 centre, Vector2 size, bool centredOnParent = false)
    {
        var anchor = centredOnParent ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        t.SetAnchors(anchor, anchor);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = centre;
    }

    private static TextLabel Label(GameObject parent, string name, string text, float size, Color color, bool bold)
    {
        var go = Child(name, parent);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    private static GameObject Brick(GameObject parent, Sprite sprite, int number, Vector2 centre, float side, float angle)
    {
        var go = Child("Brick" + number, parent);
        Place(go.Transform, centre, new Vector2(side, side));
        go.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = BrickColors[number - 1];
        image.RaycastTarget = false;
        var label = Label(go, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), side * BrickNumberShare, Color.White, bold: true);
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

    /// <summary>A button that grows a little while pressed.</summary>
    private sealed class PressScaleButton : Button
    {
        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            if (!IsPressed) return;
            Transform.KillTweens();
            Transform.TweenScale(PressedScale, PressSeconds);
        }

        public override void OnPointerUp(PointerEventData eventData)
        {
            base.OnPointerUp(eventData);
            Transform.KillTweens();
            Transform.TweenScale(1f, PressSeconds);
        }
    }
}

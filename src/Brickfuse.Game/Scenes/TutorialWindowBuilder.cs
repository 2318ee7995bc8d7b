using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Tutorial;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Builds the tutorial window, the same in the menu and in the game scene.
/// <para>
/// <c>Build(root, content, colors)</c> hangs a full-screen window from <c>root</c> (a canvas, or
/// any full-screen object on one) and returns its fade group, hidden at start: transparent, not
/// interactable, letting touches through. The group's object carries the
/// <see cref="TutorialManager"/>; its inner box carries the <see cref="Panel"/> marker and starts
/// at scale 0, so every opening pops it in. <c>content</c> gives the generated pictures,
/// <c>colors</c> the card, text, board and brick colours (<see cref="TutorialWindowColors.FromTheme"/>).
/// The pages are the game's own unless <c>pages</c> is given.
/// </para>
/// <para>
/// The owner needs no callbacks: it opens the window with its own <c>Show(group, true)</c> (the
/// match controller's <c>OpenTutorial</c>, the menu's buttons, the settings panel's tutorial
/// button), and the window closes itself with back on its first page or next on its last, which
/// also lets a held match clock run again when there is a match controller.
/// </para>
/// </summary>
internal static class TutorialWindowBuilder
{
    public const float PanelWidth = 640f;
    public const float PanelHeight = 1060f;
    private const float TitleY = PanelHeight / 2f - TutorialArt.CoverBandHeight / 2f;
    private const float TitleHeight = 90f;
    private const float TitleFontSize = 52f;
    /// <summary>The picture's area: between the title band and the text.</summary>
    public static readonly Vector2 PictureSize = new(560f, 440f);
    private const float PictureY = 150f;
    private const float BackdropMargin = 16f;
    private const float BackdropAlpha = 0.07f;
    private const float TextY = -185f;
    private const float TextHeight = 200f;
    private const float TextFontSize = 34f;
    private const float DotsY = -330f;
    private const float DotSide = 22f;
    private const float DotSpacing = 16f;
    private const float ButtonsY = -430f;
    private const float ButtonX = 150f;
    private const float ButtonWidth = 250f;
    private const float ButtonHeight = 104f;
    private const float ButtonFontSize = 44f;
    private const float BackFaceAlpha = 0.12f;
    private const float HintWidth = 420f;
    private const float HintHeight = 230f;
    private const float HintAlpha = 0.75f;

    public static CanvasGroup Build(GameObject root, ContentLibrary content, TutorialWindowColors colors, IReadOnlyList<TutorialPage>? pages = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(colors);
        var window = Node("Tutorial", root);
        window.Transform.Stretch();
        // The veil catches every touch while the window is open.
        Picture(window, null, colors.Veil, raycast: true);
        var group = HiddenGroup(window);

        var panel = Node("Panel", window);
        Place(panel, Vector2.Zero, new Vector2(PanelWidth, PanelHeight));
        panel.Transform.LocalScale = Vector3.Zero;
        panel.AddComponent<Panel>();
        var background = Themed.Paint(Picture(panel, content.GetSprite(ContentPaths.TutorialCover), colors.Card, raycast: true, ImageType.Sliced), Kind.Background);

        // A warm glow behind NEXT invites the first press; it goes once the player has found the way back.
        var hint = Picture(panel, "NextHint", content.GetSprite(ContentPaths.SoftDot), ScenePalette.Gold.WithAlpha(HintAlpha),
            new Vector2(ButtonX, ButtonsY), new Vector2(HintWidth, HintHeight));

        var placePage = Node("Pages", panel);
        placePage.Transform.Stretch();
        var examplePage = BuildPageTemplate(placePage, content, colors);

        var placeToggle = Node("Dots", panel);
        Place(placeToggle, new Vector2(0f, DotsY), new Vector2(PanelWidth, DotSide));
        placeToggle.AddComponent<RowLayout>().Spacing = DotSpacing;
        var exampleToggle = Node("Dot", placeToggle);
        Place(exampleToggle, Vector2.Zero, new Vector2(DotSide, DotSide));
        Picture(exampleToggle, content.GetSprite(ContentPaths.Ring), colors.Accent);

        var back = Button(panel, "Back", content, new Vector2(-ButtonX, ButtonsY), colors.Text.WithAlpha(BackFaceAlpha), colors.Text, TutorialManager.CloseLabel, themed: true);
        var next = Button(panel, "Next", content, new Vector2(ButtonX, ButtonsY), colors.Accent, Color.White, TutorialManager.NextLabel, themed: false);

        var manager = window.AddComponent<TutorialManager>();
        manager._for1page = content.GetSprite(ContentPaths.TutorialCover);
        manager._forOtherPages = content.GetSprite(ContentPaths.Panel);
        manager._background = background;
        manager._placePage = placePage;
        manager._placeToggle = placeToggle;
        manager._examplePage = examplePage;
        manager._exampleToggle = exampleToggle;
        manager._back = back;
        manager._next = next;
        // The keyboard starts on NEXT, the button that glows, not on CLOSE.
        next.TabOrder = -1;
        manager._WHITBACGHKOWRU = hint;
        manager._toggleOn = content.GetSprite(ContentPaths.Circle);
        manager._toggleOff = content.GetSprite(ContentPaths.Ring);
        manager._tutorialPages = pages != null ? new List<TutorialPage>(pages) : GamePages(window, content, colors);
        return group;
    }

    /// <summary>The game's own pages: what to do with a piece, fusing and chains, sevens, boosters and the clock.</summary>
    private static List<TutorialPage> GamePages(GameObject window, ContentLibrary content, TutorialWindowColors colors)
    {
        // The pictures are templates on a switched-off shelf; each page shows a copy of its own.
        var shelf = Node("PictureTemplates", window);
        shelf.SetActive(false);
        var pictures = new TutorialPictures(shelf, content, colors, PictureSize);
        return
        [
            new TutorialPage
            {
                Title = "HOW TO PLAY",
                Text = "Drag the piece from the tray onto free cells of the board, or pick the cells with the arrow keys and press Enter.",
                Picture = pictures.Drag(),
            },
            new TutorialPage
            {
                Title = "TURN A PAIR",
                Text = "Tap a piece of two bricks (or press Space) to give it a quarter turn, then drag it.",
                Picture = pictures.Turn(),
            },
            new TutorialPage
            {
                Title = "FUSE THREE",
                Text = "Three or more touching bricks of one number fuse into the next number. The new brick can fuse again: a chain!",
                Picture = pictures.Fuse(),
            },
            new TutorialPage
            {
                Title = "CROWNED SEVENS",
                Text = "Fuse three 7s and they clear every brick around them.",
                Picture = pictures.Sevens(),
            },
            new TutorialPage
            {
                Title = "BOOSTERS",
                Text = "Fusing bricks charges the boosters. Tap a full booster to use it, or press its key: 1 to 4 from the left.",
                Picture = pictures.Boosters(),
            },
            new TutorialPage
            {
                Title = "BEAT THE CLOCK",
                Text = "A match lasts ten minutes. It ends when time runs out or no piece fits anywhere. Score all you can!",
                Picture = pictures.Clock(),
            },
        ];
    }

    /// <summary>
    /// The page every page is copied from: its title in the card's band, a soft backdrop behind
    /// the picture, a video surface and the picture's place over it, and the text below.
    /// </summary>
    private static Page BuildPageTemplate(GameObject placePage, ContentLibrary content, TutorialWindowColors colors)
    {
        var pageObject = Node("Page", placePage);
        pageObject.Transform.Stretch();
        var page = pageObject.AddComponent<Page>();
        page.Title = Themed.Paint(Text(pageObject, "Title", "", TitleFontSize, colors.Text, new Vector2(0f, TitleY), new Vector2(PanelWidth, TitleHeight)), Kind.Text);
        page.WHITBACKGR = Themed.Paint(Picture(pageObject, "Backdrop", content.GetSprite(ContentPaths.Panel), colors.Text.WithAlpha(BackdropAlpha),
            new Vector2(0f, PictureY), PictureSize + new Vector2(BackdropMargin * 2f), type: ImageType.Sliced), Kind.Text, setAlpha: false);

        var video = Node("Video", pageObject);
        Place(video, new Vector2(0f, PictureY), PictureSize);
        var surface = video.AddComponent<RawImage>();
        surface.RaycastTarget = false;
        var player = video.AddComponent<VideoPlayer>();
        player.TargetImage = surface;
        // A page's clip plays round and round while the page shows, from the start each time.
        player.IsLooping = true;
        player.PlayOnAwake = true;

        var picturePlace = Node("Picture", pageObject);
        Place(picturePlace, new Vector2(0f, PictureY), PictureSize);
        page.PicturePlace = picturePlace;

        page.Text = Themed.Paint(Text(pageObject, "Text", "", TextFontSize, colors.Text, new Vector2(0f, TextY), new Vector2(PictureSize.X, TextHeight), bold: false), Kind.Text);
        return page;
    }

    /// <summary>A button; a <paramref name="themed"/> one keeps its face and label in the theme's text colour as the theme changes.</summary>
    private static CustomButton Button(GameObject panel, string name, ContentLibrary content, Vector2 centre, Color face, Color ink, string label, bool themed)
    {
        var go = Node(name, panel);
        Place(go, centre, new Vector2(ButtonWidth, ButtonHeight));
        var faceImage = Picture(go, content.GetSprite(ContentPaths.Button), face, raycast: true, ImageType.Sliced);
        var text = Text(Node("Label", go), label, ButtonFontSize, ink);
        if (themed)
        {
            Themed.Paint(faceImage, Kind.Text, setAlpha: false);
            Themed.Paint(text, Kind.Text);
        }
        text.Transform.Stretch(0f, SpriteFactory.ButtonLipHeight, 0f, 0f);
        return go.AddComponent<CustomButton>();
    }
}

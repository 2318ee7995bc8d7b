using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// What the game scene's band builders share while the scene is built: the world, the content,
/// the theme's colours, the canvas with its two stages, the template shelf and the match
/// controller that every band wires itself into.
/// </summary>
internal sealed class GameSceneContext
{
    private GameSceneContext(World world, ContentLibrary content)
    {
        World = world;
        Content = content;
        var theme = ThemeController.Instance?.CurrentTheme;
        Theme = theme;
        FieldColor = theme?.fieldColor ?? ScenePalette.Field;
        EmptyColor = theme?.emptyColor ?? ScenePalette.EmptyCell;
        TextColor = theme?.text ?? ScenePalette.Ink;
        BackColor = theme?.backgroundColor ?? ScenePalette.Background;
    }

    public World World { get; }
    public ContentLibrary Content { get; }
    public ThemePreset? Theme { get; }
    public Color FieldColor { get; }
    public Color EmptyColor { get; }
    public Color TextColor { get; }
    public Color BackColor { get; }

    /// <summary>The canvas every part of the scene hangs from.</summary>
    public GameObject Root { get; private set; } = null!;
    /// <summary>A reference-sized stage hanging from the top of the screen: the top band and the boosters.</summary>
    public GameObject TopStage { get; private set; } = null!;
    /// <summary>A reference-sized stage centred on the screen: the board, the tray and the banners.</summary>
    public GameObject Stage { get; private set; } = null!;
    /// <summary>Switched-off shelf of templates that are cloned at run time.</summary>
    public GameObject Templates { get; private set; } = null!;
    public Magistrate Magistrate { get; private set; } = null!;
    /// <summary>The board and the tray's fade group; set by the board's builder.</summary>
    public GameObject PlayArea { get; set; } = null!;
    public GameController_Merged Board { get; set; } = null!;
    /// <summary>The booster row's manager, which also holds the booster effects; set by the booster row's builder.</summary>
    public BoosterManager BoosterManager { get; set; } = null!;

    public Sprite Sprite(string path) => Content.GetSprite(path);

    /// <summary>The output, the camera, the canvas with its background and stages, the templates and the match controller.</summary>
    public static GameSceneContext Create(World world)
    {
        var scene = new GameSceneContext(world, GameSetup.Content(world));
        OutputBuilder.Build(world, scene.Content);

        MainCamera(world, scene.BackColor);
        var root = ScreenCanvas(world, new Vector2(GameScene.ScreenWidth, GameScene.ScreenHeight));
        scene.Root = root;

        var background = Node("Background", root);
        background.Transform.Stretch();
        Themed.Background(Picture(background, scene.Sprite(ContentPaths.Background), scene.BackColor));

        scene.Templates = Node("Templates", root);
        scene.Templates.SetActive(false);

        var magistrate = Node("Magistrate", root).AddComponent<Magistrate>();
        magistrate._timer = GameScene.MatchSeconds;
        magistrate.FreezedTimerColor = ScenePalette.FrozenClock;
        magistrate.EndGameTimerColor = ScenePalette.EndClock;
        scene.Magistrate = magistrate;

        // A taller screen opens the gaps between the two stages.
        var topStage = Node("TopStage", root);
        var topT = topStage.Transform;
        topT.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        topT.Pivot = new Vector2(0.5f, 1f);
        topT.SizeDelta = new Vector2(GameScene.ScreenWidth, GameScene.ScreenHeight);
        topT.AnchoredPosition = Vector2.Zero;
        topStage.AddComponent<AdaptiveTop>();
        // The band and the boosters fade away together at the end of a match.
        magistrate._top = topStage.AddComponent<CanvasGroup>();
        scene.TopStage = topStage;

        scene.Stage = Node("Stage", root);
        Place(scene.Stage, Vector2.Zero, new Vector2(GameScene.ScreenWidth, GameScene.ScreenHeight));
        return scene;
    }
}

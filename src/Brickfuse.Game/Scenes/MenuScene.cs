using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Menu;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using static Brickfuse.Game.Scenes.UiBuild;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// Builds the menu scene, the first one the game opens: the output that lives on, the camera,
/// and a canvas with the menu itself (hidden until the intro ends, with the directional inputs
/// behind its buttons), the logo panel that plays the intro over it, and the settings, tutorial,
/// theme shop and notice windows over both.
/// </summary>
public static class MenuScene
{
    public const string SceneName = "Menu";
    public const int BuildIndex = 0;

    public const float ScreenWidth = ScreenInfo.DefaultWidth;
    public const float ScreenHeight = ScreenInfo.DefaultHeight;

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var content = GameSetup.Content(world);
        OutputBuilder.Build(world, content);
        var theme = ThemeController.Instance?.CurrentTheme;
        var colors = FrontColors.FromTheme(theme);

        MainCamera(world, colors.Back);
        var root = ScreenCanvas(world, new Vector2(ScreenWidth, ScreenHeight));

        var background = Node("Background", root);
        background.Transform.Stretch();
        Themed.Background(Picture(background, content.GetSprite(ContentPaths.Background), colors.Back));

        var manager = Node("Menu", root).AddComponent<MenuManager>();
        MenuPanelBuilder.Build(root, content, colors, theme, manager);
        IntroBuilder.Build(root, content, manager);

        var settings = SettingsPanelBuilder.Build(root, content, colors, inMatch: false);
        manager._settingsPanel = settings.Settings;
        var tutorial = TutorialWindowBuilder.Build(root, content, TutorialWindowColors.FromTheme(theme));
        manager._tutorialPanel = tutorial;
        settings.Manager._tutorialPanel = tutorial;
        manager._themesShop = ThemeShopBuilder.Build(root, content, manager);
        NoticeBuilder.Build(root, content, colors, manager);
    }
}

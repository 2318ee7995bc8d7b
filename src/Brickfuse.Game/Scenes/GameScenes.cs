using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Scenes;

/// <summary>
/// The build list: every scene the game has, in build-index order. The desktop and the tests
/// both register scenes through here, so the list lives in one place.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene loaded at start-up.</summary>
    public const int FirstSceneIndex = 0;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Scenes.SceneCount > 0) return;
        int menu = world.Scenes.Register(MenuScene.SceneName, MenuScene.Build);
        if (menu != MenuScene.BuildIndex) throw new InvalidOperationException("The menu scene must be build index 0.");
        int game = world.Scenes.Register(GameScene.SceneName, GameScene.Build);
        if (game != GameScene.BuildIndex) throw new InvalidOperationException("The game scene must be build index 1.");
    }
}

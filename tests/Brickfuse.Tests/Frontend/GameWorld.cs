using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;

namespace Brickfuse.Tests.Frontend;

/// <summary>
/// A world with the game's two scene slots (a menu at build index 0, "Game" at 1), one of them
/// built by the test. Disposing destroys every live object, so the registered instances of one
/// test never leak into the next.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const string MenuScene = "Menu";
    public const string GameScene = "Game";

    private GameWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Builds and loads the scene at <paramref name="buildIndex"/>; <paramref name="before"/> runs on the world before anything is built.</summary>
    public static GameWorld Build(Action<World> build, int buildIndex = 1, ScreenInfo? screen = null, Action<World>? before = null)
    {
        var world = new World(screen);
        before?.Invoke(world);
        world.Scenes.Register(MenuScene, buildIndex == 0 ? build : _ => { });
        world.Scenes.Register(GameScene, buildIndex == 1 ? build : _ => { });
        world.Scenes.LoadSceneNow(buildIndex);
        return new GameWorld(world);
    }

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(0f);
    }
}

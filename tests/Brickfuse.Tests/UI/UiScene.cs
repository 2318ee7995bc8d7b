using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>A loaded one-scene world built by the test, driven by a headless host.</summary>
internal sealed class UiScene
{
    private UiScene(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>Builds the scene (objects wake after <paramref name="build"/> returns, as in the game).</summary>
    public static UiScene Build(Action<World> build, ScreenInfo? screen = null)
    {
        var world = new World(screen);
        world.Scenes.Register("Ui", build);
        world.Scenes.LoadSceneNow("Ui");
        return new UiScene(world);
    }

    /// <summary>Builds a scene with one canvas and hands its object to <paramref name="build"/>.</summary>
    public static UiScene WithCanvas(Action<GameObject> build, ScreenInfo? screen = null) =>
        Build(w => build(AddCanvas(w, "Canvas")), screen);

    public static GameObject AddCanvas(World world, string name, int sortOrder = 0)
    {
        var go = new GameObject(world, name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A child with an image covering (x, y, width, height), measured from the parent's bottom-left corner.</summary>
    public static GameObject Box(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name, parent);
        var t = go.Transform;
        t.SetAnchors(Vector2.Zero, Vector2.Zero);
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(width, height);
        go.AddComponent<Image>();
        return go;
    }
}

using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Progress.Themes;

/// <summary>
/// A world whose theme catalogue holds two made-up themes with colours that tell every table
/// entry apart, and a scene the test builds, driven by a headless host.
/// </summary>
internal sealed class ThemeWorld : IDisposable
{
    private ThemeWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public static ThemeController Themes => ThemeController.Instance!;
    public ThemePreset First { get; } = MakeTheme("First", 0.1f);
    public ThemePreset Second { get; } = MakeTheme("Second", 0.6f);

    /// <summary>Entry <paramref name="i"/> of table <paramref name="table"/> (0 label, 1 face, 2 button) of the theme keyed by <paramref name="key"/>.</summary>
    public static Color Entry(float key, int table, int i) => new(key, table / 4f, i / 10f, 1f);

    private static ThemePreset MakeTheme(string name, float key) => new()
    {
        name = name,
        labelColors = [Entry(key, 0, 0), Entry(key, 0, 1), Entry(key, 0, 2)],
        spriteColors = [Entry(key, 1, 0), Entry(key, 1, 1), Entry(key, 1, 2)],
        buttonColors = [Entry(key, 2, 0), Entry(key, 2, 1), Entry(key, 2, 2)],
        text = new Color(key, 0.9f, 0f, 0.8f),
        backgroundColor = new Color(key, 0.8f, 0.1f, 0.7f),
        fieldColor = new Color(key, 0.7f, 0.2f),
        emptyColor = new Color(key, 0.6f, 0.3f),
        backgroundSprite = new Sprite(new Texture2D(1, 1), name + "Background"),
    };

    public static ThemeWorld Build(Action<GameObject> build)
    {
        var world = new World();
        var made = new ThemeWorld(world);
        world.Resources.Register(ThemeController.CollectionPath, new ThemesCollection { themes = [made.First, made.Second] });
        ThemeController.Load(world.Resources, UserProgress.Load(Preferences.InMemory()));
        world.Scenes.Register("Themed", w => build(new GameObject(w, "Root")));
        world.Scenes.LoadSceneNow("Themed");
        return made;
    }

    /// <summary>Handlers subscribed to the catalogue's theme change, the empty one it starts with included.</summary>
    public static int ThemeHandlers() => Handlers(Themes, nameof(ThemeController.ThemeChanged));

    public static int Handlers(object owner, string eventName)
    {
        var field = owner.GetType().GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
                    ?? throw new InvalidOperationException($"{owner.GetType().Name} has no event field {eventName}.");
        return ((Delegate?)field.GetValue(owner))?.GetInvocationList().Length ?? 0;
    }

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(0f);
    }
}

using System.Numerics;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend.Widgets;

namespace Brickfuse.Tests.Frontend.Shop;

/// <summary>
/// The theme shop built by its builder on a canvas of its own, in a world started as the game
/// starts one (the shipped themes, the player's progress from <see cref="Preferences"/>), driven
/// by taps on the headless host.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public const string SceneName = "Shop";
    /// <summary>Frames for the window to fade and pop in or out (0.5 s), with room to spare.</summary>
    public const int ShowFrames = 40;

    private ShopWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ThemeShopWindow Shop { get; private set; } = null!;
    public ThemePanel Panel => Shop.panel!;
    public static ThemeController Themes => ThemeController.Instance!;
    public static UserProgress Progress => UserProgress.Current;

    /// <summary>Starts a world on <paramref name="preferences"/> (a fresh in-memory store when null) and builds the shop, closed.</summary>
    public static ShopWorld Start(Preferences? preferences = null, Action<Preferences>? before = null)
    {
        var world = new World { Preferences = preferences ?? Preferences.InMemory() };
        before?.Invoke(world.Preferences);
        var made = new ShopWorld(world);
        world.Scenes.Register(SceneName, w =>
        {
            var root = new GameObject(w, "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
            root.AddComponent<GraphicRaycaster>();
            made.Shop = ThemeShopBuilder.Build(root, BoardFixture.Content, new CommonPanel());
        });
        GameSetup.Initialize(world, BoardFixture.Content);
        world.Scenes.LoadSceneNow(SceneName);
        made.Host.Step();
        return made;
    }

    public void Open()
    {
        Shop.Open();
        Host.Step(ShowFrames);
    }

    public ThemePreview Tile(string theme) => Panel.previews.Single(p => p.Theme?.name == theme);

    public void TapTile(string theme) => Host.Tap(Centre(Tile(theme).GameObject));

    public void TapPlay() => Host.Tap(Centre(Shop.playButton!.GameObject));

    public void TapBuy() => Host.Tap(Centre(Panel.buyButton!));

    public void TapClose()
    {
        Host.Tap(Centre(Shop.closeButton!.GameObject));
        Host.Step(ShowFrames);
    }

    public static Vector2 Centre(GameObject go)
    {
        var r = go.Transform.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>What a tile shows: its price text, which price marks and whether it is checked.</summary>
    public static string Shows(ThemePreview tile) =>
        $"{tile.price!.Text}|{(tile.coin!.GameObject.ActiveSelf ? "coin" : "")}|{(tile.ads!.GameObject.ActiveSelf ? "ads" : "")}|" +
        (tile.checkMarks.All(c => c.ActiveSelf) ? "checked" : tile.checkMarks.Any(c => c.ActiveSelf) ? "half" : "");

    public void Dispose()
    {
        foreach (var root in World.AllLiveRoots().ToList()) World.Destroy(root);
        World.Step(0f);
    }
}

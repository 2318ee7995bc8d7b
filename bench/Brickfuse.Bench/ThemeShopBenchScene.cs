using System.Numerics;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>
/// The theme shop as a scene would hold it: a canvas with the themed background and the shop
/// built by its builder, in a world started as the game starts one, then opened and filled.
/// </summary>
public sealed class ThemeShopBenchScene
{
    /// <summary>Long enough for the window's fade (0.5 s) and its card's pop to end.</summary>
    private const float OpenSeconds = 1f;

    public ThemeShopBenchScene(ContentLibrary? content = null)
    {
        content ??= new ContentLibrary();
        World = new World();
        Host = new HeadlessHost(World);
        ThemeShopWindow? shop = null;
        World.Scenes.Register("Shop", w =>
        {
            var root = new GameObject(w, "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
            root.AddComponent<GraphicRaycaster>();
            var background = new GameObject("Background", root);
            background.Transform.Stretch();
            Themed.Background(background.AddComponent<Image>());
            shop = ThemeShopBuilder.Build(root, content, new CommonFade());
        });
        GameSetup.Initialize(World, content);
        World.Scenes.LoadSceneNow("Shop");
        Host.Step();
        Shop = shop ?? throw new InvalidOperationException("The shop was not built.");
        Shop.Open();
        Host.RunFor(OpenSeconds);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public ThemeShopWindow Shop { get; }

    /// <summary>The common fade and pop of the game's panels.</summary>
    private sealed class CommonFade : IAnimations
    {
        public void Alpha(CanvasGroup cg, bool set) => AnimationsShow.Fade(cg, set, AnimationsShow.PanelFadeDuration);

        public void Scale(RectTransform t, bool set) => AnimationsShow.Pop(t, set);
    }
}

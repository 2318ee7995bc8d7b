/*
 * Checks that the game scene wears the current theme, both when it changes during a match and when
 * it was picked in the shop beforehand. The first test collects the SetThemeColor painters,
 * switches ThemeController to another theme and compares colours without stepping a frame. The
 * second runs a small shop scene, taps a theme and PLAY there, then loads the game scene in the
 * same world and reads its bricks.
 */
using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;
using Brickfuse.Tests.Frontend.Shop;
using Brickfuse.Tests.Frontend.Widgets;
using Kind = Brickfuse.Game.Progress.Themes.SetThemeColor.ColorType;

namespace Brickfuse.Tests.Scenes;

/// <summary>The game scene in the player's theme: a change repaints it at once, and a theme chosen in the shop is the next match's.</summary>
[Collection("Serial")]
public sealed class GameSceneThemeTests
{
    /// <summary>
    /// Single throws when no theme or more than one has the name. ThemeController.Instance must
    /// exist, so this works only after the setup.
    /// </summary>
    private static ThemePreset Theme(string name) => ThemeController.Instance!.GetThemes().Single(t => t.name == name);

    /// <summary>
    /// Alpha is left out, so a graphic with a transparency of its own still counts as being in the
    /// theme's colour.
    /// </summary>
    private static bool SameHue(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f;

    [Fact]
    public void A_theme_change_repaints_the_whole_scene_at_once_hidden_windows_included()
    {
        using var f = BoardFixture.Open();
        var night = Theme("Night");
        // Listed before the change, with inactive objects included, so the asserts look at
        // painters that had to be repainted and not at ones built in the new theme.
        var roots = f.World.AllLiveRoots().ToList();
        var painters = roots.SelectMany(r => r.GetComponentsInChildren<SetThemeColor>(includeInactive: true)).ToList();

        ThemeController.Instance!.CurrentTheme = night;
        // The cover shown once the score is sent has never been shown: it paints itself when it is.
        roots.SelectMany(r => r.GetComponentsInChildren<RectTransform>(includeInactive: true)).Single(t => t.Name == "Submitted").GameObject.SetActive(true);

        // Painters on inactive objects are left out, as they may not have painted yet. Windows
        // hidden by a fade group are still active and stay in.
        var shown = painters.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        Assert.All(shown, p => Assert.True(SameHue(SetThemeColor.Pick(night, p.colorType, p.index), p.GetComponent<Graphic>()!.Color),
            $"{p.GameObject.Name} under {p.GameObject.Parent?.Name} is not in the new theme"));
        // One painter of an empty cell for each place on the board, so Assert.All above cannot
        // have passed on a half empty list.
        Assert.Equal(f.Board.bricksCount.X * f.Board.bricksCount.Y, shown.Count(p => p.colorType == Kind.Empty && p.GetComponentInParent<GameController_Merged>() != null));
        Assert.Equal([Kind.Text, Kind.Background, Kind.Field, Kind.Empty, Kind.Button], shown.Select(p => p.colorType).Distinct().Order());
        // The settings window is hidden by its fade group all along: its labels follow too.
        var soundLabel = roots.SelectMany(r => r.GetComponentsInChildren<TextLabel>(includeInactive: true)).Single(l => l.Text == "SOUND");
        Assert.Equal(night.text, soundLabel.Color);
        Assert.Equal(night.backgroundColor, f.World.MainCamera!.ClearColor);
        var background = roots.Single(r => r.Name == "Canvas").Find("Background")!.GetComponent<Image>()!;
        Assert.Equal((night.backgroundSprite, night.backgroundColor), (background.Sprite, background.Color));
    }

    [Fact]
    public void A_theme_chosen_in_the_shop_is_the_next_matchs_bricks_and_board_included()
    {
        var world = new World { Tournament = new ScriptedTournament(seed: 3, level: 4) };
        var host = new Platform.Hosting.HeadlessHost(world);
        ThemeShopWindow shop = null!;
        // The builder runs when the scene is loaded, and that is when shop gets its value; before
        // LoadSceneNow it is still null.
        world.Scenes.Register(ShopWorld.SceneName, w =>
        {
            var root = new GameObject(w, "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
            root.AddComponent<GraphicRaycaster>();
            shop = ThemeShopBuilder.Build(root, BoardFixture.Content, new CommonPanel());
        });
        world.Scenes.Register(GameScene.SceneName, GameScene.Build);
        GameSetup.Initialize(world, BoardFixture.Content);
        world.Scenes.LoadSceneNow(ShopWorld.SceneName);
        host.Step();
        shop.Open();
        host.Step(ShopWorld.ShowFrames);
        var tile = shop.panel!.previews.Single(p => p.Theme?.name == "Contrast");
        host.Tap(ShopWorld.Centre(tile.GameObject));
        // PLAY keeps the theme tried on.
        host.Tap(ShopWorld.Centre(shop.playButton!.GameObject));

        // Unlike LoadSceneNow this leaves the load to the host's next steps, so the board is read
        // after them.
        world.Scenes.LoadScene(GameScene.SceneName);
        host.Step(2);

        var contrast = Theme("Contrast");
        var board = GameController_Merged.Instance!;
        // Cast flattens the two-dimensional field, and OfType drops the empty places, which are
        // null.
        var bricks = board.field.Cast<Brick?>().OfType<MergedBrick>().ToList();
        Assert.NotEmpty(bricks);
        Assert.All(bricks, b =>
        {
            Assert.Equal(contrast.GetSpriteColor(b.ColorIndex), b.sprite!.Color);
            // Numbers drawn as pips in this theme.
            Assert.False(b.label!.GameObject.ActiveSelf);
            Assert.True(b.labelImage!.GameObject.ActiveSelf);
        });
        Assert.Equal(contrast.backgroundColor, world.MainCamera!.ClearColor);
        // ToList takes a copy first, as destroying roots changes the set being walked. The last
        // step passes no time.
        foreach (var root in world.AllLiveRoots().ToList()) world.Destroy(root);
        world.Step(0f);
    }
}

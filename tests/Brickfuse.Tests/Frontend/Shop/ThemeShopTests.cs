/*
 * Runs the theme shop through ShopWorld with taps on its tiles and buttons, and checks the tiles,
 * the current theme, the play button and what is saved. Tapping a tile only tries a theme on: it
 * becomes current at once, while play keeps it and close puts the kept one back. ThemeController
 * and UserProgress are reached through statics and tell the shop's tiles and labels of changes by
 * events, so each test starts its own world first and disposes it at the end.
 */
using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Game.Scenes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Diagnostics;
using Brickfuse.Platform.Storage;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Progress.Themes;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Frontend.Shop;

/// <summary>The theme shop with the game's own themes: Classic, Night and Contrast free, Ocean 300 coins, Sunset 3 adverts.</summary>
[Collection("Serial")]
public sealed class ThemeShopTests
{
    [Fact]
    public void Opening_fills_a_tile_per_theme_with_its_price_form_and_checks_the_current_one()
    {
        using var w = ShopWorld.Start();
        // One of Sunset's three adverts counts as watched, so its tile must ask for 3 - 1 = 2.
        ShopWorld.Progress.SetItemPurchaseProgress("Sunset", 1);
        w.Open();

        var shown = w.Panel.previews.Where(p => p.GameObject.ActiveSelf).Select(p => p.Theme!.name);
        // Compares order as well as content. The panel has a fixed number of tiles, and those
        // without a theme are inactive, hence the filter.
        Assert.Equal(ShopWorld.Themes.GetThemes().Select(t => t.name), shown);
        Assert.Equal(ThemePanel.DefaultMaxPresetsCount, w.Panel.previews.Count);
        // The form is price, coin mark, advert mark and check, split by bars: "300|coin||" is a
        // price of 300 coins on an unchecked tile.
        Assert.Equal("|||checked", ShopWorld.Shows(w.Tile("Classic")));
        Assert.Equal("|||", ShopWorld.Shows(w.Tile("Night")));
        Assert.Equal("300|coin||", ShopWorld.Shows(w.Tile("Ocean")));
        Assert.Equal("2||ads|", ShopWorld.Shows(w.Tile("Sunset")));
        Assert.True(w.Shop.playButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_paints_its_own_themes_colours_whatever_the_current_theme()
    {
        using var w = ShopWorld.Start();
        w.Open();
        var night = w.Tile("Night");
        var theme = night.Theme!;

        // Compared in order, so each brick must take the button colour at its own index.
        Assert.Equal(theme.buttonColors, night.bricks.Select(b => b.Color));
        // Assert.Single also returns the element, so this checks that there is exactly one
        // background and then its colour.
        Assert.Equal(theme.fieldColor, Assert.Single(night.background).Color);
        Assert.Equal(theme.backgroundColor, Assert.Single(night.face).Color);
        Assert.Equal(("Night", theme.text), (night.title!.Text, night.title.Color));
        Assert.Equal(w.Tile("Ocean").Theme!.text, w.Tile("Ocean").price!.Color);
    }

    [Theory]
    [InlineData("Night", true, "")]
    [InlineData("Ocean", false, "300 coin")]
    [InlineData("Sunset", false, "3 ads")]
    public void Tapping_a_tile_makes_it_current_at_once_and_shows_play_only_for_a_usable_theme(string theme, bool play, string locked)
    {
        using var w = ShopWorld.Start();
        w.Open();
        // Found before the tap, so the colour check below proves that an existing label was
        // repainted.
        var title = w.Shop.GetComponentsInChildren<TextLabel>().Single(l => l.Text == ThemeShopBuilder.TitleText);

        w.TapTile(theme);

        var current = ShopWorld.Themes.CurrentTheme;
        Assert.Equal(theme, current.name);
        Assert.Equal(current.text, title.Color);
        // The fourth part is the check state; it reads "half" when only some of the tile's marks
        // are on, which fails here.
        Assert.Equal("checked", ShopWorld.Shows(w.Tile(theme)).Split('|')[3]);
        Assert.DoesNotContain("checked", ShopWorld.Shows(w.Tile("Classic")));
        Assert.Equal(play, w.Shop.playButton!.GameObject.ActiveSelf);
        var notice = w.Panel.lockedNotice!;
        // The locked notice and the play button take turns: exactly one of them shows for any
        // chosen theme.
        Assert.Equal(!play, notice.ActiveSelf);
        if (!play)
        {
            var price = w.Panel.lockedPrice!;
            Assert.Equal(locked, $"{price.priceText!.Text} {(price.coinIcon!.ActiveSelf ? "coin" : "")}{(price.adsIcon!.ActiveSelf ? "ads" : "")}");
        }
    }

    [Fact]
    public void A_completed_purchase_unlocks_the_theme_and_keeps_the_coins()
    {
        using var w = ShopWorld.Start();
        // Enough for Ocean's 300, so a purchase that spent coins would leave 200 and fail the
        // check below.
        ShopWorld.Progress.Coins = 500;
        w.Open();
        w.TapTile("Ocean");

        // Called directly after the tap, with no theme named, so it has to act on the theme chosen
        // last. It also makes that theme the saved one, as CurrentThemeId shows.
        w.Panel.OnPurchaseComplete();

        Assert.Equal("|||checked", ShopWorld.Shows(w.Tile("Ocean")));
        Assert.True(w.Shop.playButton!.GameObject.ActiveSelf);
        Assert.False(w.Panel.lockedNotice!.ActiveSelf);
        Assert.Equal(500, ShopWorld.Progress.Coins);
        Assert.True(ShopWorld.Progress.IsItemPurchased("Ocean"));
        Assert.Equal("Ocean", ShopWorld.Progress.CurrentThemeId);
    }

    [Fact]
    public void The_coin_balance_and_a_price_label_follow_the_progress()
    {
        using var w = ShopWorld.Start();
        var coins = w.Shop.GetComponentInChildren<CoinsCounter>()!.label!;
        var price = w.Panel.lockedPrice!;
        // The label gets the item's id with its price, which lets it work out what is left: 3
        // adverts now, and 3 - 3 = 0 once the progress reaches 3.
        price.SetPrice("Sunset", new Price(PriceType.Ads, 3));
        Assert.Equal(("0", "3"), (coins.Text, price.priceText!.Text));

        ShopWorld.Progress.Coins = 1250;
        ShopWorld.Progress.SetItemPurchaseProgress("Sunset", 3);

        // No frame runs after the changes and the shop is still closed, so both labels must update
        // from the progress events themselves.
        Assert.Equal(("1250", "0"), (coins.Text, price.priceText.Text));
    }

    [Fact]
    public void The_chosen_theme_is_there_again_on_the_next_start_and_a_locked_one_is_not_kept()
    {
        // Declared first and so disposed last, after the second world that reads from it.
        using var folder = new TempFolder();
        // The inner block disposes the first world before the second starts, so the two never
        // share the static controller or the open store.
        using (var first = ShopWorld.Start(Preferences.Open(folder.Path, new Log())))
        {
            first.Open();
            first.TapTile("Night");
            first.TapPlay(); // kept
            first.Host.Step(ShopWorld.ShowFrames);
            first.Open();
            first.TapTile("Ocean"); // tried on: current now, not kept
            Assert.Equal("Ocean", ShopWorld.Themes.CurrentTheme.name);
            first.TapClose();
            // Leaving the shop puts the kept theme back.
            Assert.Equal("Night", ShopWorld.Themes.CurrentTheme.name);
            Assert.False(first.Shop.window!.BlocksRaycasts);
        }

        // A new store on the same folder knows only what was written there, so finding Night
        // proves that play saved it and that trying on Ocean did not replace it.
        using var second = ShopWorld.Start(Preferences.Open(folder.Path, new Log()));
        Assert.Equal("Night", ShopWorld.Themes.CurrentTheme.name);
    }

    [Fact]
    public void Play_closes_the_shop_and_tells_whoever_opened_it()
    {
        using var w = ShopWorld.Start();
        // A counter rather than a flag, so an event raised twice for one tap fails too.
        int played = 0;
        w.Shop.Played += () => played++;
        w.Open();

        w.TapPlay();
        w.Host.Step(ShopWorld.ShowFrames);

        Assert.Equal(1, played);
        Assert.False(w.Shop.IsOpen);
        Assert.Equal(0f, w.Shop.window!.Alpha);
    }

    [Fact]
    public void A_closed_shop_lets_taps_through_and_a_destroyed_one_leaves_no_handlers()
    {
        using var w = ShopWorld.Start();
        // Fills the tiles without opening the shop; otherwise Tile could not find Night by its
        // theme.
        w.Panel.UpdatePresets();
        // Closed: a tap where a tile is changes nothing.
        w.Host.Tap(ShopWorld.Centre(w.Tile("Night").GameObject));
        Assert.Equal("Classic", ShopWorld.Themes.CurrentTheme.name);
        // Each limit is the count left without a shop (1, 1 and 2), so more than that means the
        // shop has subscribed to all three events.
        Assert.True(Handlers() is ( > 1, > 1, > 2), "the tiles, painters and labels follow the catalogue and the progress");

        w.World.Destroy(w.Shop.GameObject);
        w.Host.Step();

        // Left: each event's own empty handler, and the catalogue following the progress.
        Assert.Equal((1, 1, 2), Handlers());
    }

    /// <summary>
    /// Counts the subscribers of the three events. Their owners outlive the shop's objects, so a
    /// handler left behind would go on being called for a destroyed element.
    /// </summary>
    private static (int Theme, int Purchase, int Progress) Handlers() => (
        ThemeWorld.Handlers(ShopWorld.Themes, nameof(ThemeController.ThemeChanged)),
        ThemeWorld.Handlers(ShopWorld.Themes, nameof(ThemeController.ThemePurchased)),
        ThemeWorld.Handlers(ShopWorld.Progress, nameof(UserProgress.ProgressUpdate)));
}

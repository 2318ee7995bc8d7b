/*
 * Checks how matches turn into coins and theme progress, and how the shop spends them.
 * MatchRewards writes to ShopWorld.Progress, and the shop tests set that progress first, then open
 * the shop and tap through it. Trying a theme on changes only Themes.CurrentTheme; the kept
 * choice, Progress.CurrentThemeId, changes on BUY or PLAY. Progress and Themes are reached
 * statically, so the class belongs to the Serial collection and each test starts its own
 * ShopWorld.
 */
using Brickfuse.Game.Progress;
using Brickfuse.Tests.Frontend.Shop;

namespace Brickfuse.Tests.Progress;

/// <summary>
/// Themes that can be earned: finished matches give coins and count towards the advert-priced
/// theme, the shop sells a theme the player can pay for, and its X and PLAY mean the same for
/// every theme (PLAY keeps the choice, X puts the kept one back).
/// </summary>
[Collection("Serial")]
public sealed class EarnedThemesTests
{
    /// <summary>
    /// Only full thousands count: 12345 gives 12 and 999 gives none. Negative and NaN scores earn
    /// nothing, so a bad score cannot take coins away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(999f, 0)]
    [InlineData(1000f, 1)]
    [InlineData(12345f, 12)]
    [InlineData(-5000f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_match_earns_a_coin_per_thousand_points(float score, int coins) => Assert.Equal(coins, MatchRewards.CoinsFor(score));

    [Fact]
    public void Finished_matches_add_their_coins_and_count_towards_the_locked_advert_theme_up_to_its_price()
    {
        using var w = ShopWorld.Start();
        ShopWorld.Progress.Coins = 40;
        // 2500 points are 2 coins, so 40 becomes 42.
        MatchRewards.Award(2500f);
        Assert.Equal(42, ShopWorld.Progress.Coins);
        Assert.Equal(1, ShopWorld.Progress.GetItemPurchaseProgress("Sunset"));
        // A match without points still counts towards the theme. Five matches are played in all,
        // but progress stops at the price of 3.
        for (int i = 0; i < 4; i++) MatchRewards.Award(0f);
        Assert.Equal(3, ShopWorld.Progress.GetItemPurchaseProgress("Sunset"));
        Assert.Equal(0, ShopWorld.Progress.GetItemPurchaseProgress("Ocean")); // a coin theme counts no matches
        Assert.Equal(42, ShopWorld.Progress.Coins);
    }

    /// <summary>
    /// The rows sit on both sides of each price: 299 and 300 coins for Ocean, 2 and 3 matches for
    /// Sunset.
    /// </summary>
    [Theory]
    [InlineData("Ocean", 299, 0, false)]
    [InlineData("Ocean", 300, 0, true)]
    [InlineData("Sunset", 0, 2, false)]
    [InlineData("Sunset", 0, 3, true)]
    public void The_shop_offers_BUY_for_a_locked_theme_the_player_can_pay_for(string theme, int coins, int matches, bool buy)
    {
        using var w = ShopWorld.Start();
        ShopWorld.Progress.Coins = coins;
        ShopWorld.Progress.SetItemPurchaseProgress("Sunset", matches);
        w.Open();
        w.TapTile(theme);
        Assert.Equal(buy, w.Panel.buyButton!.ActiveSelf);
        Assert.Equal(!buy, w.Panel.lockedNotice!.ActiveSelf);
        Assert.False(w.Shop.playButton!.GameObject.ActiveSelf);
        // Rows where the theme is out of reach end here, since there is no BUY to tap.
        if (!buy) return;

        w.TapBuy();
        Assert.True(ShopWorld.Progress.IsItemPurchased(theme));
        Assert.Equal(theme, ShopWorld.Progress.CurrentThemeId);
        // Ocean takes its 300 coins, leaving 0; Sunset is paid for in matches, so the coins stay
        // as they were.
        Assert.Equal(theme == "Ocean" ? 0 : coins, ShopWorld.Progress.Coins);
        Assert.True(w.Shop.playButton.GameObject.ActiveSelf);
        Assert.False(w.Panel.buyButton.ActiveSelf || w.Panel.lockedNotice.ActiveSelf);
        Assert.Equal("|||checked", ShopWorld.Shows(w.Tile(theme)));
    }

    [Theory]
    [InlineData("Night", false)]   // free
    [InlineData("Ocean", true)]    // bought earlier
    [InlineData("Sunset", false)]  // locked: only tried on
    public void X_puts_the_kept_theme_back_whatever_was_tried_on(string theme, bool bought)
    {
        using var w = ShopWorld.Start();
        // Marks the theme as owned without choosing it, so Classic is still the kept theme when X
        // is tapped.
        if (bought) ShopWorld.Progress.OnItemPurchased(theme);
        w.Open();
        w.TapTile(theme);
        Assert.Equal(theme, ShopWorld.Themes.CurrentTheme.name);

        w.TapClose();
        Assert.Equal("Classic", ShopWorld.Themes.CurrentTheme.name);
        Assert.NotEqual(theme, ShopWorld.Progress.CurrentThemeId);
    }

    [Theory]
    [InlineData("Night", false)]
    [InlineData("Ocean", true)]
    public void PLAY_keeps_the_theme_tried_on(string theme, bool bought)
    {
        using var w = ShopWorld.Start();
        if (bought) ShopWorld.Progress.OnItemPurchased(theme);
        w.Open();
        w.TapTile(theme);
        w.TapPlay();
        // Checked after these steps and not right after the tap, so the theme must still be in
        // place once they have run.
        w.Host.Step(ShopWorld.ShowFrames);
        Assert.Equal(theme, ShopWorld.Themes.CurrentTheme.name);
        Assert.Equal(theme, ShopWorld.Progress.CurrentThemeId);
    }
}

using Brickfuse.Game.Frontend.Shop;
using Brickfuse.Game.Progress.Themes;

namespace Brickfuse.Game.Progress;

/// <summary>
/// What a finished match earns towards the locked themes: one coin per thousand points, and one
/// step towards every advert-priced theme not yet bought. No advert service exists, so such a
/// theme counts finished matches in place of watched adverts. Both go into the progress store
/// through its own operations (the coin balance, the item purchase progress).
/// </summary>
public static class MatchRewards
{
    /// <summary>Points that earn one coin.</summary>
    public const int PointsPerCoin = 1000;
    /// <summary>How the results screen states the rule.</summary>
    public const string CoinRule = "1 coin per 1000 points";

    /// <summary>The coins a match of <paramref name="score"/> points earns: whole thousands only, none for a score below 0.</summary>
    public static int CoinsFor(float score) =>
        float.IsFinite(score) && score >= PointsPerCoin ? (int)MathF.Min(score / PointsPerCoin, int.MaxValue) : 0;

    /// <summary>Gives a finished match's rewards: its coins, and a match more on each advert-priced theme still locked.</summary>
    public static void Award(float score)
    {
        var progress = UserProgress.Current;
        int coins = CoinsFor(score);
        if (coins > 0) progress.Coins = (int)Math.Min((long)progress.Coins + coins, int.MaxValue);
        var themes = ThemeController.Instance;
        if (themes == null) return;
        foreach (var theme in themes.GetThemes())
        {
            if (theme.price.type != PriceType.Ads || theme.price.value <= 0 || themes.IsThemePurchased(theme)) continue;
            int done = progress.GetItemPurchaseProgress(theme.name);
            if (done < theme.price.value) progress.SetItemPurchaseProgress(theme.name, done + 1);
        }
    }

    /// <summary>Whether <paramref name="theme"/>, locked, can be had now: enough coins, or enough finished matches.</summary>
    public static bool CanPay(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        int left = ThemePreview.RemainingPrice(theme.name, theme.price);
        return theme.price.type == PriceType.Ads ? left <= 0 : left <= UserProgress.Current.Coins;
    }
}

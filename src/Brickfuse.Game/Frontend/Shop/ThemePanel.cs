using System.Globalization;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Shop;

/// <summary>
/// The theme shop: one tile per theme. Tapping a tile makes its theme current at once, so every
/// themed element repaints; that is only trying it on. The play button shows while the current
/// theme is free or owned, and <see cref="KeepCurrentTheme"/> (PLAY) keeps it as the current
/// game's theme, there again on the next start; <see cref="RestoreKeptTheme"/> (the close
/// button) puts the kept one back, whatever was tried on. A locked theme the player can pay for
/// (enough coins, or enough finished matches) shows the buy button instead of the lock.
/// </summary>
public sealed class ThemePanel : Panel
{
    /// <summary>Tiles made; the theme data keeps within it.</summary>
    public const int DefaultMaxPresetsCount = 8;

    public ThemePreview? themePreviewPrefab;
    public RectTransform? themePreviewParent;
    public GameObject? playButton;
    public List<ThemePreview> previews = new();
    public int maxPresetsCount = DefaultMaxPresetsCount;
    /// <summary>Shown in the play button's place while the current theme cannot be played (not free, not bought).</summary>
    public GameObject? lockedNotice;
    /// <summary>Shows what the current theme still costs while it is locked.</summary>
    public PriceLabel? lockedPrice;
    /// <summary>Shown in the play button's place while the current theme is locked but can be paid for.</summary>
    public GameObject? buyButton;
    /// <summary>The line under the tiles: how to try a theme on, or how the locked one is earned.</summary>
    public TextLabel? hint;

    private Action<ThemePreview>? _onThemeClick;
    private bool _warnedTooMany;

    protected override void Awake()
    {
        if (themePreviewPrefab == null || themePreviewParent == null) return;
        _onThemeClick = OnThemeClick;
        for (int i = 0; i < maxPresetsCount; i++)
        {
            var tile = Instantiate(themePreviewPrefab, themePreviewParent.GameObject);
            tile.Click += _onThemeClick;
            tile.GameObject.SetActive(false);
            previews.Add(tile);
        }
    }

    // The buttons are right from the first frame, before the shop is first filled; the locked
    // notice has woken by then, so its price label follows the progress even while hidden.
    protected override void Start() => UpdateButtons();

    /// <summary>Fills and shows one tile per theme, in collection order, then updates the buttons.</summary>
    public void UpdatePresets()
    {
        var themes = ThemeController.Instance;
        if (themes == null) return;
        var all = themes.GetThemes();
        if (all.Length > previews.Count && !_warnedTooMany)
        {
            _warnedTooMany = true;
            World.Log.Warn($"The theme shop has {previews.Count} tiles; {all.Length - previews.Count} of the {all.Length} themes are not offered.");
        }
        for (int i = 0; i < previews.Count; i++)
        {
            var tile = previews[i];
            if (i < all.Length)
            {
                tile.Theme = all[i];
                tile.GameObject.SetActive(true);
            }
            else
            {
                tile.GameObject.SetActive(false);
            }
        }
        UpdateButtons();
    }

    /// <summary>
    /// Shows the play button exactly when the current theme is free (price 0) or bought; a locked
    /// one shows the buy button when it can be paid for, else the lock with what it still costs.
    /// </summary>
    public void UpdateButtons()
    {
        playButton?.SetActive(false);
        var current = ThemeController.Instance?.CurrentTheme;
        bool usable = current != null && IsUsable(current);
        if (usable) playButton?.SetActive(true);
        bool payable = current != null && !usable && MatchRewards.CanPay(current);
        buyButton?.SetActive(payable);
        lockedNotice?.SetActive(current != null && !usable && !payable);
        if (current != null && !usable) lockedPrice?.SetPrice(current.name, current.price);
        if (hint != null) hint.Text = current == null || usable ? TryOnHint : HowToEarn(current, payable);
    }

    public const string TryOnHint = "Tap a theme to try it on";

    /// <summary>How a locked theme is had: coins from matches, or finished matches in place of adverts.</summary>
    public static string HowToEarn(ThemePreset theme, bool payable)
    {
        ArgumentNullException.ThrowIfNull(theme);
        int left = ThemePreview.RemainingPrice(theme.name, theme.price);
        if (theme.price.type == PriceType.Ads)
            return payable ? "Your finished matches have earned it"
                : string.Create(CultureInfo.InvariantCulture, $"Finish {left} more {(left == 1 ? "match" : "matches")} to earn it");
        return payable ? string.Create(CultureInfo.InvariantCulture, $"Yours for {left} coins")
            : string.Create(CultureInfo.InvariantCulture, $"Matches earn {MatchRewards.CoinRule}");
    }

    /// <summary>The tile's theme becomes current (everything themed repaints): tried on, not yet kept.</summary>
    public void OnThemeClick(ThemePreview themePreview)
    {
        ArgumentNullException.ThrowIfNull(themePreview);
        var themes = ThemeController.Instance;
        var chosen = themePreview.Theme;
        if (themes == null || chosen == null) return;
        themes.CurrentTheme = chosen;
        UpdateButtons();
    }

    /// <summary>
    /// Pays for the current theme when it is locked and can be paid for: a coin price comes off the
    /// balance, a price in matches is already played. Then the purchase completes as any does.
    /// </summary>
    public void Buy()
    {
        var themes = ThemeController.Instance;
        if (themes == null) return;
        var current = themes.CurrentTheme;
        if (IsUsable(current) || !MatchRewards.CanPay(current)) return;
        if (current.price.type == PriceType.Coins)
        {
            var progress = UserProgress.Current;
            progress.Coins -= ThemePreview.RemainingPrice(current.name, current.price);
        }
        OnPurchaseComplete();
    }

    /// <summary>Records the current theme as bought and keeps it as the current game's theme; no coins change hands here.</summary>
    public void OnPurchaseComplete()
    {
        var themes = ThemeController.Instance;
        if (themes == null) return;
        themes.OnThemePurchased(themes.CurrentTheme);
        themes.SaveCurrentTheme();
        UpdateButtons();
    }

    /// <summary>Keeps the current theme as the current game's, for the next start, when it is free or owned.</summary>
    public static void KeepCurrentTheme()
    {
        var themes = ThemeController.Instance;
        if (themes == null || !IsUsable(themes.CurrentTheme)) return;
        themes.SaveCurrentTheme();
    }

    /// <summary>Puts the kept theme back, whatever was tried on since, so leaving the shop without PLAY changes nothing.</summary>
    public void RestoreKeptTheme()
    {
        var themes = ThemeController.Instance;
        if (themes == null) return;
        if (themes.CurrentTheme.name != UserProgress.Current.CurrentThemeId) themes.LoadThemeCollection();
        UpdateButtons();
    }

    /// <summary>Free (price exactly 0, as the play button counts it) or recorded as bought.</summary>
    public static bool IsUsable(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return theme.price.value == 0 || ThemeController.Instance?.IsThemePurchased(theme) == true;
    }
}

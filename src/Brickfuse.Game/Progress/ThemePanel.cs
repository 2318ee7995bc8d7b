using Brickfuse.Game.Frontend;
using Brickfuse.Platform.Core;

namespace Brickfuse.Game.Progress;

/// <summary>
/// The theme shop: one tile per theme. Tapping a tile makes its theme current at once, so every
/// themed element repaints; the play button shows only while the current theme is free or owned,
/// and such a choice is kept as the current game's theme, so it is there again on the next start.
/// A theme that is neither (tried on, not bought) gives way to the kept one when
/// <see cref="KeepUsableTheme"/> runs, as the shop's window does when it closes.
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

    /// <summary>Shows the play button exactly when the current theme is free (price 0) or bought.</summary>
    public void UpdateButtons()
    {
        playButton?.SetActive(false);
        var current = ThemeController.Instance?.CurrentTheme;
        bool usable = current != null && IsUsable(current);
        if (usable) playButton?.SetActive(true);
        lockedNotice?.SetActive(current != null && !usable);
        if (current != null && !usable) lockedPrice?.SetPrice(current.name, current.price);
    }

    /// <summary>The tile's theme becomes current (everything themed repaints); a free or owned one is kept for the next start.</summary>
    public void OnThemeClick(ThemePreview themePreview)
    {
        ArgumentNullException.ThrowIfNull(themePreview);
        var themes = ThemeController.Instance;
        var chosen = themePreview.Theme;
        if (themes == null || chosen == null) return;
        themes.CurrentTheme = chosen;
        UpdateButtons();
        if (IsUsable(chosen)) themes.SaveCurrentTheme();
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

    /// <summary>
    /// A theme that was only tried on (neither free nor bought) gives way to the kept one, so
    /// leaving the shop never leaves a locked theme in play. A usable theme stays.
    /// </summary>
    public void KeepUsableTheme()
    {
        var themes = ThemeController.Instance;
        if (themes == null || IsUsable(themes.CurrentTheme)) return;
        themes.LoadThemeCollection();
        UpdateButtons();
    }

    /// <summary>Free (price exactly 0, as the play button counts it) or recorded as bought.</summary>
    public static bool IsUsable(ThemePreset theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return theme.price.value == 0 || ThemeController.Instance?.IsThemePurchased(theme) == true;
    }
}

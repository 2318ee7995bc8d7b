using System.Globalization;
using Brickfuse.Game.Progress;
using Brickfuse.Game.Progress.Themes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Shop;

/// <summary>
/// One tile of the theme shop: sample bricks in the theme's button colours on a piece of board in
/// its field colour, the remaining price (empty when owned or free), an advert mark for themes paid
/// with adverts, and check marks on the current theme's tile. It repaints when the theme changes or
/// is bought, and every time it is shown.
/// </summary>
public sealed class ThemePreview : Behaviour
{
    public Button? button;
    /// <summary>Sample bricks, painted with the theme's button colours (entry i, clamped).</summary>
    public Image[] bricks = Array.Empty<Image>();
    /// <summary>Sample board parts, painted with the theme's field colour.</summary>
    public Image[] background = Array.Empty<Image>();
    /// <summary>The remaining price; empty when the theme is owned or free.</summary>
    public TextLabel? price;
    /// <summary>Advert mark, shown while an advert-priced theme is not owned.</summary>
    public Image? ads;
    /// <summary>Shown on the current theme's tile only.</summary>
    public GameObject[] checkMarks = Array.Empty<GameObject>();
    public ThemePreset? theme;
    /// <summary>The tile's face, painted with the theme's background colour so its texts read as they do in play.</summary>
    public Image[] face = Array.Empty<Image>();
    /// <summary>The theme's name, in its text colour.</summary>
    public TextLabel? title;
    /// <summary>Coin mark, shown while a coin-priced theme is not owned (the advert mark's twin).</summary>
    public Image? coin;

    /// <summary>Raised when the tile's button is pressed.</summary>
    public event Action<ThemePreview> Click = delegate { };

    private ThemeController? _themes;
    private Action? _onClick;
    private Action<ThemePreset>? _onThemeUpdate;

    public ThemePreset? Theme
    {
        get => theme;
        set
        {
            theme = value;
            UpdateTheme();
        }
    }

    protected override void Awake()
    {
        _onClick = OnClick;
        button?.OnClick.AddListener(_onClick);
        _themes = ThemeController.Instance;
        if (_themes == null) return;
        _onThemeUpdate = OnThemeUpdate;
        _themes.ThemeChanged += _onThemeUpdate;
        _themes.ThemePurchased += _onThemeUpdate;
    }

    protected override void OnEnable() => UpdateTheme();

    protected override void OnDestroy()
    {
        if (_onClick != null) button?.OnClick.RemoveListener(_onClick);
        if (_themes != null && _onThemeUpdate != null)
        {
            _themes.ThemeChanged -= _onThemeUpdate;
            _themes.ThemePurchased -= _onThemeUpdate;
        }
        _themes = null;
    }

    public void OnClick() => Click(this);

    /// <summary>Repaints the tile; which theme changed does not matter.</summary>
    public void OnThemeUpdate(ThemePreset themePreset) => UpdateTheme();

    public void UpdateTheme()
    {
        var shown = theme;
        if (shown == null) return;
        for (int i = 0; i < bricks.Length; i++) bricks[i].Color = shown.GetButtonColor(i);
        for (int i = 0; i < background.Length; i++) background[i].Color = shown.fieldColor;
        for (int i = 0; i < face.Length; i++) face[i].Color = shown.backgroundColor;
        if (title != null)
        {
            title.Text = shown.name;
            title.Color = shown.text;
        }

        var themes = ThemeController.Instance;
        bool owned = shown.price.value <= 0 || (themes != null && themes.IsThemePurchased(shown));
        if (price != null)
        {
            price.Color = shown.text;
            price.Text = owned ? "" : RemainingPrice(shown.name, shown.price).ToString(CultureInfo.InvariantCulture);
        }
        if (ads != null)
        {
            ads.Color = shown.text;
            ads.GameObject.SetActive(!owned && shown.price.type == PriceType.Ads);
        }
        if (coin != null)
        {
            coin.Color = shown.text;
            coin.GameObject.SetActive(!owned && shown.price.type == PriceType.Coins);
        }
        bool current = themes != null && ReferenceEquals(themes.CurrentTheme, shown);
        for (int i = 0; i < checkMarks.Length; i++) checkMarks[i].SetActive(current);
    }

    /// <summary>The price left to pay for <paramref name="item"/>: its price less the progress already made towards it.</summary>
    public static int RemainingPrice(string item, Price price) => price.value - UserProgress.Current.GetItemPurchaseProgress(item);
}

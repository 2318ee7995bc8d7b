using System.Globalization;
using Brickfuse.Game.Progress;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Game.Frontend.Shop;

/// <summary>
/// Shows what is left to pay for an item, with a coin or an advert icon by the price's kind, and
/// repaints at every change of the player's progress.
/// </summary>
public sealed class PriceLabel : Behaviour
{
    public TextLabel? priceText;
    public GameObject? coinIcon;
    public GameObject? adsIcon;

    private UserProgress? _progress;
    private Action? _onProgressUpdate;

    public string Item { get; set; } = "";
    public Price Price { get; set; }

    protected override void Awake()
    {
        _progress = UserProgress.Current;
        _onProgressUpdate = UpdatePrice;
        _progress.ProgressUpdate += _onProgressUpdate;
    }

    protected override void OnDestroy()
    {
        if (_progress != null && _onProgressUpdate != null) _progress.ProgressUpdate -= _onProgressUpdate;
        _progress = null;
    }

    public void SetPrice(string item, Price price)
    {
        Item = item;
        Price = price;
        UpdatePrice();
    }

    public void UpdatePrice()
    {
        var price = Price;
        if (priceText != null) priceText.Text = ThemePreview.RemainingPrice(Item, price).ToString(CultureInfo.InvariantCulture);
        coinIcon?.SetActive(price.type == PriceType.Coins);
        adsIcon?.SetActive(price.type == PriceType.Ads);
    }
}

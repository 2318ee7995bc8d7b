namespace Brickfuse.Game.Progress;

/// <summary>What an item is paid with.</summary>
public enum PriceType
{
    Coins = 0,
    Ads = 1,
}

namespace Brickfuse.Game.Progress;

/// <summary>How far the purchase of one item has come (for example, adverts watched so far).</summary>
public struct PurchaseProgress
{
    public string item;
    public int value;

    public PurchaseProgress(string item, int value)
    {
        this.item = item;
        this.value = value;
    }
}

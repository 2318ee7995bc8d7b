namespace Brickfuse.Arena.Hosting;

/// <summary>Requests a minute the API takes from one address and from one player's token before it answers 429.</summary>
public sealed class RateLimitOptions
{
    public int PerAddressPerMinute { get; set; } = 600;
    public int PerPlayerPerMinute { get; set; } = 120;
}

namespace Brickfuse.Arena.Tests.Support;

/// <summary>A server whose rate limits are low enough for a test to reach them.</summary>
public sealed class TightLimitsFixture : ArenaServerFixture
{
    public const int PerPlayer = 3;
    public const int PerAddress = 8;

    protected override IDictionary<string, string?> Settings()
    {
        var settings = base.Settings();
        settings["Arena:RateLimits:PerPlayerPerMinute"] = PerPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        settings["Arena:RateLimits:PerAddressPerMinute"] = PerAddress.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return settings;
    }
}

namespace Brickfuse.Arena.Tests.Support;

/// <summary>A server that takes requests but verifies nothing itself (no worker threads): its jobs wait for another process.</summary>
public sealed class ApiOnlyFixture : ArenaServerFixture
{
    protected override IDictionary<string, string?> Settings()
    {
        var settings = base.Settings();
        settings["Arena:Verification:Threads"] = "0";
        return settings;
    }
}

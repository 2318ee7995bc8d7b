using Brickfuse.Arena.Contracts;

namespace Brickfuse.Arena.Hosting;

/// <summary>Sizes the API allows: request bodies and how many rows one reply carries.</summary>
public sealed class LimitOptions
{
    /// <summary>Largest request body on any endpoint; never above the API's own limit.</summary>
    public long MaxRequestBytes { get; set; } = ArenaApi.MaxRequestBytes;
    /// <summary>Rows of the standings when the caller asks for no number.</summary>
    public int StandingsTop { get; set; } = 10;
    /// <summary>Most rows of the standings one call may ask for.</summary>
    public int StandingsMaxTop { get; set; } = 100;
    /// <summary>Most of a player's own entries one call lists (newest first).</summary>
    public int OwnEntries { get; set; } = 200;
}

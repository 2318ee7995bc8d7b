namespace Brickfuse.Arena.Hosting;

/// <summary>
/// The server's settings, read from the "Arena" section of the usual configuration
/// (appsettings.json, environment variables such as Arena__ConnectionString, the command line
/// as --Arena:AdminKey=...).
/// </summary>
public sealed class ArenaOptions
{
    public const string Section = "Arena";

    /// <summary>The PostgreSQL connection string; without one, the state folder's cluster (see <see cref="StateDirectory"/>).</summary>
    public string? ConnectionString { get; set; }
    /// <summary>The folder scripts/arena.sh keeps its cluster and admin key in; found from the working folder upwards when not given.</summary>
    public string? StateDirectory { get; set; }
    /// <summary>The admin key; with neither this nor <see cref="AdminKeyFile"/> the admin API is off.</summary>
    public string? AdminKey { get; set; }
    /// <summary>A file holding the admin key (its first line).</summary>
    public string? AdminKeyFile { get; set; }
    /// <summary>Verify only: no API besides the health check.</summary>
    public bool WorkerOnly { get; set; }
    public LimitOptions Limits { get; set; } = new();
    public RateLimitOptions RateLimits { get; set; } = new();
    public VerificationOptions Verification { get; set; } = new();
}

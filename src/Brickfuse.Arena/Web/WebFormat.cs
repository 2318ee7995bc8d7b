using System.Globalization;

namespace Brickfuse.Arena.Web;

/// <summary>How the page writes scores, clocks and times: the same on every server, whatever its culture.</summary>
public static class WebFormat
{
    /// <summary>A score in whole points with thousands separators: 12,345.</summary>
    public static string Score(double score) => Math.Round(score).ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A count with thousands separators.</summary>
    public static string Count(int count) => count.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A match's clock as the game shows it: 10:00, 0:20.</summary>
    public static string Clock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    /// <summary>Time until a tournament closes, to the minute: "2 d 3 h", "2 h 14 min", "14 min", "under a minute".</summary>
    public static string TimeLeft(TimeSpan left)
    {
        if (left < TimeSpan.FromMinutes(1)) return "under a minute";
        if (left.TotalDays >= 1) return string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalDays} d {left.Hours} h");
        if (left.TotalHours >= 1) return string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours} h {left.Minutes} min");
        return string.Create(CultureInfo.InvariantCulture, $"{left.Minutes} min");
    }

    /// <summary>A moment in UTC, to the minute: 3 Jan 2027, 08:12 UTC.</summary>
    public static string When(DateTimeOffset at) =>
        at.ToUniversalTime().ToString("d MMM yyyy, HH:mm 'UTC'", CultureInfo.InvariantCulture);

    /// <summary>The same moment for a &lt;time datetime&gt; attribute.</summary>
    public static string Machine(DateTimeOffset at) =>
        at.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture);
}

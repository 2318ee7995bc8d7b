using System.Globalization;

namespace Brickfuse.ArenaLoad;

/// <summary>Percentiles and the min / median / max of a few runs, as the report prints them.</summary>
public static class Figures
{
    /// <summary>The nearest-rank percentile (0 to 100) of <paramref name="values"/>.</summary>
    public static double Percentile(IReadOnlyList<double> values, double percent)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>"min / median / max" of one figure over several runs.</summary>
    public static string Spread(IReadOnlyList<double> runs, string format)
    {
        ArgumentNullException.ThrowIfNull(runs);
        if (runs.Count == 1) return runs[0].ToString(format, CultureInfo.InvariantCulture);
        return string.Join(" / ", new[] { runs.Min(), Percentile(runs, 50), runs.Max() }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }

    /// <summary>The machine's load averages (1, 5, 15 minutes), as /proc/loadavg gives them.</summary>
    public static string Load()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}

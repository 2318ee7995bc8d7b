using System.Diagnostics;
using System.Globalization;

namespace Brickfuse.Desktop.Hosting;

/// <summary>
/// How long the frames took to make (input, the world's step, drawing), without the wait for
/// the next display refresh, how often their drawing switched textures and how many garbage
/// collections happened meanwhile. A run with --frames prints it, which makes the desktop its
/// own frame-time benchmark.
/// </summary>
public sealed class FrameStats
{
    private long _totalTicks;
    private long _maxTicks;
    private long _textureSwitches;
    private int _startCollections = -1;
    private int _collections;

    public int Count { get; private set; }
    public double AverageMilliseconds => Count == 0 ? 0d : TicksToMilliseconds(_totalTicks) / Count;
    public double MaxMilliseconds => TicksToMilliseconds(_maxTicks);
    public double AverageTextureSwitches => Count == 0 ? 0d : (double)_textureSwitches / Count;
    /// <summary>Generation-0 collections since the first frame was counted.</summary>
    public int Collections => _collections;

    /// <summary>Counts a frame that took <paramref name="elapsedTicks"/> (stopwatch ticks) and switched textures <paramref name="textureSwitches"/> times.</summary>
    public void Add(long elapsedTicks, int textureSwitches)
    {
        if (_startCollections < 0) _startCollections = GC.CollectionCount(0);
        Count++;
        _totalTicks += elapsedTicks;
        _textureSwitches += textureSwitches;
        if (elapsedTicks > _maxTicks) _maxTicks = elapsedTicks;
        _collections = GC.CollectionCount(0) - _startCollections;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0} frames, {1:0.00} ms a frame on average, {2:0.00} ms at most, {3:0.0} texture switches a frame, {4} garbage collections, peak memory {5:0.0} MB",
        Count, AverageMilliseconds, MaxMilliseconds, AverageTextureSwitches, Collections, PeakMegabytes());

    /// <summary>The process's largest resident size so far.</summary>
    private static double PeakMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024d * 1024d);
    }

    private static double TicksToMilliseconds(long ticks) => ticks * 1000d / Stopwatch.Frequency;
}

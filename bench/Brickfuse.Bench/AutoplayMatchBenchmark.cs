using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Brickfuse.Bench;

/// <summary>
/// A whole headless autoplayed ten-minute match, start to reported score, at level 0 and 10 with a
/// fixed seed. The goal is a match (36 000 frames of clock, more with every freeze) in under
/// half a second; <see cref="Program"/>'s "autoplay" mode prints where the time goes.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class AutoplayMatchBenchmark
{
    [Params(0, 10)]
    public int Level { get; set; }

    private AutoplayMatch? _match;

    [IterationSetup]
    public void Open() => _match = new AutoplayMatch(Level, seed: 1);

    [Benchmark]
    public float TenMinuteMatch() => _match!.Play();

    [IterationCleanup]
    public void Close() => _match?.Close();
}

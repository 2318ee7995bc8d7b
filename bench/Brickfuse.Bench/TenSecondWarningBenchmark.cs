using BenchmarkDotNet.Attributes;

namespace Brickfuse.Bench;

/// <summary>
/// One frame of the real game scene in the last ten seconds of a match: the clock in its red
/// look and still ticking, the red border pulsing, the label pulsing, after the warning's banner
/// and cross-fades have played out. The clock is wound back before it runs out, so every frame
/// measured is one of the warning. Such a frame should cost well under 0.2 ms and allocate
/// nothing, apart from the clock's one new label a second.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TenSecondWarningBenchmark
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>One tick above the warning, so the next tick brings it.</summary>
    private const int ClockBeforeWarning = 11;
    /// <summary>Long enough for the banner (1.5 s) and the clock's cross-fades to end.</summary>
    private const float WarningSettleSeconds = 3f;
    /// <summary>The clock is put back here whenever it comes this close to its end.</summary>
    private const int WindBackTo = 9;
    private const int WindBackBelow = 3;
    private const int WarmUpFrames = 120;

    private GameBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new GameBenchScene();
        var m = _scene.Magistrate;
        m._timer = ClockBeforeWarning;
        _scene.Host.RunUntil(() => m._timer == ClockBeforeWarning - 1, 2 * 60, "the ten-second warning");
        _scene.Host.RunFor(WarningSettleSeconds);
        for (int i = 0; i < WarmUpFrames; i++) Frame();
        if (!_scene.World.Tweens.IsTweening(m._border10!)) throw new InvalidOperationException("The red border is not pulsing.");
    }

    [Benchmark]
    public int Frame()
    {
        var m = _scene.Magistrate;
        if (m._timer < WindBackBelow) m._timer = WindBackTo;
        _scene.World.Step(FrameDelta);
        return _scene.World.Time.FrameCount;
    }
}

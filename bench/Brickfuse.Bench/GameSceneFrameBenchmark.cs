using BenchmarkDotNet.Attributes;

namespace Brickfuse.Bench;

/// <summary>
/// One frame of the real game scene in steady play: the match has started, a few pieces were
/// dragged onto the board, their merges and flying scores have finished and the next piece waits
/// in the tray. Such a frame should cost well under half a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameSceneFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int Pieces = 6;
    /// <summary>Long enough for the last flying score (1.3 s) and the score label's count to end.</summary>
    private const float FlightsSeconds = 2f;
    private const int WarmUpFrames = 120;

    private GameBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new GameBenchScene();
        if (_scene.Play(Pieces) == 0) throw new InvalidOperationException("No drop merged: the frame would not be one of steady play.");
        _scene.Host.RunFor(FlightsSeconds);
        for (int i = 0; i < WarmUpFrames; i++) _scene.World.Step(FrameDelta);
    }

    [Benchmark]
    public int Frame()
    {
        _scene.World.Step(FrameDelta);
        return _scene.World.Time.FrameCount;
    }
}

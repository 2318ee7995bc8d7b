using BenchmarkDotNet.Attributes;
using Brickfuse.Game.Match;

namespace Brickfuse.Bench;

/// <summary>
/// One frame of the real game scene in explode mode: a few pieces played, then the full bomb
/// tapped, its veil faded in over the display and the tray dimmed under it, waiting for the tap on
/// a brick. Such a frame should cost well under 0.2 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ExplodeModeFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int Pieces = 6;
    /// <summary>Long enough for the last flying score and the score label's count to end.</summary>
    private const float FlightsSeconds = 2f;
    /// <summary>Long enough for the veil's fade (0.5 s) and the bomb's drain (0.2 s) to end.</summary>
    private const float ModeSettleSeconds = 1f;
    private const int WarmUpFrames = 120;

    private GameBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new GameBenchScene();
        if (_scene.Play(Pieces) == 0) throw new InvalidOperationException("No drop merged: the frame would not be one of steady play.");
        _scene.Host.RunFor(FlightsSeconds);
        var bomb = _scene.Magistrate._bombBtn!.GetComponent<Bomb>()!;
        bomb._fill!.FillAmount = Booster.Full;
        var p = bomb.Transform.Position;
        _scene.Host.Tap(new System.Numerics.Vector2(p.X, p.Y));
        if (!_scene.Magistrate.ExplodeMode) throw new InvalidOperationException("The bomb's tap did not start explode mode.");
        _scene.Host.RunFor(ModeSettleSeconds);
        for (int i = 0; i < WarmUpFrames; i++) _scene.World.Step(FrameDelta);
    }

    [Benchmark]
    public int Frame()
    {
        _scene.World.Step(FrameDelta);
        return _scene.World.Time.FrameCount;
    }
}

using BenchmarkDotNet.Attributes;

namespace Brickfuse.Bench;

/// <summary>One headless frame of the menu scene with its intro playing; such a frame should allocate nothing.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MenuIntroFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>More than one whole pass of the clip, so every frame of it has been drawn once.</summary>
    private const int WarmUpFrames = 240;

    private MenuIntroBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new MenuIntroBenchScene();
        for (int i = 0; i < WarmUpFrames; i++) _scene.World.Step(FrameDelta);
        if (_scene.Menu.IntroFinished) throw new InvalidOperationException("The intro ended: the frames would be the menu's.");
    }

    [Benchmark]
    public int Frame()
    {
        _scene.World.Step(FrameDelta);
        return _scene.World.Time.FrameCount;
    }
}

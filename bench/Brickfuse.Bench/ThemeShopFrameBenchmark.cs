using BenchmarkDotNet.Attributes;

namespace Brickfuse.Bench;

/// <summary>
/// One headless frame with the theme shop open and filled (its window faded in, every tile shown,
/// a locked theme tried on so the price label shows too). Such a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ThemeShopFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int WarmUpFrames = 120;

    private ThemeShopBenchScene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new ThemeShopBenchScene();
        var locked = _scene.Shop.panel!.previews.Find(p => p.Theme is { price.value: > 0 })
            ?? throw new InvalidOperationException("No locked theme to try on.");
        locked.OnClick();
        for (int i = 0; i < WarmUpFrames; i++) _scene.World.Step(FrameDelta);
    }

    [Benchmark]
    public int Frame()
    {
        _scene.World.Step(FrameDelta);
        return _scene.World.Time.FrameCount;
    }
}

using BenchmarkDotNet.Attributes;
using Brickfuse.Game.Match;
using Brickfuse.Game.Progress.Themes;

namespace Brickfuse.Bench;

/// <summary>
/// Reading a registered instance, as match components do many times a frame: the match
/// controller (registered by a component, checked alive) and the theme catalogue, both looked up
/// in the registry of the world at work on the thread. A read should take a few nanoseconds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class InstanceLookupBenchmark
{
    private GameBenchScene _scene = null!;
    private ThemeController? _catalogue;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new GameBenchScene(startMatch: false);
        // Made and stepped on this thread, the scene's world is the one at work here.
        if (Magistrate.Instance != _scene.Magistrate) throw new InvalidOperationException("The scene's match controller is not the registered one.");
        _catalogue = _scene.World.Instances.Get<ThemeController>();
    }

    // Each compares with the instance found at set-up, so a read of the wrong world's would show.
    [Benchmark]
    public bool MatchController() => Magistrate.Instance == _scene.Magistrate;

    [Benchmark]
    public bool Catalogue() => ThemeController.Instance == _catalogue;
}

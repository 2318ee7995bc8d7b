using BenchmarkDotNet.Attributes;
using Brickfuse.Game.Content;
using Brickfuse.Game.Frontend.Sound;
using Brickfuse.Platform.Media;

namespace Brickfuse.Bench;

/// <summary>
/// One headless frame of the real game scene during the countdown: the loading bar has gone and
/// the "2" grows in, rises and fades in on its three tweens over the board while the countdown
/// waits for its next step. Each iteration opens a fresh scene and measures the frames inside
/// that step's first half, after the frame that made its tweens and before the one whose
/// completions make the second half's. Such a frame should cost well under 0.2 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[InvocationCount(1)]
public class CountdownFrameBenchmark
{
    private const float FrameDelta = 1f / 60f;
    /// <summary>The step measured: the second ("2").</summary>
    private const int MeasuredStep = 2;
    /// <summary>A step's first half lasts 0.35 s, 21 frames; its first and last frame make tweens.</summary>
    private const int Frames = 18;
    private const int MaxFramesToStep = 420;
    /// <summary>0.75 s between two steps.</summary>
    private const int FramesBetweenSteps = 45;

    /// <summary>Generated pictures and sounds never change, so every scene shares one library.</summary>
    private static readonly ContentLibrary Content = new();

    /// <summary>
    /// Frames of one scene, from its opening through its countdown into play, run before measuring.
    /// Each iteration's own scene runs only a few hundred frames, too few for the runtime to
    /// finish optimising the frame's code, so without this the figures would show unoptimised code.
    /// </summary>
    private const int WarmUpFrames = 30_000;

    private GameBenchScene? _scene;

    [GlobalSetup]
    public void WarmUp()
    {
        var scene = new GameBenchScene(startMatch: false, Content);
        for (int i = 0; i < WarmUpFrames; i++) scene.World.Step(FrameDelta);
        if (!scene.Magistrate.GameStarted) throw new InvalidOperationException("The warm-up scene never started play.");
        // The first iteration closes it before opening its own.
        _scene = scene;
    }

    [IterationSetup(Target = nameof(Frame))]
    public void OpenInStep()
    {
        OpenAtStep(MeasuredStep);
        _scene!.Host.Step();
    }

    [IterationSetup(Target = nameof(StepBegins))]
    public void OpenBeforeNextStep()
    {
        OpenAtStep(MeasuredStep);
        _scene!.Host.Step(FramesBetweenSteps - 1);
    }

    private void OpenAtStep(int step)
    {
        _scene?.Close();
        var scene = new GameBenchScene(startMatch: false, Content);
        var sounds = SoundSource();
        scene.Host.RunUntil(() => sounds.PlayCount == step, MaxFramesToStep, $"countdown step {step}");
        _scene = scene;
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Close();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Frame()
    {
        var world = _scene!.World;
        for (int i = 0; i < Frames; i++) world.Step(FrameDelta);
        if (_scene.Magistrate.GameStarted) throw new InvalidOperationException("Play started: the frames were not the countdown's.");
        return world.Time.FrameCount;
    }

    /// <summary>
    /// For comparison: the frame in which the next step ("1") begins, plays its sound and makes its
    /// three tweens. It is the one kind of countdown frame that allocates (besides the frame whose
    /// completions make the second half's three tweens).
    /// </summary>
    [Benchmark]
    public int StepBegins()
    {
        var world = _scene!.World;
        world.Step(FrameDelta);
        if (SoundSource().PlayCount != MeasuredStep + 1) throw new InvalidOperationException("The frame began no step.");
        return world.Time.FrameCount;
    }

    private static AudioSource SoundSource() =>
        OutputController.Instance?._soundSource ?? throw new InvalidOperationException("The scene has no sound source.");
}

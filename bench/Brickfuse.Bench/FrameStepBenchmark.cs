using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>
/// One headless frame of a busy interface: 500 UI objects a few levels deep (each an image or a
/// label), a handful of behaviours updating every frame, 50 running tweens and 50 routines.
/// Steady play should cost well under half a millisecond a frame and allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameStepBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int Panels = 10;
    private const int GroupsPerPanel = 7;
    private const int LeavesPerGroup = 6;
    private const int Spinners = 10;
    private const int TweenCount = 50;
    private const int RoutineCount = 50;
    private const float SteadyTweenSeconds = 1e6f;
    private const float PulseSeconds = 0.35f;
    private const float PulseScale = 1.05f;
    private const int WarmUpFrames = 120;

    private World _steady = null!;
    private World _pulsing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _steady = BuildWorld(pulsing: false);
        _pulsing = BuildWorld(pulsing: true);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            _steady.Step(FrameDelta);
            _pulsing.Step(FrameDelta);
        }
    }

    /// <summary>Long tweens: the steady state, where nothing may allocate.</summary>
    [Benchmark(Baseline = true)]
    public void SteadyFrame() => _steady.Step(FrameDelta);

    /// <summary>Endless pulses, each looping its two legs by playing them again on completion (nothing new per loop).</summary>
    [Benchmark]
    public void PulsingFrame() => _pulsing.Step(FrameDelta);

    private static World BuildWorld(bool pulsing)
    {
        var world = new World();
        var leaves = new List<RectTransform>();
        int objects = 0; // also varies the layout a little from node to node
        world.Scenes.Register("Bench", w =>
        {
            var canvas = new GameObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            canvas.Transform.SizeDelta = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
            objects++;
            for (int p = 0; p < Panels; p++)
            {
                var panel = Node($"Panel{p}", canvas, objects++);
                if (p < Spinners) panel.AddComponent<Spinner>();
                for (int g = 0; g < GroupsPerPanel; g++)
                {
                    var group = Node($"Group{p}.{g}", panel, objects++);
                    for (int l = 0; l < LeavesPerGroup; l++) leaves.Add(Node($"Leaf{p}.{g}.{l}", group, objects++).Transform);
                }
            }
            new GameObject(w, "Tickers").AddComponent<Ticker>();
        });
        world.Scenes.LoadSceneNow("Bench");

        var ticker = world.FindObjectOfType<Ticker>()!;
        for (int i = 0; i < RoutineCount; i++) ticker.Run(everyFrame: i % 2 == 0);

        int stride = leaves.Count / TweenCount;
        for (int i = 0; i < TweenCount; i++)
        {
            var leaf = leaves[i * stride];
            if (pulsing) Pulse(leaf);
            else StartSteadyTween(leaf, i);
        }
        return world;
    }

    private static GameObject Node(string name, GameObject parent, int index)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = new Vector2(40, 40);
        go.Transform.AnchoredPosition = new Vector2(index % 17, index % 23);
        if (index % 2 == 0) go.AddComponent<Image>();
        else go.AddComponent<TextLabel>().Text = name;
        return go;
    }

    private static void StartSteadyTween(RectTransform leaf, int i)
    {
        switch (i % 5)
        {
            case 0: leaf.TweenScale(2f, SteadyTweenSeconds); break;
            case 1: leaf.TweenLocalMoveY(500f, SteadyTweenSeconds).SetUpdate(true); break;
            case 2: leaf.TweenMove(new Vector3(100, 100, 0), SteadyTweenSeconds); break;
            case 3: leaf.GetComponent<Graphic>()!.TweenColor(Color.Black, SteadyTweenSeconds).SetEase(Ease.InOutQuad); break;
            default: leaf.ShakeScale(SteadyTweenSeconds, 0.1f, vibrato: 0); break;
        }
    }

    private static void Pulse(RectTransform leaf) => new Pulser(leaf, PulseScale, PulseSeconds).Grow();
}

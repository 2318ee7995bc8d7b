using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfuse.Platform.Core;

namespace Brickfuse.Bench;

/// <summary>
/// What the renderer and the pointer ask of a transform, at three depths: its world matrix and
/// rectangle when nothing moved (the usual frame), and the same after the transform itself moved
/// (a tweened brick). Both should cost the same at depth 1 and at depth 24.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TransformDepthBenchmark
{
    private RectTransform _leaf = null!;
    private float _x;

    [Params(1, 8, 24)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        var node = new GameObject(world, "Root").Transform;
        node.SizeDelta = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
        for (int i = 0; i < Depth; i++)
        {
            node = new GameObject($"Level{i}", node.GameObject).Transform;
            node.Stretch(1, 2, 3, 4);
            node.LocalScale = new Vector3(0.99f, 1.01f, 1f);
            node.LocalEulerAngles = new Vector3(0, 0, 1);
        }
        _leaf = node;
    }

    /// <summary>The renderer's read of a graphic that did not move: matrix and local rectangle.</summary>
    [Benchmark(Baseline = true)]
    public float ReadSettled()
    {
        var m = _leaf.LocalToWorld;
        var r = _leaf.Rect;
        return m.M31 + r.Width;
    }

    /// <summary>A graphic moved this frame, then drawn and hit-tested.</summary>
    [Benchmark]
    public float MoveThenRead()
    {
        _x = _x > 100f ? 0f : _x + 1f;
        _leaf.AnchoredPosition = new Vector2(_x, 0f);
        var m = _leaf.LocalToWorld;
        var r = _leaf.WorldRect;
        return m.M31 + r.Width;
    }
}

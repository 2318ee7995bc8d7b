using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Bench;

/// <summary>
/// Cloning a template shaped like a flying score (a fade group, a label and a behaviour with a
/// few references, numbers and a callback) under a canvas, then letting it go at the frame's
/// end: what a merge costs for each number it sends flying.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CloneBenchmark
{
    private const float FrameDelta = 1f / 60f;

    private World _world = null!;
    private GameObject _template = null!;
    private GameObject _parent = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Scenes.Register("Bench", w =>
        {
            _parent = new GameObject(w, "Canvas");
            _parent.AddComponent<Canvas>();
        });
        _world.Scenes.LoadSceneNow("Bench");
        _template = _world.CreateTemplate("FlyingScore");
        _template.Transform.SizeDelta = new Vector2(240, 90);
        var group = _template.AddComponent<CanvasGroup>();
        _template.AddComponent<TextLabel>().FontSize = 64f;
        var shadow = new GameObject("Shadow", _template);
        shadow.AddComponent<TextLabel>();
        var flyer = _template.AddComponent<Flyer>();
        flyer.Group = group;
        flyer.Shadow = shadow;
        flyer.Score = 30;
        flyer.Landed = flyer.Land;
        _world.Step(FrameDelta);
    }

    [Benchmark]
    public GameObject InstantiateAndDestroy()
    {
        var clone = _world.Instantiate(_template, _parent);
        _world.Destroy(clone);
        _world.Step(FrameDelta);
        return clone;
    }

    /// <summary>Fields of the kinds a flying number holds.</summary>
    private sealed class Flyer : Behaviour
    {
        public CanvasGroup? Group;
        public GameObject? Shadow;
        public int Score;
        public float Rise = 100f;
        public Vector3 From = new(1, 2, 0);
        public Color Tint = Color.White;
        public string Format = "+{0}";
        public Action? Landed;

        public void Land() => Score = 0;
    }
}

/*
 * Checks which world counts as current while hooks run, and which one is current afterwards. A
 * Witness component compares World.Current with its own world in its hooks, while the first test
 * switches between two worlds by creating, activating, stepping and MakeCurrent. The second test
 * follows the same switches through InstanceRegistry.Current, including on a thread that has no
 * world.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Which world is at work on a thread, so that registered instances are looked up in the right one.</summary>
public sealed class CurrentWorldTests
{
    /// <summary>Notes, in each hook, whether its own world was the one at work.</summary>
    private sealed class Witness : Behaviour
    {
        public readonly List<string> Seen = new();

        private void Note(string hook) => Seen.Add(hook + (ReferenceEquals(World.Current, World) ? "" : " (another world)"));
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Hooks_run_with_their_own_world_at_work_and_the_world_at_work_before_comes_back_after()
    {
        var first = new World();
        var go = new GameObject(first, "Witness");
        // Adding the component to an inactive object holds back Awake, so the first hook runs only
        // in SetActive below, when the second world is current.
        go.SetActive(false);
        var witness = go.AddComponent<Witness>();
        var second = new World();
        Assert.Same(second, World.Current); // the world made last

        go.SetActive(true);
        Assert.Same(second, World.Current);
        first.Step(1f / 60f);
        Assert.Same(first, World.Current); // a world that stepped stays at work after its step
        using (second.MakeCurrent())
        {
            // Destroy only marks the object: the step below still runs one Update, then OnDisable
            // and OnDestroy, which is why the journal holds two Updates.
            first.Destroy(go);
            first.Step(1f / 60f);
        }
        Assert.Same(first, World.Current);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], witness.Seen);
    }

    [Fact]
    public void Each_world_and_each_thread_outside_every_world_keeps_its_own_registrations()
    {
        var first = new World();
        var second = new World();
        first.Instances.Set("first's");
        second.Instances.Set("second's");
        // Starts as a non-null text, so that a null at the end proves the thread really did the
        // lookup.
        string? onOtherThread = "not read";
        bool otherIsOwn = false;
        var thread = new Thread(() =>
        {
            onOtherThread = InstanceRegistry.Current.Get<string>();
            otherIsOwn = !ReferenceEquals(InstanceRegistry.Current, first.Instances) && !ReferenceEquals(InstanceRegistry.Current, second.Instances);
        });
        thread.Start();
        thread.Join();

        Assert.Equal("second's", InstanceRegistry.Current.Get<string>());
        // Stepping leaves the first world current, so this scope is what brings the second one
        // back.
        using (World.KeepCurrent())
        {
            first.Step(1f / 60f);
            Assert.Equal("first's", InstanceRegistry.Current.Get<string>());
        }
        Assert.Equal("second's", InstanceRegistry.Current.Get<string>());
        Assert.Equal((null, true), (onOtherThread, otherIsOwn));
    }
}

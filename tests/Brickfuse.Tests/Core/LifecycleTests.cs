/*
 * Pins down the order in which a world calls the hooks of its behaviours, from waking through
 * frames to destruction. Most tests build a scene through TestWorld, attach Probe components that
 * share one journal list, step the host and compare the journal with the exact expected sequence.
 * Objects made inside the build callback wake only once it has returned, while those made later
 * wake at once. Clearing the journal between steps limits a comparison to the frames that follow.
 * The last test uses Thrower to check what a failing hook does to the rest of the tree.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>When the engine calls each hook: scene wiring before Awake, Start before the first Update, deferred destruction.</summary>
public sealed class LifecycleTests
{
    // The journal is set before the component is added: on an active object it wakes inside AddComponent.
    private static Probe AddProbe(GameObject go, List<string> journal) => go.AddComponent(new Probe { Journal = journal });

    [Fact]
    public void Scene_is_wired_before_anything_wakes_then_hooks_run_in_hierarchy_order()
    {
        var journal = new List<string>();
        // Starts at -1 so that the later check for 0 also proves the build callback ran.
        int entriesDuringBuild = -1;
        Probe a = null!, b = null!, c = null!;
        var host = TestWorld.Build(w =>
        {
            var root = new GameObject(w, "A");
            a = AddProbe(root, journal);
            b = AddProbe(new GameObject("B", root), journal);
            c = AddProbe(new GameObject(w, "C"), journal);
            a.Peer = c; // wired after c was made, before anything wakes
            b.Peer = a;
            entriesDuringBuild = journal.Count;
        });

        Assert.Equal(0, entriesDuringBuild);
        Assert.True(a.PeerWiredAtAwake);
        Assert.True(b.PeerWiredAtAwake);
        // Each object gets Awake and OnEnable as a pair before the next one wakes; a parent comes
        // before its child, and roots follow in the order they were made.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "C.Awake", "C.OnEnable"], journal);

        journal.Clear();
        // Start runs once for the whole tree before the first Update, and a frame's LateUpdates
        // wait until its Updates are done.
        host.Step(2);
        Assert.Equal(
            ["A.Start", "B.Start", "C.Start",
             "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
             "A.Update", "B.Update", "C.Update", "A.LateUpdate", "B.LateUpdate", "C.LateUpdate"],
            journal);
    }

    [Fact]
    public void Object_made_during_play_wakes_at_once_and_starts_before_its_first_update()
    {
        var journal = new List<string>();
        var (host, probe) = TestWorld.WithProbe(journal);
        Probe? spawned = null;
        probe.OnUpdate = p =>
        {
            // Update runs again in the second step, so without this guard another child would be
            // made there.
            if (spawned != null) return;
            spawned = AddProbe(new GameObject("Child", p.GameObject), journal);
            journal.Add("made");
        };
        host.Step(); // P.Start, P.Update makes the child
        // AddProbe returns before "made" is written, so the two entries just ahead of it show that
        // the child woke inside AddComponent.
        int made = journal.IndexOf("made");
        Assert.Equal(["Child.Awake", "Child.OnEnable"], journal.GetRange(made - 2, 2));
        Assert.DoesNotContain("Child.Update", journal); // not started yet: no frame hooks before Start
        Assert.DoesNotContain("Child.LateUpdate", journal);

        journal.Clear();
        host.Step();
        // The pending Start comes ahead of the frame's Updates, even that of the parent, and from
        // here on the child takes its place in tree order.
        Assert.Equal(["Child.Start", "P.Update", "Child.Update", "P.LateUpdate", "Child.LateUpdate"], journal);
    }

    [Fact]
    public void Root_made_after_the_scene_loaded_wakes_at_once()
    {
        var (host, _) = TestWorld.WithProbe();
        var journal = new List<string>();
        var late = AddProbe(new GameObject(host.World, "Late"), journal);
        Assert.True(late.GameObject.ActiveInHierarchy);
        Assert.Equal(["Late.Awake", "Late.OnEnable"], journal);
        host.Step();
        Assert.Contains("Late.Update", journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disabling_the_subtree_before_destroying_it()
    {
        var journal = new List<string>();
        Probe a = null!, b = null!, child = null!;
        var host = TestWorld.Build(w =>
        {
            a = AddProbe(new GameObject(w, "A"), journal);
            var bGo = new GameObject(w, "B");
            b = AddProbe(bGo, journal);
            child = AddProbe(new GameObject("BChild", bGo), journal);
        });
        // Gets the Start hooks out of the way, so that the frame compared below holds only updates
        // and the destruction.
        host.Step();
        a.OnUpdate = p =>
        {
            // Destroy is called from A, which updates before B, so B's remaining hooks in this
            // frame show that the destruction is deferred.
            p.Destroy(b.GameObject);
            Assert.True(b.IsAlive);
            Assert.True(b.GameObject.IsDestroyPending);
        };
        journal.Clear();
        host.Step();

        // B still runs the rest of the frame, then the whole subtree is disabled, then destroyed.
        Assert.Equal(
            ["A.Update", "B.Update", "BChild.Update", "A.LateUpdate", "B.LateUpdate", "BChild.LateUpdate",
             "B.OnDisable", "BChild.OnDisable", "B.OnDestroy", "BChild.OnDestroy"],
            journal);
        Assert.False(b.IsAlive);
        Assert.False(child.GameObject.IsAlive);
        Assert.Single(host.World.Scenes.ActiveScene!.Roots);

        // The callback would otherwise ask again for the destruction of B, which is already gone.
        a.OnUpdate = null;
        journal.Clear();
        host.Step();
        Assert.Equal(["A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        var journal = new List<string>();
        var (host, probe) = TestWorld.WithProbe(journal);
        host.World.Destroy(probe);
        Assert.True(probe.IsAlive);
        host.Step();
        Assert.False(probe.IsAlive);
        Assert.True(probe.GameObject.IsAlive);
        Assert.Null(probe.GameObject.GetComponent<Probe>());
        // Skips the first two entries, Awake and OnEnable, which were written when the world was
        // built. The component still gets its whole first frame before it is disabled and
        // destroyed.
        Assert.Equal(["P.Start", "P.Update", "P.LateUpdate", "P.OnDisable", "P.OnDestroy"], journal.GetRange(2, 5));
    }

    [Fact]
    public void Frame_hooks_follow_the_tree_as_it_is_reordered_reparented_and_cut_between_frames()
    {
        var journal = new List<string>();
        GameObject a = null!, b = null!, c = null!;
        var host = TestWorld.Build(w =>
        {
            a = new GameObject(w, "A");
            AddProbe(a, journal);
            b = new GameObject("B", a);
            AddProbe(b, journal);
            c = new GameObject(w, "C");
            AddProbe(c, journal);
        });
        host.Step();

        // Steps one frame and returns just its Update entries in call order. The dot in ".Update"
        // keeps LateUpdate entries out. Every call moves the world on by a frame, so pending
        // starts and destructions take effect in it too.
        List<string> Updates()
        {
            journal.Clear();
            host.Step();
            return journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        }

        Assert.Equal(["A.Update", "B.Update", "C.Update"], Updates());
        // C is a root, so this moves it ahead of A among the scene's roots.
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["C.Update", "A.Update", "B.Update"], Updates());
        // B leaves A and goes under C, so it now runs straight after C and before A: the order is
        // depth first.
        b.Transform.SetParent(c.Transform);
        Assert.Equal(["C.Update", "B.Update", "A.Update"], Updates());
        var late = new GameObject("D", a);
        AddProbe(late, journal);
        host.Step(); // D starts
        Assert.Equal(["C.Update", "B.Update", "A.Update", "D.Update"], Updates());
        // B is C's child by now and goes with it, which leaves A and D.
        host.World.Destroy(c);
        host.Step();
        Assert.Equal(["A.Update", "D.Update"], Updates());
    }

    [Fact]
    public void Deactivating_and_disabling_stop_updates_without_waking_or_starting_again()
    {
        var journal = new List<string>();
        var (host, probe) = TestWorld.WithProbe(journal);
        host.Step();

        journal.Clear();
        probe.GameObject.SetActive(false);
        // The inactive object adds nothing to the journal in this frame. After reactivation there
        // is an OnEnable but no second Awake or Start.
        host.Step();
        probe.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["P.OnDisable", "P.OnEnable", "P.Update", "P.LateUpdate"], journal);

        journal.Clear();
        // The flag calls OnDisable and OnEnable directly when it changes; no step follows the
        // second change, yet OnEnable is already in the journal.
        probe.Enabled = false;
        host.Step();
        probe.Enabled = true;
        Assert.Equal(["P.OnDisable", "P.OnEnable"], journal);
    }

    [Fact]
    public void Component_enabled_only_later_starts_only_then()
    {
        var journal = new List<string>();
        Probe probe = null!;
        var host = TestWorld.Build(w =>
        {
            probe = AddProbe(new GameObject(w, "P"), journal);
            // Set while the scene is still being built, so the component wakes disabled: Awake
            // runs regardless, but OnEnable and Start wait until it is enabled.
            probe.Enabled = false;
        });
        host.Step(3);
        Assert.Equal(["P.Awake"], journal);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate"], journal);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void A_throwing_wake_hook_is_reported_and_the_rest_of_the_tree_still_wakes(string hook)
    {
        var journal = new List<string>();
        Probe child = null!;
        var host = TestWorld.Build(w =>
        {
            var root = new GameObject(w, "A");
            // Added ahead of the probe on the same object, so the fault comes before both the
            // probe's hooks and the child's. Their complete journal shows that waking went on past
            // it.
            root.AddComponent(new Thrower { Hook = hook });
            AddProbe(root, journal);
            child = AddProbe(new GameObject("B", root), journal);
        });

        Assert.Equal(1, host.World.ErrorCount);
        Assert.True(host.World.Log.Contains($"{hook} of A(Thrower)"));
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);
        Assert.True(child.GameObject.ActiveInHierarchy);
        host.Step();
        Assert.Contains("A.Update", journal);
        Assert.Contains("B.Update", journal);

        // Under the headless host (tests) the same fault surfaces as the exception itself.
        var late = new GameObject(host.World, "Late");
        // Inactive while the component is added, so that the hook fails inside SetActive, where
        // the exception is expected, and not already in AddComponent.
        late.SetActive(false);
        late.AddComponent(new Thrower { Hook = hook });
        Assert.Throws<InvalidOperationException>(() => late.SetActive(true));
    }

    /// <summary>
    /// Fails in the one hook that Hook names, and in neither if the name matches none. Hook has to
    /// be set before the component wakes, hence the object initialisers above.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string Hook = "";

        protected override void Awake()
        {
            if (Hook == "Awake") throw new InvalidOperationException("Awake failed");
        }

        protected override void OnEnable()
        {
            if (Hook == "OnEnable") throw new InvalidOperationException("OnEnable failed");
        }
    }
}

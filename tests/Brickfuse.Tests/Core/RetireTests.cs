/*
 * Tests World.Retire, which destroys a clone at the end of the frame and lets the next Instantiate
 * of the same template return that very object. The tests instantiate a template, alter or run the
 * clone, retire it, step the host so that the destruction happens, and instantiate again. A second
 * clone made right after serves as the yardstick for what a new copy looks like. The remaining
 * cases cover a list that a component keeps for itself, a particle effect, and objects that must
 * not be reused.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.Core;

/// <summary>A retired clone is destroyed as any object is, then comes back for its template's next clone exactly as a new copy starts.</summary>
public sealed class RetireTests
{
    private static (Brickfuse.Platform.Hosting.HeadlessHost Host, GameObject Template) Scene()
    {
        var host = TestWorld.Build(_ => { });
        var template = host.World.CreateTemplate("T");
        template.Transform.SizeDelta = new Vector2(40f, 20f);
        var probe = template.AddComponent<Probe>();
        var child = new GameObject("Child", template);
        // The reference points inside the template, so a correct clone has to point to its own
        // child and not to this one.
        probe.Peer = child.AddComponent<Probe>();
        template.AddComponent<TextLabel>().Text = "t";
        template.AddComponent<Animator>().AddState("Pop", (t, x) => t.LocalScale = new Vector3(1f + x), 0.5f);
        template.AddComponent<Button>();
        return (host, template);
    }

    [Fact]
    public void A_retired_clone_comes_back_for_the_next_clone_exactly_as_a_new_copy_starts()
    {
        var (host, template) = Scene();
        var world = host.World;
        // The step gives the clone a full first life, with Start and Update, before it is altered
        // and retired.
        var a = world.Instantiate(template);
        host.Step();
        var aProbe = a.GetComponent<Probe>()!;
        // A life changes the copy: its place and size, its text, its fields, a child switched off, a running tween.
        a.Transform.LocalScale = new Vector3(2f);
        a.Transform.AnchoredPosition = new Vector2(5f, 6f);
        a.GetComponent<TextLabel>()!.Text = "changed";
        aProbe.Peer = null;
        a.Children[0].SetActive(false);
        a.Transform.TweenScale(3f, 1f);
        a.GetComponent<Button>()!.OnClick.AddListener(() => { });
        a.GetComponent<Animator>()!.SetTrigger("Pop");

        world.Retire(a);
        Assert.True(a.IsDestroyPending);
        // The object can be reused only after this step has carried out the destruction; until
        // then it is merely pending.
        host.Step();
        Assert.False(a.IsAlive);
        Assert.Equal(["T(Clone).OnDisable", "T(Clone).OnDestroy"], aProbe.Journal.TakeLast(2));

        // The first call takes the one retired clone; none is left for the second, which has to
        // build a new copy to compare with.
        var b = world.Instantiate(template);
        var fresh = world.Instantiate(template);
        Assert.Same(a, b);
        Assert.NotSame(b, fresh);
        host.Step();
        Assert.True(b.IsAlive);
        Assert.True(b.ActiveInHierarchy);
        Assert.Equal(fresh.Name, b.Name);
        Assert.Equal(fresh.Transform.LocalScale, b.Transform.LocalScale);
        Assert.Equal(fresh.Transform.AnchoredPosition, b.Transform.AnchoredPosition);
        Assert.Equal(fresh.Transform.SizeDelta, b.Transform.SizeDelta);
        Assert.Equal("t", b.GetComponent<TextLabel>()!.Text);
        Assert.True(b.Children[0].ActiveSelf);
        Assert.Same(b.Children[0].GetComponent<Probe>(), b.GetComponent<Probe>()!.Peer);
        // Both have lived for one frame, so equal journals mean that the returned clone ran Awake
        // and Start again and carries no entries from its first life.
        Assert.Equal(fresh.GetComponent<Probe>()!.Journal, b.GetComponent<Probe>()!.Journal);
        Assert.Equal(fresh.Children[0].GetComponent<Probe>()!.Journal, b.Children[0].GetComponent<Probe>()!.Journal);
        Assert.False(world.Tweens.IsTweening(b.Transform));
        Assert.Equal(b.Transform.LocalScale, Vector3.One);
        // Its own animator states and click event, as a new copy has: the template's states, no listeners, nothing playing.
        var animator = b.GetComponent<Animator>()!;
        // Equal content in separate collections: the clone has the template's states without
        // sharing the collection that holds them.
        Assert.Equal(template.GetComponent<Animator>()!.States, animator.States);
        Assert.NotSame(template.GetComponent<Animator>()!.States, animator.States);
        Assert.Null(animator.CurrentState);
        var click = b.GetComponent<Button>()!.OnClick;
        Assert.False(click.HasListeners);
        Assert.NotSame(template.GetComponent<Button>()!.OnClick, click);
    }

    /// <summary>Keeps its list of peers when it comes back, filled again with the template's.</summary>
    private sealed class PeerKeeper : Component
    {
        public List<GameObject> Peers = new();

        internal override object? OwnToKeep() => Peers;

        /// <summary>
        /// Expects Peers to hold the new values already, in a list other than the one passed in:
        /// clearing would otherwise empty the source as well. The kept list is refilled from Peers
        /// and then takes its place.
        /// </summary>
        internal override void KeepOwn(object own)
        {
            var list = (List<GameObject>)own;
            list.Clear();
            list.AddRange(Peers);
            Peers = list;
        }
    }

    [Fact]
    public void A_list_a_copy_keeps_when_it_comes_back_points_into_the_copy_and_stays_its_own()
    {
        var host = TestWorld.Build(_ => { });
        var world = host.World;
        var outside = new GameObject(world, "Outside");
        var template = world.CreateTemplate("K");
        var keeper = template.AddComponent<PeerKeeper>();
        var child = new GameObject("Child", template);
        // One peer inside the template and one outside it: the first must become the clone's own
        // child, while the second must stay the same object.
        keeper.Peers.AddRange([child, outside]);

        var a = world.Instantiate(template);
        // Holds on to the list itself, so that the check below can tell a refilled list from a new
        // one.
        var kept = a.GetComponent<PeerKeeper>()!.Peers;
        world.Retire(a);
        host.Step();
        var b = world.Instantiate(template);

        Assert.Same(a, b);
        var peers = b.GetComponent<PeerKeeper>()!.Peers;
        Assert.Same(kept, peers);
        Assert.Equal([b.Children[0], outside], peers);
        // The template's list must still name its own child, which shows that redirecting the
        // clone's peers did not write into it.
        Assert.Equal([child, outside], keeper.Peers);
    }

    [Fact]
    public void An_effect_that_comes_back_starts_empty_and_plays_as_a_new_copy_does()
    {
        var host = TestWorld.Build(_ => { });
        var world = host.World;
        var template = world.CreateTemplate("Burst");
        var effect = template.AddComponent<ParticleEffect>();
        // No looping and no steady emission leaves the single burst as the only source of
        // particles, so the count is exactly 12 while they live.
        effect.Looping = false;
        effect.Burst = 12;
        effect.EmissionRate = 0f;
        effect.StartLifetime = 0.5f;

        var a = world.Instantiate(template);
        host.Step(3);
        Assert.Equal(12, a.GetComponent<ParticleEffect>()!.ParticleCount);
        world.Retire(a);
        host.Step();

        var b = world.Instantiate(template);
        var fresh = world.Instantiate(template);
        Assert.Same(a, b);
        var back = b.GetComponent<ParticleEffect>()!;
        // Read before the next step: the particles of the first life must already be gone, not
        // just fade out later.
        Assert.Equal(0, back.ParticleCount);
        host.Step(3);
        var made = fresh.GetComponent<ParticleEffect>()!;
        // Particles draw from the world's random stream, so the two bursts match in number only.
        Assert.Equal(made.ParticleCount, back.ParticleCount);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Only_a_clone_that_kept_its_shape_comes_back_and_anything_else_retired_is_just_destroyed()
    {
        var (host, template) = Scene();
        var world = host.World;
        var grown = world.Instantiate(template);
        // An added child makes the clone differ from its template, which rules it out for reuse.
        _ = new GameObject("Extra", grown);
        var plain = new GameObject(world, "Plain");
        world.Retire(grown);
        world.Retire(plain);
        host.Step();
        Assert.False(grown.IsAlive);
        Assert.False(plain.IsAlive);
        var next = world.Instantiate(template);
        Assert.NotSame(grown, next);
        // A single child shows that the extra one did not find its way into the next clone.
        Assert.Single(next.Children);
    }
}

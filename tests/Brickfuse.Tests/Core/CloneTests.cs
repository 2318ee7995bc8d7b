/*
 * Covers cloning from template to awake object, using CloneProbe to record what its Awake saw.
 * Make builds a world with a wired template, an outside object and a parent; each test then
 * instantiates from that and compares clone and source. Together they fix the order that cloning
 * must keep: copy, rewire, then wake.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Cloning a template: deep copy, references inside the copy rewired, references outside kept.</summary>
public sealed class CloneTests
{
    private sealed class Fixture
    {
        public required World World;
        public required GameObject Template;
        public required CloneProbe Source;
        public required GameObject Outside;
        public required GameObject Parent;
    }

    private static Fixture Make()
    {
        // Set inside the callback below, so Make relies on TestWorld.Build running it before
        // returning; otherwise the tests would receive null.
        Fixture f = null!;
        var host = TestWorld.Build(w =>
        {
            var outside = new GameObject(w, "Outside");
            var parent = new GameObject(w, "Parent");
            var template = w.CreateTemplate("Brick");
            var source = template.AddComponent<CloneProbe>();
            var inner = new GameObject("Inner", template);
            var innerProbe = inner.AddComponent<Probe>();
            source.Inner = inner;
            source.InnerProbe = innerProbe;
            source.Outside = outside;
            source.Self = source;
            source.Items.Add(inner);
            source.Items.Add(outside);
            // Mixes an outside object, an inner one and an empty slot, so the clone's array must
            // keep positions and nulls as well as rewire.
            source.Slots = [outside, inner, null];
            source.Number = 7;
            source.Callback = source.Count;
            f = new Fixture { World = w, Template = template, Source = source, Outside = outside, Parent = parent };
        });
        _ = host;
        return f;
    }

    [Fact]
    public void Template_never_wakes()
    {
        var f = Make();
        Assert.False(f.Template.ActiveInHierarchy);
        // Awake copies Inner into InnerAtAwake, and Inner is set by now, so waking after the
        // wiring would leave a value here.
        Assert.Null(f.Source.InnerAtAwake);
        Assert.DoesNotContain(f.Template, f.World.Scenes.ActiveScene!.Roots);
    }

    [Fact]
    public void Clone_rewires_inner_references_keeps_outer_ones_and_wakes_wired()
    {
        var f = Make();
        var clone = f.World.Instantiate(f.Source, f.Parent);
        var cloneInner = clone.GameObject.Children[0];

        Assert.NotSame(f.Source, clone);
        Assert.Same(f.Parent, clone.GameObject.Parent);
        Assert.Equal("Brick(Clone)", clone.Name);
        Assert.Same(cloneInner, clone.Inner);
        Assert.Same(cloneInner.GetComponent<Probe>(), clone.InnerProbe);
        Assert.Same(clone, clone.Self);
        Assert.Same(f.Outside, clone.Outside);
        Assert.Equal(7, clone.Number);
        Assert.Equal([cloneInner, f.Outside], clone.Items);
        Assert.Equal([f.Outside, cloneInner, null], clone.Slots);
        // The clone's Awake saw the clone's own child. Waking before the rewiring would have
        // recorded the template's child, or null.
        Assert.Same(cloneInner, clone.InnerAtAwake);
        Assert.True(clone.GameObject.ActiveInHierarchy);

        // The copy owns its collections: changing it leaves the template alone.
        clone.Items.Clear();
        clone.Slots[0] = null;
        // Both changes above went to the clone, so the source must still hold its two items and
        // its first slot.
        Assert.Equal(2, f.Source.Items.Count);
        Assert.Same(f.Outside, f.Source.Slots[0]);
        Assert.Same(f.Source.Inner, f.Source.Items[0]);
    }

    [Fact]
    public void Delegate_on_a_template_component_calls_the_clone()
    {
        var f = Make();
        var clone = f.World.Instantiate(f.Source, f.Parent);
        clone.Callback!();
        Assert.Equal(1, clone.Calls);
        Assert.Equal(0, f.Source.Calls);
    }

    [Fact]
    public void Clone_takes_the_templates_own_active_flag()
    {
        var f = Make();
        // The template is inactive in the hierarchy even while its own flag is on, so this changes
        // only the flag that clones inherit.
        f.Template.SetActive(false);
        var clone = f.World.Instantiate(f.Source, f.Parent);
        Assert.False(clone.GameObject.ActiveSelf);
        Assert.Null(clone.InnerAtAwake);
        // The delayed activation is what runs Awake, and the references must already be rewired by
        // then.
        clone.GameObject.SetActive(true);
        Assert.Same(clone.GameObject.Children[0], clone.InnerAtAwake);
    }
}

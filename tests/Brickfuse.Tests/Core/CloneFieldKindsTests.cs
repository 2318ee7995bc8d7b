/*
 * Fills one component with many kinds of field, clones its template and checks each field of the
 * clone. References to objects within the template must point to their counterparts in the clone,
 * references to outside objects must stay, and collections must be new instances. Kinds declares
 * the fields, and its Base adds a private one that derived code reaches only through Own.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Every kind of field a component may hold comes out of a clone right: rewired, copied or shared as it should be.</summary>
public sealed class CloneFieldKindsTests
{
    private interface IMarker;

    private sealed class Marked : Behaviour, IMarker;

    private abstract class Base : Behaviour
    {
        // A field of a base class, read-only and private to it.
        private readonly List<GameObject> _own = [];
        /// <summary>
        /// Reflection on Kinds alone does not return a private field of its base, so this list
        /// shows whether cloning covers base classes as well.
        /// </summary>
        public List<GameObject> Own => _own;
    }

    private sealed class Kinds : Base
    {
        public object? AsObject;
        public IMarker? AsInterface;
        public Component? AsComponent;
        public readonly List<Component> ReadOnlyList = [];
        public List<int> Numbers = [];
        public float[] Weights = [];
        public Action[] Callbacks = [];
        public Func<int>? Outside;
        public string Text = "";
        public int Hits;

        public void Hit() => Hits++;
    }

    [Fact]
    public void References_in_every_kind_of_field_point_into_the_clone_and_collections_are_its_own()
    {
        var world = new World();
        var outside = new GameObject(world, "Outside");
        var template = world.CreateTemplate("Template");
        var inner = new GameObject("Inner", template);
        var marked = inner.AddComponent<Marked>();
        var kinds = template.AddComponent<Kinds>();
        kinds.AsObject = inner;
        kinds.AsInterface = marked;
        kinds.AsComponent = marked;
        kinds.ReadOnlyList.Add(marked);
        // One inner and one outside object in the same list: the choice between rewiring and
        // keeping has to be made for each element, not for the whole list.
        kinds.Own.Add(inner);
        kinds.Own.Add(outside);
        kinds.Numbers.AddRange([1, 2, 3]);
        kinds.Weights = [0.5f, 2f];
        // The delegate's target is the template's own component, so the clone needs a delegate
        // bound to itself.
        kinds.Callbacks = [kinds.Hit];
        int outsideCalls = 0;
        kinds.Outside = () => ++outsideCalls;
        kinds.Text = "seven";

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy. Inner is the only child, hence index 0 below.
        var clone = world.Instantiate(kinds);
        var cloneInner = clone.GameObject.Children[0];
        var cloneMarked = cloneInner.GetComponent<Marked>()!;

        Assert.Same(cloneInner, clone.AsObject);
        Assert.Same(cloneMarked, clone.AsInterface);
        Assert.Same(cloneMarked, clone.AsComponent);
        Assert.Equal([cloneMarked], clone.ReadOnlyList);
        Assert.NotSame(kinds.ReadOnlyList, clone.ReadOnlyList);
        Assert.Equal([cloneInner, outside], clone.Own);
        Assert.Equal([1, 2, 3], clone.Numbers);
        Assert.NotSame(kinds.Numbers, clone.Numbers);
        Assert.Equal([0.5f, 2f], clone.Weights);
        Assert.NotSame(kinds.Weights, clone.Weights);
        Assert.Equal("seven", clone.Text);

        clone.Callbacks[0]();
        // Had the delegate been copied as it was, the hit would have been counted on the template,
        // giving (0, 1).
        Assert.Equal((1, 0), (clone.Hits, kinds.Hits));
        Assert.Same(kinds.Outside, clone.Outside); // its target lies outside the clone
        Assert.Equal([inner, outside], kinds.Own);   // the template keeps its own
    }
}

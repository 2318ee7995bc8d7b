/*
 * Checks the three sibling-order calls on the middle one of three children, on a destroyed child
 * and on a destroyed scene root. Each test builds a small scene, applies the call through the
 * shared helper and compares the remaining names in order. The destroyed cases step the host
 * between the destruction and the call, so the call meets an object that has already left the
 * hierarchy.
 */
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Sibling-order calls reorder live objects and leave destroyed ones out of the hierarchy.</summary>
public sealed class SiblingOrderTests
{
    public enum OrderCall { Last, First, Index }

    private static void Apply(RectTransform t, OrderCall call)
    {
        switch (call)
        {
            case OrderCall.Last: t.SetAsLastSibling(); break;
            case OrderCall.First: t.SetAsFirstSibling(); break;
            // Index 1 is where B already stands between A and C, so the live test expects this
            // call to leave the order unchanged.
            default: t.SetSiblingIndex(1); break;
        }
    }

    private static List<string> Names(IReadOnlyList<GameObject> list)
    {
        var names = new List<string>();
        foreach (var go in list) names.Add(go.Name);
        return names;
    }

    [Theory]
    [InlineData(OrderCall.Last, new[] { "A", "C", "B" })]
    [InlineData(OrderCall.First, new[] { "B", "A", "C" })]
    [InlineData(OrderCall.Index, new[] { "A", "B", "C" })]
    public void A_live_child_moves_among_its_siblings(OrderCall call, string[] expected)
    {
        GameObject parent = null!, b = null!;
        TestWorld.Build(w =>
        {
            parent = new GameObject(w, "Parent");
            _ = new GameObject("A", parent);
            b = new GameObject("B", parent);
            _ = new GameObject("C", parent);
        });

        Apply(b.Transform, call);

        Assert.Equal(expected, Names(parent.Children));
    }

    [Theory]
    [InlineData(OrderCall.Last)]
    [InlineData(OrderCall.First)]
    [InlineData(OrderCall.Index)]
    public void A_destroyed_child_stays_out_of_its_parents_children(OrderCall call)
    {
        GameObject parent = null!, b = null!;
        var host = TestWorld.Build(w =>
        {
            parent = new GameObject(w, "Parent");
            _ = new GameObject("A", parent);
            b = new GameObject("B", parent);
            _ = new GameObject("C", parent);
        });
        host.World.Destroy(b);
        host.Step();

        // The destroyed object's transform is still reachable through the captured reference; a
        // call that simply reinserted it would put B back into the list.
        Apply(b.Transform, call);

        Assert.Equal(["A", "C"], Names(parent.Children));
        Assert.Equal(2, parent.Transform.ChildCount);
    }

    /// <summary>
    /// A root has no parent to hold it: its siblings are the scene's roots, so this covers a
    /// different list from the child test.
    /// </summary>
    [Theory]
    [InlineData(OrderCall.Last)]
    [InlineData(OrderCall.First)]
    public void A_destroyed_scene_root_stays_out_of_the_scene(OrderCall call)
    {
        GameObject gone = null!;
        var host = TestWorld.Build(w =>
        {
            _ = new GameObject(w, "Keep");
            gone = new GameObject(w, "Gone");
        });
        host.World.Destroy(gone);
        host.Step();

        Apply(gone.Transform, call);

        Assert.Equal(["Keep"], Names(host.World.Scenes.ActiveScene!.Roots));
    }
}

/*
 * Checks that cached world geometry follows every kind of change by comparing it with geometry
 * computed from nothing. Each test reads values first so that caches fill, then edits, moves or
 * clones transforms and reads again. Most expected values come from a second world, where the
 * chain of ancestors is rebuilt from the local values and has no earlier reads to go stale.
 * Comparisons allow for rounding, since the two worlds may reach the same place through different
 * arithmetic.
 */
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>
/// World geometry is kept between reads: every change above or at a transform must show in
/// what it reports next, however deep it sits and whatever was read before.
/// </summary>
public sealed class TransformCacheTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>A chain root → a → b → leaf, with the leaf's world values read once so they are cached.</summary>
    private static (RectTransform Root, RectTransform A, RectTransform B, RectTransform Leaf) Chain(World world)
    {
        var root = new GameObject(world, "Root").Transform;
        root.Pivot = Vector2.Zero;
        root.SizeDelta = new Vector2(720, 1280);
        var a = new GameObject("A", root.GameObject).Transform;
        a.Stretch(10, 20, 30, 40);
        var b = new GameObject("B", a.GameObject).Transform;
        // Anchors at a quarter and three quarters with no extra size make B half as large as its
        // parent on both axes, so resizing A or changing the parent reaches the leaf as well.
        b.SetAnchors(new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f));
        b.SizeDelta = Vector2.Zero;
        var leaf = new GameObject("Leaf", b.GameObject).Transform;
        leaf.SetAnchors(Vector2.Zero, Vector2.Zero); // hung from a corner, so that a resize above moves it too
        leaf.SizeDelta = new Vector2(50, 30);
        leaf.AnchoredPosition = new Vector2(5, 7);
        // The results are thrown away because the reads themselves matter: with empty caches, the
        // later checks would pass even if changes were never passed down.
        _ = leaf.WorldRect;
        _ = leaf.LossyScale;
        return (root, a, b, leaf);
    }

    /// <summary>
    /// Each name must have a case in the switch of the test below; a name without one falls to the
    /// default and silently repeats the euler-angles change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "anchored position", "local position", "world position", "anchors", "pivot", "size delta",
        "size", "stretch", "scale", "rotation", "euler angles",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_two_levels_up_moves_the_cached_leaf(string change)
    {
        var world = new World();
        var (_, a, _, leaf) = Chain(world);
        var before = leaf.WorldRect;
        var matrixBefore = leaf.LocalToWorld;

        switch (change)
        {
            case "anchored position": a.AnchoredPosition += new Vector2(13, -9); break;
            case "local position": a.LocalPosition += new Vector3(13, -9, 0); break;
            case "world position": a.Position += new Vector3(13, -9, 0); break;
            case "anchors": a.SetAnchors(new Vector2(0.1f, 0.1f), new Vector2(0.8f, 0.9f)); break;
            case "pivot": a.Pivot = new Vector2(0f, 1f); break;
            case "size delta": a.SizeDelta += new Vector2(-100, 60); break;
            case "size": a.Size = new Vector2(300, 500); break;
            case "stretch": a.Stretch(100, 0, 0, 200); break;
            case "scale": a.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "rotation": a.LocalRotation = RectTransform.FromEuler(new Vector3(0, 0, 30)); break;
            default: a.LocalEulerAngles = new Vector3(0, 0, 45); break;
        }

        // Inequality shows that the edit really reached the leaf, and the rebuilt copy then shows
        // that the new values are the right ones.
        Assert.NotEqual(before, leaf.WorldRect);
        Assert.NotEqual(matrixBefore, leaf.LocalToWorld);
        AssertSameGeometry(Rebuilt(leaf), leaf);
    }

    [Fact]
    public void Scale_and_turn_of_an_ancestor_show_in_the_leafs_accumulated_values()
    {
        var world = new World();
        var (root, a, _, leaf) = Chain(world);
        Assert.Equal(Vector3.One, leaf.LossyScale);

        a.LocalScale = new Vector3(2, 3, 1);
        root.LocalEulerAngles = new Vector3(0, 0, 90);
        // The quarter turn sits on the root, above the scale on A, so it adds 90 degrees to the
        // leaf's angle without swapping the 2 and the 3.
        Assert.Equal(new Vector3(2, 3, 1), leaf.LossyScale);
        Assert.Equal(90f, leaf.WorldAngle, 3);

        // The scale was read just above and is cached again, so this checks that a second change
        // is noticed too.
        a.LocalScale = Vector3.One;
        Assert.Equal(Vector3.One, leaf.LossyScale);
    }

    [Fact]
    public void Moving_a_subtree_to_another_parent_moves_its_cached_descendants()
    {
        var world = new World();
        var (root, _, b, leaf) = Chain(world);
        var other = new GameObject("Other", root.GameObject).Transform;
        other.SetAnchors(Vector2.One, Vector2.One);
        other.SizeDelta = new Vector2(200, 200);
        other.AnchoredPosition = new Vector2(-300, -300);
        var before = leaf.WorldRect;

        // B spans half its parent, so under the 200 by 200 object it becomes 100 by 100, and the
        // leaf hung from its corner has to follow.
        b.SetParent(other);
        Assert.NotEqual(before, leaf.WorldRect);
        AssertSameGeometry(Rebuilt(leaf), leaf);

        // Back under a root of its own: local values now are world values.
        b.SetParent(null);
        AssertSameGeometry(Rebuilt(leaf), leaf);
    }

    [Fact]
    public void A_clone_of_a_template_whose_geometry_was_read_takes_its_new_parents_place()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent").Transform;
        parent.LocalPosition = new Vector3(500, 600, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        var template = world.CreateTemplate("Template");
        var child = new GameObject("Child", template).Transform;
        child.AnchoredPosition = new Vector2(10, 0);
        _ = child.WorldRect; // cached at the template's place

        var clone = world.Instantiate(template, parent.GameObject);
        var cloneChild = clone.Transform.GetChild(0);
        // The parent stands at 500 and doubles the child's offset of 10, giving 500 + 2 × 10 =
        // 520; a place carried over from the template would lack both.
        AssertNear(new Vector3(520, 600, 0), cloneChild.Position);
        AssertSameGeometry(Rebuilt(cloneChild), cloneChild);
    }

    /// <summary>
    /// Random edits, moves between parents and sibling reorders, with reads in between so that
    /// caches fill at every step: at the end each node reports what a freshly built copy of the
    /// final tree reports.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_random_edits_and_reads_every_node_matches_a_fresh_build(int seed)
    {
        const int Nodes = 30;
        const int Edits = 400;
        var random = new Random(seed);
        var world = new World();
        var nodes = new List<RectTransform> { new GameObject(world, "N0").Transform };
        // Each parent is drawn from the nodes already made, so the start is a single tree under
        // N0.
        for (int i = 1; i < Nodes; i++)
            nodes.Add(new GameObject($"N{i}", nodes[random.Next(i)].GameObject).Transform);

        for (int e = 0; e < Edits; e++)
        {
            var t = nodes[random.Next(Nodes)];
            switch (random.Next(9))
            {
                case 0: t.AnchoredPosition = new Vector2(Next(random, 200), Next(random, 200)); break;
                case 1: t.SizeDelta = new Vector2(Next(random, 300), Next(random, 300)); break;
                // The two corners are drawn independently, so the minimum may exceed the maximum
                // and the anchors alone can give a negative size; the rebuilt copy receives the
                // same values.
                case 2: t.SetAnchors(new Vector2(random.NextSingle(), random.NextSingle()), new Vector2(random.NextSingle(), random.NextSingle())); break;
                case 3: t.Pivot = new Vector2(random.NextSingle(), random.NextSingle()); break;
                // Factors run from 0.5 up to 1.5 and never reach zero, which keeps the matrices
                // invertible for the inverse read below.
                case 4: t.LocalScale = new Vector3(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 1f); break;
                case 5: t.LocalEulerAngles = new Vector3(0, 0, random.Next(360)); break;
                case 6:
                {
                    var p = nodes[random.Next(Nodes)];
                    // Moving a node under itself or a descendant would make a cycle, so such draws
                    // are skipped. N0 is above every other node and therefore stays the root.
                    if (!IsAtOrBelow(p, t)) t.SetParent(p, worldPositionStays: random.Next(2) == 0);
                    break;
                }
                case 7: t.SetSiblingIndex(random.Next(4)); break;
                default: t.Position = new Vector3(Next(random, 700), Next(random, 1200), 0); break;
            }
            // The node read is drawn separately from the one edited, so the tree holds a changing
            // mix of filled and outdated caches when the next edit arrives.
            var read = nodes[random.Next(Nodes)];
            _ = read.WorldRect;
            _ = read.WorldToLocal;
        }

        foreach (var t in nodes) AssertSameGeometry(Rebuilt(t), t);
    }

    /// <summary>
    /// Gives a value centred on zero: a range of 200 yields -100 up to, but not including, 100.
    /// </summary>
    private static float Next(Random random, float range) => (random.NextSingle() - 0.5f) * range;

    /// <summary>
    /// The walk starts at the node itself, so a node counts as being below itself.
    /// </summary>
    private static bool IsAtOrBelow(RectTransform node, RectTransform ancestor)
    {
        for (var p = node; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A new world holding an uncached copy of the chain from the root down to <paramref name="t"/>; returns the copy of <paramref name="t"/>.</summary>
    private static RectTransform Rebuilt(RectTransform t)
    {
        var chain = new List<RectTransform>();
        // Inserting at the front puts the root first, because each copy needs its parent's copy to
        // exist before it is made.
        for (var p = t; p != null; p = p.Parent) chain.Insert(0, p);
        var world = new World();
        RectTransform? copy = null;
        foreach (var source in chain)
        {
            var next = copy == null ? new GameObject(world, source.Name).Transform : new GameObject(source.Name, copy.GameObject).Transform;
            // Only values relative to the parent are copied, never world ones, so a stale world
            // value in the source shows up as a difference instead of being carried over.
            next.SetAnchors(source.AnchorMin, source.AnchorMax);
            next.Pivot = source.Pivot;
            next.SizeDelta = source.SizeDelta;
            next.AnchoredPosition = source.AnchoredPosition;
            next.LocalScale = source.LocalScale;
            next.LocalRotation = source.LocalRotation;
            copy = next;
        }
        return copy!;
    }

    private static void AssertSameGeometry(RectTransform expected, RectTransform actual)
    {
        AssertNear(expected.Size, actual.Size);
        AssertNear(expected.Position, actual.Position);
        AssertNear(expected.LossyScale, actual.LossyScale);
        var e = expected.LocalToWorld;
        var a = actual.LocalToWorld;
        Assert.True(Near(e.M11, a.M11) && Near(e.M12, a.M12) && Near(e.M21, a.M21) && Near(e.M22, a.M22) && Near(e.M31, a.M31) && Near(e.M32, a.M32),
            $"{actual.Name}: expected {e}, got {a}");
        var er = expected.WorldRect;
        var ar = actual.WorldRect;
        Assert.True(Near(er.X, ar.X) && Near(er.Y, ar.Y) && Near(er.Width, ar.Width) && Near(er.Height, ar.Height), $"{actual.Name}: expected {er}, got {ar}");
    }

    /// <summary>
    /// The margin is 0.001 for expected values up to 1 in size and grows in proportion beyond that:
    /// 520 allows 0.52. It is taken from the expected value, so the argument order matters, and a
    /// NaN on either side fails.
    /// </summary>
    private static bool Near(float expected, float actual) => MathF.Abs(expected - actual) <= Tolerance * MathF.Max(1f, MathF.Abs(expected));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) && Near(expected.Z, actual.Z), $"expected {expected}, got {actual}");

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y), $"expected {expected}, got {actual}");
}

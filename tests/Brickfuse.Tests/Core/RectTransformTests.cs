/*
 * Checks the layout arithmetic of RectTransform against numbers worked out by hand. The tests
 * build a small parent and child tree in a new world, set anchors, pivot, sizes, scale or
 * rotation, and read back world positions, corners and rectangles. Results are read without
 * stepping the world, so a changed parent has to show in its children at once. The AssertNear
 * helpers allow for rounding in the float calculations.
 */
using System.Numerics;
using Brickfuse.Platform.Core;

namespace Brickfuse.Tests.Core;

/// <summary>Rect-transform geometry: anchors, pivot, anchored position, size and world placement under a parent.</summary>
public sealed class RectTransformTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>A root covering the logical screen with its pivot at the bottom-left corner, so local = world.</summary>
    private static RectTransform Screen(World world)
    {
        var root = new GameObject(world, "Screen").Transform;
        root.Pivot = Vector2.Zero;
        root.SizeDelta = new Vector2(ScreenInfo.DefaultWidth, ScreenInfo.DefaultHeight);
        return root;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    [Theory]
    // anchor x, y | pivot x, y | anchored x, y | size w, h | world pivot x, y | bottom-left x, y
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 370f, 660f, 320f, 635f)]   // centred
    [InlineData(0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 10f, 1260f, 10f, 1210f)]          // hung from the top-left corner
    [InlineData(1f, 0f, 1f, 0f, -5f, 5f, 40f, 60f, 715f, 5f, 675f, 5f)]                 // bottom-right corner
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 200f, 80f, 80f, 360f, 200f, 320f, 120f)]        // pivot on the top edge
    public void Point_anchors_place_the_rectangle_by_pivot_and_anchored_position(
        float ax, float ay, float px, float py, float x, float y, float w, float h,
        float worldX, float worldY, float left, float bottom)
    {
        // For the centred row on the 720 by 1280 screen, the anchor lies at (360, 640) and the
        // anchored position (10, 20) puts the pivot at (370, 660). Taking off half of 100 by 50
        // gives the bottom-left corner (320, 635).
        var world = new World();
        var child = new GameObject("Child", Screen(world).GameObject).Transform;
        child.SetAnchors(new Vector2(ax, ay), new Vector2(ax, ay));
        child.Pivot = new Vector2(px, py);
        child.AnchoredPosition = new Vector2(x, y);
        child.SizeDelta = new Vector2(w, h);

        AssertNear(new Vector3(worldX, worldY, 0), child.Position);
        // Corners run clockwise from the bottom left: bottom left, top left, top right, bottom
        // right.
        var c = child.GetWorldCorners();
        AssertNear(new Vector3(left, bottom, 0), c[0]);
        AssertNear(new Vector3(left, bottom + h, 0), c[1]);
        AssertNear(new Vector3(left + w, bottom + h, 0), c[2]);
        AssertNear(new Vector3(left + w, bottom, 0), c[3]);
        Assert.Equal(new RectF(left, bottom, w, h), child.WorldRect);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parents_size()
    {
        var world = new World();
        var screen = Screen(world);
        var panel = new GameObject("Panel", screen.GameObject).Transform;
        // The margins come off the screen's size: 720 - 10 - 30 = 680 wide and 1280 - 20 - 40 =
        // 1220 high.
        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var half = new GameObject("Half", panel.GameObject).Transform;
        half.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 1)); // the upper half, full width
        // With a zero size delta the rectangle is exactly its anchor span: 610 high, starting at
        // 20 + 610 = 630.
        half.SizeDelta = Vector2.Zero;

        AssertNear(new Vector2(680, 1220), panel.Size);
        Assert.Equal(new RectF(10, 20, 680, 1220), panel.WorldRect);
        Assert.Equal(new RectF(10, 630, 680, 610), half.WorldRect);

        // Only the root changes here. The panel becomes 960 by 940, and its upper half starts at
        // 20 + 470 = 490.
        screen.SizeDelta = new Vector2(1000, 1000);
        Assert.Equal(new RectF(10, 20, 960, 940), panel.WorldRect);
        Assert.Equal(new RectF(10, 490, 960, 470), half.WorldRect);

        half.Size = new Vector2(100, 100); // size beyond the anchor span becomes the size delta
        AssertNear(new Vector2(100 - 960, 100 - 470), half.SizeDelta);
    }

    [Fact]
    public void World_position_accounts_for_the_parents_placement_scale_and_turn()
    {
        var world = new World();
        var parent = new GameObject(world, "Parent").Transform;
        parent.LocalPosition = new Vector3(360, 640, 0);
        parent.SizeDelta = new Vector2(400, 400);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("Child", parent.GameObject).Transform;
        // The child's anchor falls on the parent's pivot, so the offset of 10 is doubled by the
        // parent's scale: 360 + 20 = 380. Its 20 by 20 size covers 40 by 40 in the world, from
        // (360, 620) to (400, 660).
        child.AnchoredPosition = new Vector2(10, 0);
        child.SizeDelta = new Vector2(20, 20);

        AssertNear(new Vector3(380, 640, 0), child.Position);
        AssertNear(new Vector3(360, 620, 0), child.GetWorldCorners()[0]);
        Assert.True(child.ContainsWorldPoint(new Vector2(399, 659)));
        Assert.False(child.ContainsWorldPoint(new Vector2(401, 640)));

        // Setting the world position works back through the parent: (100 - 360) / 2 = -130 and
        // (100 - 640) / 2 = -270.
        child.Position = new Vector3(100, 100, 0);
        AssertNear(new Vector3(100, 100, 0), child.Position);
        AssertNear(new Vector2(-130, -270), child.AnchoredPosition);

        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // Replaces the offset left by the world position above. Scaled to (20, 0) and turned by 90
        // degrees it becomes (0, 20), hence y = 660.
        child.AnchoredPosition = new Vector2(10, 0);
        AssertNear(new Vector3(360, 660, 0), child.Position); // a quarter turn counter-clockwise
        Assert.Equal(90f, parent.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_place_on_screen()
    {
        var world = new World();
        var a = new GameObject(world, "A").Transform;
        a.LocalPosition = new Vector3(100, 100, 0);
        var b = new GameObject(world, "B").Transform;
        b.LocalPosition = new Vector3(500, 300, 0);
        b.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = new GameObject("Child", a.GameObject).Transform;
        child.AnchoredPosition = new Vector2(50, 50);

        // The child stays at (150, 150), and its local scale becomes 1 / 0.5 = 2 to cancel the new
        // parent's.
        child.SetParent(b, worldPositionStays: true);
        AssertNear(new Vector3(150, 150, 0), child.Position);
        AssertNear(new Vector3(2, 2, 1), child.LocalScale);
        Assert.Same(b, child.Parent);

        // Under b the child's local offset was (-350, -150) divided by 0.5, that is (-700, -300).
        // Kept unchanged under a, it leads to (-600, -200).
        child.SetParent(a);
        AssertNear(new Vector3(100 + (150 - 500) * 2, 100 + (150 - 300) * 2, 0), child.Position); // local values kept
    }
}

/*
 * Checks which graphic a pointer position resolves to, on small scenes that each test builds for
 * itself. Tests lay out boxes through UiScene, change a flag where needed, and compare the name
 * returned by HitName, which asks the world's event system directly and sends no pointer event.
 * The pass-through test goes further: it taps through the host and reads which probe received the
 * events. A box's first two numbers are its lowest x and y counted from its parent, so nested
 * boxes add their offsets.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Input;

/// <summary>Which graphic the pointer hits: stacking, fade groups, raycasters, masks and rotation.</summary>
public sealed class PointerRaycastTests
{
    /// <summary>
    /// Gives null when the ray meets nothing. Objects are told apart by name alone, so the boxes
    /// within one scene need distinct names.
    /// </summary>
    private static string? HitName(UiScene scene, float x, float y) => scene.World.Events.Raycast(new Vector2(x, y))?.Name;

    [Theory]
    [InlineData(150, 150, "Back")]   // only the back box there
    [InlineData(220, 220, "Front")]  // both boxes: the later sibling is on top
    [InlineData(260, 260, "Child")]  // a child lies on top of its parent
    [InlineData(380, 380, "Front")]  // in front box, outside the child
    [InlineData(600, 600, "Canvas")] // nothing but the canvas's own backdrop
    public void Topmost_graphic_wins(float x, float y, string expected)
    {
        var scene = UiScene.WithCanvas(c =>
        {
            // The canvas object needs a graphic of its own to be hit; this one is what answers at
            // (600, 600), where no box lies.
            c.AddComponent<Image>();
            UiScene.Box(c, "Back", 100, 100, 200, 200);
            var front = UiScene.Box(c, "Front", 200, 200, 200, 200);
            // The offset counts from Front, so Child spans 200 + 50 = 250 to 290 on both axes: 260
            // falls inside it, while 380 is still within Front's 200 to 400.
            UiScene.Box(front, "Child", 50, 50, 40, 40);
        });
        Assert.Equal(expected, HitName(scene, x, y));
    }

    public enum SwitchOff { RaycastTargetOff, GraphicDisabled, ObjectInactive, GroupBlocksRaycastsOff, RaycasterDisabled, ParentGroupBlocksRaycastsOff }

    [Theory]
    [InlineData(SwitchOff.RaycastTargetOff)]
    [InlineData(SwitchOff.GraphicDisabled)]
    [InlineData(SwitchOff.ObjectInactive)]
    [InlineData(SwitchOff.GroupBlocksRaycastsOff)]
    [InlineData(SwitchOff.RaycasterDisabled)]
    [InlineData(SwitchOff.ParentGroupBlocksRaycastsOff)]
    public void Pointer_passes_through_to_the_graphic_below(SwitchOff how)
    {
        // Both probes write to this one log, so the name in an entry tells which box received the
        // event.
        var log = new PointerLog();
        GameObject top = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            UiScene.Box(c, "Below", 0, 0, 400, 400).AddComponent<PointerProbe>().Log = log;
            var panel = UiScene.Box(c, "Panel", 0, 0, 400, 400);
            // The panel covers the same area as Below and Top. Were it a raycast target, it would
            // take the tap itself once Top is switched off, and Below would get nothing.
            panel.GetComponent<Image>()!.RaycastTarget = false;
            // A raycaster on the panel gives the RaycasterDisabled case a switch that governs Top
            // but leaves Below reachable.
            panel.AddComponent<GraphicRaycaster>();
            top = UiScene.Box(panel, "Top", 0, 0, 400, 400);
            top.AddComponent<PointerProbe>().Log = log;
        });
        // Proves that Top covers Below beforehand, so the tap reaching Below later is the effect
        // of the switch.
        Assert.Equal("Top", HitName(scene, 100, 100));

        switch (how)
        {
            case SwitchOff.RaycastTargetOff: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case SwitchOff.GraphicDisabled: top.GetComponent<Image>()!.Enabled = false; break;
            case SwitchOff.ObjectInactive: top.SetActive(false); break;
            case SwitchOff.GroupBlocksRaycastsOff: top.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case SwitchOff.RaycasterDisabled: top.Parent!.GetComponent<GraphicRaycaster>()!.Enabled = false; break;
            case SwitchOff.ParentGroupBlocksRaycastsOff: top.Parent!.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }

        scene.Host.Tap(new Vector2(100, 100));
        Assert.Equal(["Below:down", "Below:up", "Below:click"], log.Entries);
    }

    [Fact]
    public void Reenabled_raycaster_takes_the_pointer_again()
    {
        GraphicRaycaster raycaster = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            UiScene.Box(c, "Below", 0, 0, 400, 400);
            var tray = UiScene.Box(c, "Tray", 0, 0, 400, 400);
            raycaster = tray.AddComponent<GraphicRaycaster>();
        });
        // The tray's Image stays enabled; turning off the raycaster on the same object is enough
        // to let the ray through to Below.
        raycaster.Enabled = false;
        Assert.Equal("Below", HitName(scene, 10, 10));
        raycaster.Enabled = true;
        Assert.Equal("Tray", HitName(scene, 10, 10));
    }

    [Theory]
    [InlineData(true, false, "Back")]  // the child's own group cannot undo its parent's
    [InlineData(true, true, "Child")]  // unless it ignores the groups above it
    [InlineData(false, true, "Back")]  // a group that ignores its parents still applies itself
    public void Fade_groups_nest_and_IgnoreParentGroups_stops_the_climb(bool childBlocks, bool childIgnoresParents, string expected)
    {
        var scene = UiScene.WithCanvas(c =>
        {
            UiScene.Box(c, "Back", 0, 0, 400, 400);
            var panel = UiScene.Box(c, "Panel", 0, 0, 400, 400);
            // The panel's group stays non-blocking in all three cases, so the outcome at (50, 50)
            // depends on the child's two flags.
            panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var child = UiScene.Box(panel, "Child", 0, 0, 200, 200);
            var group = child.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = childBlocks;
            group.IgnoreParentGroups = childIgnoresParents;
        });
        Assert.Equal(expected, HitName(scene, 50, 50));
        // The child is 200 wide and high, so (300, 300) lies over the panel alone.
        Assert.Equal("Back", HitName(scene, 300, 300)); // the panel itself stays transparent
    }

    [Theory]
    [InlineData(150, 150, true, "Content")] // inside the mask
    [InlineData(350, 150, true, "Back")]    // on the content but outside the mask: clipped
    [InlineData(350, 150, false, "Content")] // a disabled mask clips nothing
    public void Masks_clip_hits(float x, float y, bool maskEnabled, string expected)
    {
        Mask mask = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            UiScene.Box(c, "Back", 0, 0, 720, 1280);
            var viewport = UiScene.Box(c, "Viewport", 100, 100, 200, 200);
            // The mask's own graphic takes no pointer, yet its rectangle still clips the content.
            viewport.GetComponent<Image>()!.RaycastTarget = false;
            mask = viewport.AddComponent<Mask>();
            // Spans x 100 to 500 and y 100 to 200, while the viewport ends at x 300. The point
            // (350, 150) is therefore on the content but beyond the mask.
            UiScene.Box(viewport, "Content", 0, 0, 400, 100);
        });
        mask.Enabled = maskEnabled;
        Assert.Equal(expected, HitName(scene, x, y));
    }

    [Fact]
    public void Rotated_rectangle_is_hit_only_inside_its_turned_shape()
    {
        var scene = UiScene.WithCanvas(c =>
        {
            UiScene.Box(c, "Back", 0, 0, 720, 1280);
            var diamond = new GameObject("Diamond", c);
            diamond.Transform.AnchoredPosition = Vector2.Zero; // centred on the canvas: (360, 640)
            diamond.Transform.SizeDelta = new Vector2(200, 200);
            diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            diamond.AddComponent<Image>();
        });
        // Turned by 45 degrees, the square reaches 100 × √2 ≈ 141 from its centre along the axes.
        // 130 is inside that, though past the unturned half-size of 100.
        Assert.Equal("Diamond", HitName(scene, 360, 640 + 130)); // along the diagonal, beyond the unturned half-size
        // On the turned shape the two offsets may add up to about 141; 90 + 90 = 180 is outside,
        // although each is below 100.
        Assert.Equal("Back", HitName(scene, 360 + 90, 640 + 90)); // a corner of the unturned square
    }

    [Theory]
    [InlineData(0, 0, "Second")] // same order: the later root is on top
    [InlineData(1, 0, "First")]  // a higher sort order wins whatever the hierarchy says
    [InlineData(0, 1, "Second")]
    public void Canvases_stack_by_SortOrder_then_hierarchy(int firstOrder, int secondOrder, string expected)
    {
        var scene = UiScene.Build(w =>
        {
            UiScene.Box(UiScene.AddCanvas(w, "A", firstOrder), "First", 0, 0, 400, 400);
            UiScene.Box(UiScene.AddCanvas(w, "B", secondOrder), "Second", 0, 0, 400, 400);
        });
        Assert.Equal(expected, HitName(scene, 10, 10));

        var drawOrder = new List<Canvas>();
        scene.World.Events.GetCanvasesInDrawOrder(drawOrder);
        // The last canvas drawn is the topmost, so the draw order has to agree with the raycast
        // above.
        Assert.Equal(expected == "First" ? "A" : "B", drawOrder[^1].Name);
    }

    [Fact]
    public void Graphics_outside_any_canvas_or_under_a_disabled_canvas_take_no_pointer()
    {
        Canvas canvas = null!;
        var scene = UiScene.Build(w =>
        {
            var loose = new GameObject(w, "Loose");
            // Centred and sized like the 720 by 1280 canvas, so it lies under both probed points.
            // The null results there show that a graphic without a canvas is passed over.
            loose.Transform.AnchoredPosition = new Vector2(360, 640);
            loose.Transform.SizeDelta = new Vector2(720, 1280);
            loose.AddComponent<Image>();
            var c = UiScene.AddCanvas(w, "Canvas");
            canvas = c.GetComponent<Canvas>()!;
            UiScene.Box(c, "OnCanvas", 0, 0, 100, 100);
        });
        Assert.Null(HitName(scene, 300, 300));
        Assert.Equal("OnCanvas", HitName(scene, 50, 50));
        canvas.Enabled = false;
        Assert.Null(HitName(scene, 50, 50));
    }
}

/*
 * Checks how a button reacts to pointer input sent through a headless host. Most tests call Panel,
 * which nests a button in two canvas groups, then change one setting, tap at OnButton and read the
 * list that the two click listeners write to. The last two tests build a bare button instead, one
 * to check the order of a derived button's feedback and one to check that a clone's click event is
 * separate.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>Buttons click when tapped while interactable, also through their fade groups.</summary>
public sealed class ButtonTests
{
    /// <summary>
    /// The centre of a 100 by 100 button placed at the canvas's bottom-left corner. The canvases
    /// here have no scaler, so units and screen pixels match.
    /// </summary>
    private static readonly Vector2 OnButton = new(50, 50);

    /// <summary>
    /// Everything starts at the same corner, with the button (100) inside the box (200) inside the
    /// panel (400), so OnButton hits all three. The groups sit on the button's ancestors, Outer
    /// above Inner, which lets a test switch off either level.
    /// </summary>
    private static (UiScene Scene, Button Button, CanvasGroup Outer, CanvasGroup Inner, List<string> Calls) Panel()
    {
        // Filled inside the build callback, which has run by the time WithCanvas returns.
        Button button = null!;
        CanvasGroup outer = null!, inner = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var panel = UiScene.Box(c, "Panel", 0, 0, 400, 400);
            outer = panel.AddComponent<CanvasGroup>();
            var box = UiScene.Box(panel, "Box", 0, 0, 200, 200);
            inner = box.AddComponent<CanvasGroup>();
            button = UiScene.Box(box, "Button", 0, 0, 100, 100).AddComponent<Button>();
        });
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => calls.Add("second"));
        return (scene, button, outer, inner, calls);
    }

    [Fact]
    public void Tap_runs_the_listeners_once_in_order()
    {
        var (scene, button, _, _, calls) = Panel();
        scene.Host.Tap(OnButton);
        Assert.Equal(["first", "second"], calls);
        // A tap is a press and a release, so the button must not be left in its pressed state.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Removed_listeners_no_longer_run()
    {
        var (scene, button, _, _, calls) = Panel();
        // Kept in a variable because removal needs an equal delegate; writing the lambda out a
        // second time would make a different one.
        Action third = () => calls.Add("third");
        button.OnClick.AddListener(third);
        button.OnClick.RemoveListener(third);
        scene.Host.Tap(OnButton);
        Assert.Equal(["first", "second"], calls);
        button.OnClick.RemoveAllListeners();
        Assert.False(button.OnClick.HasListeners);
        scene.Host.Tap(OnButton);
        // Still the two entries from the first tap, so the second tap added nothing.
        Assert.Equal(2, calls.Count);
    }

    public enum Blocker { ButtonNotInteractable, ButtonDisabled, OuterGroupNotInteractable, InnerGroupNotInteractable }

    [Theory]
    [InlineData(Blocker.ButtonNotInteractable)]
    [InlineData(Blocker.ButtonDisabled)]
    [InlineData(Blocker.OuterGroupNotInteractable)]
    [InlineData(Blocker.InnerGroupNotInteractable)]
    public void Non_interactable_button_or_group_stops_the_click(Blocker blocker)
    {
        var (scene, button, outer, inner, calls) = Panel();
        switch (blocker)
        {
            case Blocker.ButtonNotInteractable: button.Interactable = false; break;
            case Blocker.ButtonDisabled: button.Enabled = false; break;
            case Blocker.OuterGroupNotInteractable: outer.Interactable = false; break;
            case Blocker.InnerGroupNotInteractable: inner.Interactable = false; break;
        }
        // The property has to reflect all four blockers, including a disabled component and a
        // group two levels up, and not just the button's own flag.
        Assert.False(button.IsInteractable);
        scene.Host.Tap(OnButton);
        Assert.Empty(calls);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The search for a blocking group stops at Inner, which is itself interactable, so the
    /// switched-off Outer above it no longer counts.
    /// </summary>
    [Fact]
    public void Group_that_ignores_its_parents_keeps_the_button_working()
    {
        var (scene, button, outer, inner, calls) = Panel();
        outer.Interactable = false;
        inner.IgnoreParentGroups = true;
        Assert.True(button.IsInteractable);
        scene.Host.Tap(OnButton);
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// FeedbackButton calls the base handler first and then records IsPressed, so the trace shows
    /// the state the base left behind. The click comes last, after the release feedback.
    /// </summary>
    [Fact]
    public void Derived_button_adds_feedback_after_the_base_handling()
    {
        FeedbackButton button = null!;
        var scene = UiScene.WithCanvas(c => button = UiScene.Box(c, "Button", 0, 0, 100, 100).AddComponent<FeedbackButton>());
        button.OnClick.AddListener(() => button.Trace.Add("click"));
        // Press and release are sent in separate frames so that the trace can be checked between
        // them.
        scene.Host.PointerDown(OnButton);
        scene.Host.Step();
        Assert.Equal(["down pressed=True"], button.Trace);
        scene.Host.PointerUp(OnButton);
        scene.Host.Step();
        Assert.Equal(["down pressed=True", "up pressed=False", "click"], button.Trace);
    }

    [Fact]
    public void Clone_has_its_own_click_event()
    {
        Button original = null!;
        GameObject canvas = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            canvas = c;
            original = UiScene.Box(c, "Button", 0, 0, 100, 100).AddComponent<Button>();
        });
        int originalClicks = 0, cloneClicks = 0;
        // Added before the clone is made, so a listener list shared with the clone would show up
        // as an original click on the first tap.
        original.OnClick.AddListener(() => originalClicks++);
        var clone = scene.World.Instantiate(original, canvas);
        // Moves the clone to x 200..300, clear of the original at 0..100, so each tap below can
        // hit one button alone.
        clone.Transform.AnchoredPosition = new Vector2(200, 0);
        clone.OnClick.AddListener(() => cloneClicks++);

        scene.Host.Tap(new Vector2(250, 50));
        Assert.Equal((0, 1), (originalClicks, cloneClicks));
        scene.Host.Tap(OnButton);
        Assert.Equal((1, 1), (originalClicks, cloneClicks));
    }
}

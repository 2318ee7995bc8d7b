/*
 * Exercises AnimationsShow in two ways: Show through a CommonPanel owner that records the
 * requested animations, and Fade and Pop directly on a group or box. Window builds a transparent
 * group whose contents each test supplies. Time moves only when a test steps the host, so values
 * read straight after a call show what was set at once, and values read after RunFor show what the
 * tweens did.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>Show fades the group and pops its first active inner panel; the common fade sets the flags at once.</summary>
public sealed class AnimationsShowTests
{
    private static (UiScene Scene, CanvasGroup Window) Window(Action<GameObject> inner)
    {
        CanvasGroup window = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var w = UiScene.Box(c, "Window", 0, 0, 720, 1280);
            window = w.AddComponent<CanvasGroup>();
            window.Alpha = 0f;
            inner(w);
        });
        return (scene, window);
    }

    [Fact]
    public void Show_animates_the_first_active_panel()
    {
        var (scene, window) = Window(w =>
        {
            // The hidden panel comes first but is inactive, so it is passed over. Inner lies one
            // level deeper than Second yet is expected to win, so the search goes depth first: it
            // finishes the Box branch before it reaches Second.
            var hidden = UiScene.Box(w, "Hidden", 0, 0, 10, 10);
            hidden.AddComponent<Panel>();
            hidden.SetActive(false);
            var box = UiScene.Box(w, "Box", 0, 0, 10, 10);
            UiScene.Box(box, "Inner", 0, 0, 10, 10).AddComponent<Panel>();
            UiScene.Box(w, "Second", 0, 0, 10, 10).AddComponent<Panel>();
        });
        var owner = new CommonPanel();
        AnimationsShow.Show(owner, window, true);
        Assert.Equal(["alpha Window True", "scale Inner True"], owner.Calls);
        // No frame has run yet, so the flags are set by the call itself and do not wait for the
        // fade.
        Assert.True(window.Interactable && window.BlocksRaycasts);
        scene.Host.RunFor(0.5f);
        Assert.Equal(1f, window.Alpha);
    }

    [Fact]
    public void An_absent_group_does_nothing_and_a_group_without_panel_only_fades()
    {
        var (_, window) = Window(_ => { });
        var owner = new CommonPanel();
        AnimationsShow.Show(owner, null, true);
        Assert.Empty(owner.Calls);
        AnimationsShow.Show(owner, window, false);
        Assert.Equal(["alpha Window False"], owner.Calls);
    }

    [Fact]
    public void A_later_fade_takes_the_flags_at_once_and_leaves_the_earlier_tween_running()
    {
        var (scene, window) = Window(_ => { });
        AnimationsShow.Fade(window, true, AnimationsShow.PanelFadeDuration);
        // Half of the 0.5 s fade has passed, so the first tween is still alive when the second
        // starts.
        scene.Host.RunFor(0.25f);
        AnimationsShow.Fade(window, false, AnimationsShow.PanelFadeDuration);
        Assert.False(window.Interactable || window.BlocksRaycasts);
        Assert.Equal(2, scene.World.Tweens.Count);
        // The first tween needs 0.25 s more and the second its full 0.5 s, so both have ended
        // after this run.
        scene.Host.RunFor(0.5f);
        Assert.Equal(0, scene.World.Tweens.Count);
    }

    [Fact]
    public void The_pop_runs_from_wherever_the_scale_stands()
    {
        RectTransform box = null!;
        var scene = UiScene.WithCanvas(c => box = UiScene.Box(c, "Box", 0, 0, 10, 10).Transform);
        box.LocalScale = new Vector3(0.5f);
        AnimationsShow.Pop(box, true);
        scene.Host.Step();
        // After one frame the scale has barely left 0.5; a pop that first reset it to zero would
        // fall below this range.
        Assert.InRange(box.LocalScale.X, 0.5f, 0.6f);
        scene.Host.RunFor(0.35f);
        Assert.Equal(Vector3.One, box.LocalScale);
    }
}

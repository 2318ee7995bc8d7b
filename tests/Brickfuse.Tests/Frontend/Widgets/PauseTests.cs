/*
 * Shows how an active Pause component sets the time scale to 0 and what that does to running
 * animations. The first test starts its own scaled and unscaled tweens, the second goes through
 * AnimationsShow with a CommonPanel, whose fade is unscaled and whose pop is not. Both run 1 s
 * under the pause, then deactivate the pause object and run the 0.35 s that the scaled tween still
 * needs.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tweening;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>An active pause stops game time: scaled tweens stand still, unscaled fades finish; leaving it resumes.</summary>
public sealed class PauseTests
{
    [Fact]
    public void Pause_stops_scaled_tweens_but_not_unscaled_ones()
    {
        GameObject pause = null!, box = null!;
        CanvasGroup group = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            box = UiScene.Box(c, "Box", 0, 0, 100, 100);
            group = box.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            pause = new GameObject("Pause", c);
            pause.AddComponent<Pause>();
            // The object starts inactive, so the test itself decides when the pause begins.
            pause.SetActive(false);
        });
        pause.SetActive(true);
        Assert.Equal(0f, scene.World.Time.TimeScale);
        box.Transform.TweenScale(2f, 0.35f);
        // SetUpdate(true) puts the fade on unscaled time; the scale tween above keeps to game
        // time.
        group.TweenAlpha(1f, 0.5f).SetUpdate(true);
        // Longer than both durations, 0.35 s and 0.5 s, so a scale still at 1 means a halted tween
        // and not an unfinished one.
        scene.Host.RunFor(1f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        pause.SetActive(false);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        scene.Host.RunFor(0.35f);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
    }

    [Fact]
    public void A_panel_shown_during_the_pause_fades_in_but_keeps_its_starting_scale()
    {
        GameObject pause = null!;
        CanvasGroup window = null!;
        RectTransform panel = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var w = UiScene.Box(c, "Window", 0, 0, 720, 1280);
            window = w.AddComponent<CanvasGroup>();
            window.Alpha = 0f;
            panel = UiScene.Box(w, "Panel", 60, 240, 600, 800).Transform;
            panel.GameObject.AddComponent<Panel>();
            // The panel starts at zero so that a pop held up by the pause leaves it invisible,
            // even though its window has faded in fully.
            panel.LocalScale = Vector3.Zero;
            pause = new GameObject("Pause", c);
            pause.AddComponent<Pause>();
        });
        var owner = new CommonPanel();
        AnimationsShow.Show(owner, window, true);
        scene.Host.RunFor(1f);
        Assert.Equal(1f, window.Alpha);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        pause.SetActive(false);
        // None of the pop's 0.35 s was used up during the pause, so it takes the full time now.
        scene.Host.RunFor(0.35f);
        Assert.Equal(Vector3.One, panel.LocalScale);
    }
}

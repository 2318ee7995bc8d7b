/*
 * Presses a CustomButton with a simulated pointer and watches its scale and its click count. The
 * button's feedback is a tween on game time, so the host has to run for 0.1 s before a scale
 * reaches its end value. The tests separate the feedback from the click: the scale moves even when
 * the click is blocked, and stands still when the time scale is 0.
 */
using System.Numerics;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>The button grows to 1.05 while pressed and settles back to 1.0 on release, 0.1 s each, and still clicks.</summary>
public sealed class CustomButtonTests
{
    /// <summary>
    /// The centre of the button, which starts at 100, 100 and is 100 wide and high.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150);

    private static (UiScene Scene, CustomButton Button) Scene()
    {
        CustomButton button = null!;
        var scene = UiScene.WithCanvas(c => button = UiScene.Box(c, "Button", 100, 100, 100, 100).AddComponent<CustomButton>());
        return (scene, button);
    }

    [Fact]
    public void Press_grows_and_release_settles_while_the_click_still_runs()
    {
        var (scene, button) = Scene();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Host.PointerDown(OnButton);
        scene.Host.Step();
        Assert.True(button.IsPressed);
        // One frame into the press the scale must lie strictly between its two ends, which shows
        // that it grows gradually and does not jump.
        Assert.InRange(button.Transform.LocalScale.X, 1.001f, 1.049f);
        scene.Host.RunFor(0.1f);
        Assert.Equal(new Vector3(CustomButton.PressedScale), button.Transform.LocalScale);

        scene.Host.PointerUp(OnButton);
        // The click is counted once this frame has run after the release.
        scene.Host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        scene.Host.RunFor(0.1f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Feedback_runs_even_when_the_button_is_not_interactable()
    {
        var (scene, button) = Scene();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // This blocks the click alone; the press and release still move the scale.
        button.Interactable = false;
        scene.Host.PointerDown(OnButton);
        scene.Host.RunFor(0.15f);
        Assert.Equal(new Vector3(CustomButton.PressedScale), button.Transform.LocalScale);
        scene.Host.PointerUp(OnButton);
        scene.Host.RunFor(0.15f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Feedback_stands_still_while_game_time_is_stopped()
    {
        var (scene, button) = Scene();
        scene.World.Time.TimeScale = 0f;
        scene.Host.PointerDown(OnButton);
        scene.Host.RunFor(0.5f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        scene.World.Time.TimeScale = 1f;
        // The pointer is still down, and the 0.5 s spent at time scale 0 did not count, so the
        // growth needs its whole 0.1 s from here.
        scene.Host.RunFor(0.1f);
        Assert.Equal(new Vector3(CustomButton.PressedScale), button.Transform.LocalScale);
    }
}

/*
 * Checks that a slider keeps its value within 0..1 and that its fill and its change event follow
 * that value. Build makes a slider 400 units wide with a fill inside it and records each notified
 * value in a list. One test sets the value from code; the others send taps and drags through the
 * headless host.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>A slider holds a clamped 0..1 value, moves its fill and follows the pointer.</summary>
public sealed class SliderTests
{
    // The slider spans x 100..500 on the canvas, y 0..40.
    private static (UiScene Scene, Slider Slider, RectTransform Fill, List<float> Changes) Build()
    {
        Slider slider = null!;
        RectTransform fill = null!;
        var scene = UiScene.WithCanvas(c =>
        {
            var go = UiScene.Box(c, "Slider", 100, 0, 400, 40);
            var fillGo = new GameObject("Fill", go);
            // With anchors from 0 to 1 and no extra size, the fill's width is its anchor span
            // times the slider's 400 units, so the slider can show its value by moving AnchorMax.X
            // alone.
            fillGo.Transform.SetAnchors(Vector2.Zero, new Vector2(1, 1));
            fillGo.Transform.SizeDelta = Vector2.Zero;
            // Keeps the fill out of hit testing, so the pointer meets the slider's own image
            // beneath it.
            fillGo.AddComponent<Image>().RaycastTarget = false;
            slider = go.AddComponent<Slider>();
            slider.FillRect = fillGo.Transform;
            fill = fillGo.Transform;
        });
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        return (scene, slider, fill, changes);
    }

    [Fact]
    public void Value_is_clamped_moves_the_fill_and_notifies_only_on_change()
    {
        var (_, slider, fill, changes) = Build();
        Assert.Equal(0f, fill.AnchorMax.X); // placed when it woke
        // The repeated 0.4 sends nothing, 7 is clamped to 1 and -1 to 0, which leaves three
        // notifications.
        slider.Value = 0.4f;
        slider.Value = 0.4f;
        slider.Value = 7f;
        slider.Value = -1f;
        Assert.Equal([0.4f, 1f, 0f], changes);
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(3, changes.Count);
        Assert.Equal(0.25f, fill.AnchorMax.X);
        // 0.25 of 400 units: the silent setter skips the event but still moves the fill.
        Assert.Equal(100f, fill.Size.X, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Value = float.NaN);
        Assert.Equal(0.25f, slider.Value);
    }

    [Fact]
    public void Press_and_drag_set_the_value_from_the_pointer()
    {
        var (scene, slider, fill, changes) = Build();
        // (200 - 100) / 400 = 0.25. The drag ends at (700 - 100) / 400 = 1.5, which is clamped to
        // 1.
        scene.Host.Tap(new Vector2(200, 20));
        Assert.Equal(0.25f, slider.Value, 4);
        scene.Host.Drag(new Vector2(200, 20), new Vector2(700, 20));
        Assert.Equal(1f, slider.Value, 4); // beyond the right end: clamped
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, changes[^1]);
    }

    [Fact]
    public void Non_interactable_slider_ignores_the_pointer()
    {
        var (scene, slider, _, changes) = Build();
        slider.Interactable = false;
        // On an interactable slider this drag would end at (400 - 100) / 400 = 0.75.
        scene.Host.Drag(new Vector2(200, 20), new Vector2(400, 20));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(changes);
    }
}

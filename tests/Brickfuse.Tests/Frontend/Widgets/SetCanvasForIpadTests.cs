/*
 * Builds a canvas on a screen of a chosen size and reads back the two things the component may
 * touch: the scaler's match value and the animator's enabled flag. Each test checks both, so a
 * change to one that should have been left alone also shows.
 */
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.UI;

namespace Brickfuse.Tests.Frontend.Widgets;

/// <summary>Squat screens (height/width below 1.45) match the canvas to the height, the rest to the width; or only the animation is switched off.</summary>
public sealed class SetCanvasForIpadTests
{
    /// <summary>
    /// The default start match of 0.5 is neither of the values the component sets, so a scaler that
    /// was left alone can be told from one matched to width (0) or height (1).
    /// </summary>
    private static (CanvasScaler Scaler, Animator Animator) Build(int width, int height, bool disableAnim, float startMatch = 0.5f)
    {
        CanvasScaler scaler = null!;
        Animator animator = null!;
        UiScene.Build(w =>
        {
            var go = new GameObject(w, "Canvas");
            go.AddComponent<Canvas>();
            scaler = go.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = startMatch;
            animator = go.AddComponent<Animator>();
            go.AddComponent<SetCanvasForIpad>().DisableAnim = disableAnim;
        }, new ScreenInfo { Width = width, Height = height });
        return (scaler, animator);
    }

    [Theory]
    [InlineData(1000, 1440, 1f)] // 1.44: squat, match height
    [InlineData(1000, 1450, 0f)] // exactly 1.45 matches width
    [InlineData(720, 1280, 0f)]
    [InlineData(1280, 720, 1f)]
    public void The_scaler_follows_the_screen_shape(int width, int height, float expected)
    {
        var (scaler, animator) = Build(width, height, disableAnim: false);
        Assert.Equal(expected, scaler.MatchWidthOrHeight);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void DisableAnim_only_switches_off_the_animation()
    {
        // A ratio of 1000/1000 = 1.0 counts as squat, so an unchanged 0.5 proves that the scaler
        // was skipped.
        var (scaler, animator) = Build(1000, 1000, disableAnim: true);
        Assert.False(animator.Enabled);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
    }
}

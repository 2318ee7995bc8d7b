/*
 * Checks the scale a canvas scaler picks and the area its canvas then covers. The first test calls
 * the scale formula directly; the others build a scene on a given screen, change the screen,
 * scaler or canvas, and compare the result in screen pixels through AssertCovers or a raycast.
 * Changes to the scaler or canvas are checked at once, while a change to the screen alone needs a
 * host step first.
 */
using System.Numerics;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.UI;

namespace Brickfuse.Tests.UI;

/// <summary>A root canvas covers the logical screen at the scale its scaler chooses.</summary>
public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The factor is 2 to the power of the two ratios' base-2 logs, mixed by match. For 1440 x 1280
    /// against 720 x 1280 the ratios are 2 and 1, with logs 1 and 0, so a match of 0.5 gives 2^0.5
    /// = 1.4142. A plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(1440, 2560, 0f, 2f)]
    [InlineData(1440, 1280, 0f, 2f)]    // width matched
    [InlineData(1440, 1280, 1f, 1f)]    // height matched
    [InlineData(1440, 1280, 0.5f, 1.41421356f)] // log blend: the geometric mean
    [InlineData(720, 1560, 1f, 1.21875f)]
    [InlineData(0, 1280, 0f, 1f)]       // an empty screen does not collapse the canvas
    public void Scale_factor_blends_width_and_height_ratios_on_a_log_scale(int width, int height, float match, float expected)
    {
        float factor = CanvasScaler.ScaleFactorFor(new Vector2(width, height), new Vector2(720, 1280), match);
        Assert.Equal(expected, factor, 4);
    }

    [Fact]
    public void Canvas_covers_the_screen_and_follows_its_changes()
    {
        var screen = new ScreenInfo { Width = 1080, Height = 1920 };
        Canvas canvas = null!;
        CanvasScaler scaler = null!;
        var scene = UiScene.Build(w =>
        {
            var go = UiScene.AddCanvas(w, "Canvas");
            canvas = go.GetComponent<Canvas>()!;
            scaler = go.AddComponent<CanvasScaler>();
        }, screen);

        Assert.Equal(new Vector2(CanvasScaler.DefaultReferenceWidth, CanvasScaler.DefaultReferenceHeight), scaler.ReferenceResolution);
        // 1080 / 720 and 1920 / 1280 are both 1.5, so the match setting makes no difference here.
        // The canvas keeps its 720 x 1280 units while its world rectangle spans the full screen in
        // pixels.
        Assert.Equal(1.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(720, 1280), canvas.Transform.Size);
        AssertCovers(canvas, 1080, 1920);

        // A wider screen, matched by height (what the tablet adapter chooses).
        screen.Width = 1536;
        screen.Height = 2048;
        // Setting the match recomputes the factor without a step, and it picks up the new screen
        // size too: 2048 / 1280 = 1.6. Matching by width would have given 1536 / 720, about 2.13.
        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(1.6f, canvas.ScaleFactor, 4);
        AssertCovers(canvas, 1536, 2048);

        // A screen change alone is picked up in the next frame.
        screen.Width = 720;
        screen.Height = 1280;
        scene.Host.Step();
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        AssertCovers(canvas, 720, 1280);
    }

    /// <summary>
    /// At a scale of 1.5 the canvas is 720 x 1280 units, so a point near (1080, 1920) is found only
    /// if hit testing works in scaled pixels. The second point lies 10 pixels past both edges and
    /// must hit nothing.
    /// </summary>
    [Fact]
    public void Stretched_child_follows_the_canvas_and_takes_the_pointer_everywhere()
    {
        var screen = new ScreenInfo { Width = 1080, Height = 1920 };
        var scene = UiScene.Build(w =>
        {
            var go = UiScene.AddCanvas(w, "Canvas");
            go.AddComponent<CanvasScaler>();
            var backdrop = new GameObject("Backdrop", go);
            backdrop.Transform.Stretch();
            backdrop.AddComponent<Image>();
        }, screen);
        Assert.Equal("Backdrop", scene.World.Events.Raycast(new Vector2(1075, 1915))?.Name);
        Assert.Null(scene.World.Events.Raycast(new Vector2(1090, 1930)));
    }

    [Fact]
    public void Disabling_the_scaler_falls_back_to_one_unit_per_pixel()
    {
        var screen = new ScreenInfo { Width = 1440, Height = 2560 };
        Canvas canvas = null!;
        CanvasScaler scaler = null!;
        UiScene.Build(w =>
        {
            var go = UiScene.AddCanvas(w, "Canvas");
            canvas = go.GetComponent<Canvas>()!;
            scaler = go.AddComponent<CanvasScaler>();
        }, screen);
        Assert.Equal(2f, canvas.ScaleFactor, 4);
        // No step follows, so disabling the scaler has to reset the factor immediately.
        scaler.Enabled = false;
        Assert.Equal(1f, canvas.ScaleFactor, 4);
        AssertCovers(canvas, 1440, 2560);
        // A factor set by hand changes the size of a unit, not the area covered: at 4 the canvas
        // is 360 x 640 units and still fills 1440 x 2560 pixels.
        canvas.ScaleFactor = 4f;
        AssertCovers(canvas, 1440, 2560);
    }

    /// <summary>
    /// Zero and NaN throw, as no layout can be computed from them, whereas a finite match outside
    /// 0..1 is clamped, so 3 becomes 1.
    /// </summary>
    [Fact]
    public void Nonsense_scale_settings_are_refused()
    {
        Canvas canvas = null!;
        CanvasScaler scaler = null!;
        UiScene.Build(w =>
        {
            var go = UiScene.AddCanvas(w, "Canvas");
            canvas = go.GetComponent<Canvas>()!;
            scaler = go.AddComponent<CanvasScaler>();
        });
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ScaleFactor = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => canvas.ScaleFactor = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.ReferenceResolution = new Vector2(0, 1280));
        Assert.Throws<ArgumentOutOfRangeException>(() => scaler.MatchWidthOrHeight = float.NaN);
        scaler.MatchWidthOrHeight = 3f;
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // The refused values must leave no trace: the canvas still covers the default screen.
        AssertCovers(canvas, 720, 1280);
    }

    /// <summary>
    /// Compares the world rectangle, which is in screen pixels with its origin at the bottom-left,
    /// to three decimals because the scaling leaves rounding errors.
    /// </summary>
    private static void AssertCovers(Canvas canvas, float width, float height)
    {
        var r = canvas.Transform.WorldRect;
        Assert.Equal(0f, r.X, 3);
        Assert.Equal(0f, r.Y, 3);
        Assert.Equal(width, r.Width, 3);
        Assert.Equal(height, r.Height, 3);
    }
}

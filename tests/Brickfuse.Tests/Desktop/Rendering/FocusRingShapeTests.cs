/*
 * Compares the corner radius given for the focus ring with the size of real controls on a running
 * board. The booster is measured straight away; the button and the switch belong to the settings
 * panel, which the test first opens by tapping the gear. A second test looks at the ring's colour
 * only.
 */
using Brickfuse.Desktop.Rendering;
using Brickfuse.Game.Frontend.Settings;
using Brickfuse.Game.Frontend.Widgets;
using Brickfuse.Game.Match;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Desktop.Rendering;

/// <summary>The keyboard's ring follows the focused control's shape: round round a round booster, rounded round buttons and switches.</summary>
[Collection("Serial")]
public sealed class FocusRingShapeTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The largest radius a rectangle can take: a 100 by 40 control gives 20, which turns its short
    /// ends into half circles.
    /// </summary>
    private static float HalfSide(Selectable s) => MathF.Min(s.Transform.WorldRect.Width, s.Transform.WorldRect.Height) / 2f;

    [Fact]
    public void A_booster_is_round_a_button_rounded_and_a_switch_a_pill()
    {
        var booster = _f.Boosters[Enums.Booster.Bomb].GetComponent<CustomButton>()!;
        Assert.Equal(HalfSide(booster), FocusRingShape.CornerRadius(booster), 1);

        var gear = _f.Magistrate._settingsBtn!.Transform.Position;
        _f.Host.Tap(new System.Numerics.Vector2(gear.X, gear.Y));
        // Runs just past the fade, so the panel has finished appearing before its controls are
        // measured.
        _f.Host.RunFor(AnimationsShow.PanelFadeDuration + 0.05f);
        var resume = SettingsManager.Instance!._alternativeClose!;
        float rounded = FocusRingShape.CornerRadius(resume);
        // Well away from both ends: 10 or more rules out square corners, and 10 below half the
        // side rules out a pill.
        Assert.InRange(rounded, 10f, HalfSide(resume) - 10f);

        var sw = SettingsManager.Instance._settingsPanel!.GetComponentsInChildren<Slider>().First();
        Assert.InRange(FocusRingShape.CornerRadius(sw), HalfSide(sw) * 0.8f, HalfSide(sw));
    }

    [Fact]
    public void The_ring_is_not_the_gold_that_marks_the_shops_choice()
    {
        var ring = _f.World.Navigation.RingColor;
        // Blue well above red: no gold.
        Assert.True(ring.B > ring.R + 0.3f, $"the ring is {ring}");
    }
}

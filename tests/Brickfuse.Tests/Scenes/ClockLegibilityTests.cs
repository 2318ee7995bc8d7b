/*
 * Checks that the match clock can be read: three capsule sprites are paired with three label
 * colours, and each of the nine pairs must reach Legibility.TextContrast. A second test compares
 * hierarchy positions to keep the freeze's snow behind the digits. xUnit builds a new instance for
 * each test, so each one opens and disposes its own board.
 */
using Brickfuse.Game.Board;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Scenes;

/// <summary>The clock's digits read on every capsule the clock can wear, in every colour its label can take, and the freeze's snow stays off them.</summary>
[Collection("Serial")]
public sealed class ClockLegibilityTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Open();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Samples one pixel, the middle of the whole texture, as the capsule's background; a 100 by 40
    /// texture is read at (50, 20). Alpha is replaced by 1.
    /// </summary>
    private static Color Centre(Sprite sprite)
    {
        var t = sprite.Texture;
        var (r, g, b, _) = t.GetPixel(t.Width / 2, t.Height / 2);
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    [Fact]
    public void Every_clock_colour_reaches_text_contrast_on_every_capsule()
    {
        var m = _f.Magistrate;
        // The resting sprite is whatever the image shows on a freshly opened board, so read it
        // before the match advances.
        var capsules = new (string, Sprite)[]
        {
            ("resting", m._timerBackground!.GetComponent<Image>()!.Sprite!),
            ("30 seconds", m._30TimerBackground!),
            ("10 seconds", m._10TimerBackground!),
        };
        var labels = new (string, Color)[] { ("plain", m._timerContainer!.Color), ("frozen", m.FreezedTimerColor), ("late freeze", m.EndGameTimerColor) };
        foreach (var (capsule, sprite) in capsules)
            foreach (var (label, colour) in labels)
            {
                double contrast = Legibility.Contrast(Centre(sprite), colour);
                Assert.True(contrast >= Legibility.TextContrast, $"the {label} clock on the {capsule} capsule: {contrast:0.00}");
            }
    }

    [Fact]
    public void The_freezes_snow_falls_behind_the_clock()
    {
        var snow = _f.BoosterManager._freeze!.GameObject;
        var clock = _f.Magistrate._timerContainer!.GameObject;
        // A negative result puts the snow earlier in the hierarchy, so it is drawn first and the
        // digits cover it.
        Assert.True(HierarchyOrder.Compare(snow, clock) < 0, "the snow is drawn after the clock's digits");
    }
}

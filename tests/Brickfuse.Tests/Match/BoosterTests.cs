/*
 * Checks how boosters fill, become full, and are spent, using the row that BoosterFixture builds.
 * A test picks a charge value, charges by type through the manager, runs the host's clock, and
 * reads the fill, the glow, isCharged and the sounds played. The charge value decides the case: 1
 * fills a booster in one charge, smaller values leave room for several. Many checks turn on what
 * happens within a call and what needs frames to pass, so the place of each Step or RunFor
 * matters.
 */
using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Match;

/// <summary>Charging: each event adds the booster's charge over 0.4 s with the charge sound; a full booster glows, shakes, and takes no more.</summary>
[Collection("Serial")]
public sealed class BoosterTests
{
    /// <summary>
    /// The order matters beyond these tests' indexes: the manager's bomb and swap checks go by
    /// place in the row, second and third.
    /// </summary>
    private static readonly Enums.Booster[] Row = { Enums.Booster.Freeze, Enums.Booster.Bomb, Enums.Booster.Reverse, Enums.Booster.X2 };
    /// <summary>
    /// Places in Row, used as indexes into the fixture's boosters. Change them together with Row.
    /// </summary>
    private const int Freeze = 0, Bomb = 1, Reverse = 2, X2 = 3;
    private static readonly Color Explosion = new(0.9f, 0.2f, 0.1f);

    [Fact]
    public void A_charge_adds_its_value_over_point_four_seconds_with_the_charge_sound()
    {
        using var f = BoosterFixture.Build(0.25f, Row);
        // The fixture sets each fill to 0.5, so a zero here shows that the booster emptied it.
        Assert.Equal(0f, f.Fill(Bomb));
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        // The sound starts within the call, before any frame has run.
        Assert.Same(f.Charging, f.Sound.LastPlayedClip);
        f.Host.RunFor(0.2f);
        // Half way through, the fill need only lie strictly between its two ends, so the shape of
        // the motion is left open.
        Assert.InRange(f.Fill(Bomb), 0.01f, 0.249f);
        f.Host.RunFor(0.2f);
        Assert.Equal(0.25f, f.Fill(Bomb));
        Assert.False(f.Boosters[Bomb].isCharged);
        Assert.Equal([0f, 0.25f, 0f, 0f], Enumerable.Range(0, 4).Select(f.Fill));
    }

    /// <summary>
    /// With 0.3, three charges give 0.9 and are not enough; the fourth would reach 1.2, but the
    /// fill stops at 1. The twelfths need a test for full that allows for rounding.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.2f, 5)]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(1f / 12f, 12)] // twelve float twelfths fall a hair short of 1
    [InlineData(1f, 1)]
    public void A_booster_is_full_after_the_fewest_charges_that_sum_to_one(float chargeValue, int charges)
    {
        using var f = BoosterFixture.Build(chargeValue, Row);
        for (int i = 1; i <= charges; i++)
        {
            Assert.False(f.Boosters[X2].isCharged);
            f.Manager.ChargeBooster(Enums.Booster.X2);
            // 0.5 s outlasts the 0.4 s fill, so charges never overlap here.
            f.Host.RunFor(0.5f);
        }
        Assert.True(f.Boosters[X2].isCharged);
        Assert.True(f.Glowing(X2));
        Assert.Equal(charges, f.SoundsPlayed);

        // Full: no more charge and no sound.
        f.Manager.ChargeBooster(Enums.Booster.X2);
        f.Host.RunFor(0.5f);
        Assert.Equal(charges, f.SoundsPlayed);
        Assert.Equal(1f, f.Fill(X2));
    }

    [Fact]
    public void Becoming_full_shakes_the_booster_once()
    {
        using var f = BoosterFixture.Build(1f, Row);
        var t = f.Boosters[Freeze].Transform;
        f.Manager.ChargeBooster(Enums.Booster.Freeze);
        f.Host.RunFor(0.4f);
        bool moved = false;
        // The fill has just ended and the shake begins. These 21 frames last 0.35 s, and any frame
        // with a changed scale counts, since the shake may pass through one on its way.
        for (int i = 0; i < 21; i++)
        {
            f.Host.Step();
            moved |= t.LocalScale != Vector3.One;
        }
        Assert.True(moved);
        Assert.Equal(Vector3.One, t.LocalScale);
        // No tween is left running, so the shake has ended and has not started again.
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void Charges_reach_every_booster_of_the_type_and_no_other()
    {
        using var f = BoosterFixture.Build(0.5f, Enums.Booster.Bomb, Enums.Booster.Freeze, Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.X2); // no such booster: ignored
        f.Host.RunFor(0.4f);
        Assert.Equal([0.5f, 0f, 0.5f], Enumerable.Range(0, 3).Select(f.Fill));
    }

    [Fact]
    public void Boosters_are_looked_up_afresh_for_each_charge()
    {
        using var f = BoosterFixture.Build(0.5f, Enums.Booster.Bomb, Enums.Booster.Bomb);
        // Switched off after the scene was built, the first booster must still be passed over when
        // the charge comes.
        f.Boosters[0].GameObject.SetActive(false);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.4f);
        Assert.Equal((0f, 0.5f), (f.Fill(0), f.Fill(1)));
        Assert.Equal(2, f.Manager._boosters.Count);
    }

    [Fact]
    public void A_charge_during_a_charge_finishes_the_first_before_adding_its_own()
    {
        using var f = BoosterFixture.Build(0.4f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        f.Host.Step();
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        // No frame has run since the second call, so the fill can stand at 0.4 only because that
        // call took the first charge to its end. The second then adds its own 0.4 to reach 0.8.
        Assert.True(f.Fill(Reverse) >= 0.4f, "the first charge jumped to its end");
        f.Host.RunFor(0.4f);
        Assert.Equal(0.8f, f.Fill(Reverse), 5);
        Assert.Equal(2, f.SoundsPlayed);
    }

    [Fact]
    public void A_charge_that_finds_the_first_one_filling_the_booster_is_refused()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.Step();
        // The second call first completes the running charge, which fills the booster, and then
        // finds no room for its own. That is why the booster is full at once and only one sound
        // has played.
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        Assert.True(f.Boosters[Bomb].isCharged);
        Assert.True(f.Glowing(Bomb), "the first charge's completion started the glow");
        Assert.Equal(1, f.SoundsPlayed);
    }

    [Fact]
    public void Charging_plays_while_game_time_is_stopped()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.World.Time.TimeScale = 0f;
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        // The fill completes at a time scale of zero, so it must run on unscaled time.
        f.Host.RunFor(0.4f);
        Assert.True(f.Boosters[Bomb].isCharged);
    }

    [Fact]
    public void A_tap_on_a_full_booster_spends_it_and_a_tap_on_an_empty_one_does_nothing()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.Host.Tap(BoosterFixture.On(Bomb));
        Assert.Equal(0, f.SoundsPlayed);

        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.8f); // charged and done shaking
        f.Host.Tap(BoosterFixture.On(Bomb));
        Assert.Same(f.Using, f.Sound.LastPlayedClip);
        // The tap clears isCharged at once, while the fill and the glow last until the drain ends
        // about 0.2 s later.
        Assert.False(f.Boosters[Bomb].isCharged);
        Assert.True(f.Glowing(Bomb));
        f.Host.RunFor(0.2f);
        Assert.Equal(0f, f.Fill(Bomb));
        Assert.False(f.Glowing(Bomb));
    }

    [Fact]
    public void A_charge_during_the_drain_empties_first_then_charges_from_nothing()
    {
        using var f = BoosterFixture.Build(0.5f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.5f);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.5f);
        // Two charges of 0.5 have filled the booster; it is spent by a direct call and is one
        // frame into its drain when the next charge arrives.
        f.Boosters[Bomb].UseBooster();
        f.Host.Step();
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        Assert.False(f.Glowing(Bomb));
        f.Host.RunFor(0.4f);
        // Exactly one charge: had the drain been cut short where it stood, the rest of the old
        // fill would be added on top.
        Assert.Equal(0.5f, f.Fill(Bomb));
    }

    [Fact]
    public void The_bomb_and_swap_checks_read_the_second_and_third_boosters()
    {
        using var f = BoosterFixture.Build(1f, Row);
        Assert.False(f.Manager.IsBombCharged() || f.Manager.IsSwapCharged());
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        f.Host.RunFor(0.4f);
        Assert.True(f.Manager.IsBombCharged() && f.Manager.IsSwapCharged());
        // Instance is static and so shared by all tests in the process; tests of one xUnit
        // collection do not run in parallel with each other.
        Assert.Same(f.Manager, BoosterManager.Instance);
    }

    [Fact]
    public void The_manager_places_and_colours_the_explosion_and_marks_the_first_reverse_pick()
    {
        using var f = BoosterFixture.Build(1f, Row);
        var bomb = new GameObject("Explosion", f.Manager.GameObject).AddComponent<ParticleEffect>();
        var part = new GameObject("Sparks", bomb.GameObject).AddComponent<ParticleEffect>();
        var marker = new GameObject("Marker", f.Manager.GameObject).AddComponent<ParticleEffect>();
        // The fixture's row comes without these effects, so the test makes them and hands them to
        // the manager before the calls that use them.
        f.Manager._bomb = bomb;
        f.Manager._changableBomb = new[] { part };
        f.Manager._reverse = marker;
        var brick = f.Boosters[Freeze].Transform;

        f.Manager.OnBomb(brick, Explosion);
        Assert.Equal(brick.Position, bomb.Transform.Position);
        // The colour goes to the effects listed in _changableBomb, while the position goes to the
        // explosion itself.
        Assert.Equal(Explosion, part.StartColor);
        Assert.True(bomb.IsPlaying);

        f.Manager.OnReverse(brick);
        // The marker given to the manager serves as a pattern: Reverse is a different effect, a
        // child of the picked brick.
        Assert.NotSame(marker, f.Manager.Reverse);
        Assert.Same(brick.GameObject, f.Manager.Reverse!.GameObject.Parent);
        Assert.True(f.Manager.Reverse.IsPlaying);
    }
}

using Brickfuse.Game.Match;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>The four boosters of the real game scene: what a tap on each does once merges have filled it.</summary>
[Collection("Serial")]
public sealed class BoosterKindsTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_row_holds_one_booster_of_each_kind_on_the_buttons_the_match_uses()
    {
        var m = _f.Magistrate;
        Assert.IsType<Bomb>(_f.Boosters[Enums.Booster.Bomb]);
        Assert.IsType<Reverse>(_f.Boosters[Enums.Booster.Reverse]);
        Assert.IsType<Freeze>(_f.Boosters[Enums.Booster.Freeze]);
        Assert.IsType<DoubleScores>(_f.Boosters[Enums.Booster.X2]);
        Assert.Same(m._bombBtn!.GameObject, _f.Boosters[Enums.Booster.Bomb].GameObject);
        Assert.Same(m._reverseBtn!.GameObject, _f.Boosters[Enums.Booster.Reverse].GameObject);
        // The room checks read these two through their buttons, as the explode and reverse taps do.
        Assert.True(_f.BoosterManager._bomb != null && _f.BoosterManager._reverse != null);
        Assert.NotEmpty(_f.BoosterManager._changableBomb);
    }

    [Fact]
    public void The_freeze_stops_the_clock_for_ten_seconds_and_the_double_score_doubles_points_for_ten()
    {
        _f.Use(Enums.Booster.Freeze);
        Assert.True(_f.Magistrate.frozen);
        Assert.Equal(10, _f.Magistrate.MaxFreezeTime);
        _f.Use(Enums.Booster.X2);
        Assert.Equal(2, _f.Magistrate.Multiplicator);
        Assert.Equal(10, _f.Magistrate.MaxMultiplicatorTime);
        _f.Host.RunFor(0.3f);
        Assert.All(_f.Boosters.Values, b => Assert.False(b.isCharged));
        // Neither is a board mode: the tray stays free and the veil down.
        Assert.False(_f.TrayLocked() || _f.VeilUp());
    }

    [Fact]
    public void A_tap_on_a_booster_that_is_not_full_does_nothing()
    {
        var bomb = _f.Boosters[Enums.Booster.Bomb];
        bomb._fill!.FillAmount = 1f - bomb._chargeValue / 2f;
        int sounds = _f.Output._soundSource!.PlayCount;
        _f.TapBooster(Enums.Booster.Bomb);
        _f.TapBooster(Enums.Booster.Freeze);
        Assert.False(_f.Magistrate.ExplodeMode || _f.Magistrate.frozen);
        Assert.Equal(sounds, _f.Output._soundSource.PlayCount);
    }

    [Fact]
    public void A_chain_charges_the_bomb_twice_though_the_second_charge_comes_while_the_first_still_fills()
    {
        // 2 + 2 + 2 make a 3 that joins two 3s: two bomb charges 0.25 s apart, under the 0.4 s fill.
        _f.Layout("..33.", "22...");
        _f.Offer(2);
        var bomb = _f.Boosters[Enums.Booster.Bomb];
        int sounds = _f.Output._soundSource!.PlayCount;
        _f.DropAt(2, 0);
        _f.Host.RunFor(2f);

        Assert.Equal(4, _f.NumberAt(2, 0));
        Assert.Equal(2f * bomb._chargeValue, bomb._fill!.FillAmount, 5);
        Assert.Equal(sounds + 2, _f.Output._soundSource.PlayCount);
    }
}

using System.Numerics;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Media;

namespace Brickfuse.Tests.Match;

/// <summary>Charging: each event adds the booster's charge over 0.4 s with the charge sound; a full booster glows, shakes, and takes no more.</summary>
[Collection("Serial")]
public sealed class BoosterTests
{
    private static readonly Enums.Booster[] Row = { Enums.Booster.Freeze, Enums.Booster.Bomb, Enums.Booster.Reverse, Enums.Booster.X2 };
    private const int Freeze = 0, Bomb = 1, Reverse = 2, X2 = 3;
    private static readonly Color Explosion = new(0.9f, 0.2f, 0.1f);

    [Fact]
    public void AChargeAddsItsValueOverPointFourSecondsWithTheChargeSound()
    {
        using var f = BoosterFixture.Build(0.25f, Row);
        Assert.Equal(0f, f.Fill(Bomb));
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        Assert.Same(f.Charging, f.Sound.LastPlayedClip);
        f.Host.RunFor(0.2f);
        Assert.InRange(f.Fill(Bomb), 0.01f, 0.249f);
        f.Host.RunFor(0.2f);
        Assert.Equal(0.25f, f.Fill(Bomb));
        Assert.False(f.Boosters[Bomb].isCharged);
        Assert.Equal([0f, 0.25f, 0f, 0f], Enumerable.Range(0, 4).Select(f.Fill));
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.2f, 5)]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    [InlineData(1f / 12f, 12)] // twelve float twelfths fall a hair short of 1
    [InlineData(1f, 1)]
    public void ABoosterIsFullAfterTheFewestChargesThatSumToOne(float chargeValue, int charges)
    {
        using var f = BoosterFixture.Build(chargeValue, Row);
        for (int i = 1; i <= charges; i++)
        {
            Assert.False(f.Boosters[X2].isCharged);
            f.Manager.ChargeBooster(Enums.Booster.X2);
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
    public void BecomingFullShakesTheBoosterOnce()
    {
        using var f = BoosterFixture.Build(1f, Row);
        var t = f.Boosters[Freeze].Transform;
        f.Manager.ChargeBooster(Enums.Booster.Freeze);
        f.Host.RunFor(0.4f);
        bool moved = false;
        for (int i = 0; i < 21; i++)
        {
            f.Host.Step();
            moved |= t.LocalScale != Vector3.One;
        }
        Assert.True(moved);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(0, f.World.Tweens.Count);
    }

    [Fact]
    public void ChargesReachEveryBoosterOfTheTypeAndNoOther()
    {
        using var f = BoosterFixture.Build(0.5f, Enums.Booster.Bomb, Enums.Booster.Freeze, Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.X2); // no such booster: ignored
        f.Host.RunFor(0.4f);
        Assert.Equal([0.5f, 0f, 0.5f], Enumerable.Range(0, 3).Select(f.Fill));
    }

    [Fact]
    public void BoostersAreLookedUpAfreshForEachCharge()
    {
        using var f = BoosterFixture.Build(0.5f, Enums.Booster.Bomb, Enums.Booster.Bomb);
        f.Boosters[0].GameObject.SetActive(false);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.4f);
        Assert.Equal((0f, 0.5f), (f.Fill(0), f.Fill(1)));
        Assert.Equal(2, f.Manager._boosters.Count);
    }

    [Fact]
    public void AChargeDuringAChargeFinishesTheFirstBeforeAddingItsOwn()
    {
        using var f = BoosterFixture.Build(0.4f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        f.Host.Step();
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        Assert.True(f.Fill(Reverse) >= 0.4f, "the first charge jumped to its end");
        f.Host.RunFor(0.4f);
        Assert.Equal(0.8f, f.Fill(Reverse), 5);
        Assert.Equal(2, f.SoundsPlayed);
    }

    [Fact]
    public void AChargeThatFindsTheFirstOneFillingTheBoosterIsRefused()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.Step();
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        Assert.True(f.Boosters[Bomb].isCharged);
        Assert.True(f.Glowing(Bomb), "the first charge's completion started the glow");
        Assert.Equal(1, f.SoundsPlayed);
    }

    [Fact]
    public void ChargingPlaysWhileGameTimeIsStopped()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.World.Time.TimeScale = 0f;
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.4f);
        Assert.True(f.Boosters[Bomb].isCharged);
    }

    [Fact]
    public void ATapOnAFullBoosterSpendsItAndATapOnAnEmptyOneDoesNothing()
    {
        using var f = BoosterFixture.Build(1f, Row);
        f.Host.Tap(BoosterFixture.On(Bomb));
        Assert.Equal(0, f.SoundsPlayed);

        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.8f); // charged and done shaking
        f.Host.Tap(BoosterFixture.On(Bomb));
        Assert.Same(f.Using, f.Sound.LastPlayedClip);
        Assert.False(f.Boosters[Bomb].isCharged);
        Assert.True(f.Glowing(Bomb));
        f.Host.RunFor(0.2f);
        Assert.Equal(0f, f.Fill(Bomb));
        Assert.False(f.Glowing(Bomb));
    }

    [Fact]
    public void AChargeDuringTheDrainEmptiesFirstThenChargesFromNothing()
    {
        using var f = BoosterFixture.Build(0.5f, Row);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.5f);
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Host.RunFor(0.5f);
        f.Boosters[Bomb].UseBooster();
        f.Host.Step();
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        Assert.False(f.Glowing(Bomb));
        f.Host.RunFor(0.4f);
        Assert.Equal(0.5f, f.Fill(Bomb));
    }

    [Fact]
    public void TheBombAndSwapChecksReadTheSecondAndThirdBoosters()
    {
        using var f = BoosterFixture.Build(1f, Row);
        Assert.False(f.Manager.IsBombCharged() || f.Manager.IsSwapCharged());
        f.Manager.ChargeBooster(Enums.Booster.Bomb);
        f.Manager.ChargeBooster(Enums.Booster.Reverse);
        f.Host.RunFor(0.4f);
        Assert.True(f.Manager.IsBombCharged() && f.Manager.IsSwapCharged());
        Assert.Same(f.Manager, BoosterManager.Instance);
    }

    [Fact]
    public void TheManagerPlacesAndColoursTheExplosionAndMarksTheFirstReversePick()
    {
        using var f = BoosterFixture.Build(1f, Row);
        var bomb = new GameObject("Explosion", f.Manager.GameObject).AddComponent<ParticleEffect>();
        var part = new GameObject("Sparks", bomb.GameObject).AddComponent<ParticleEffect>();
        var marker = new GameObject("Marker", f.Manager.GameObject).AddComponent<ParticleEffect>();
        f.Manager._bomb = bomb;
        f.Manager._changableBomb = new[] { part };
        f.Manager._reverse = marker;
        var brick = f.Boosters[Freeze].Transform;

        f.Manager.OnBomb(brick, Explosion);
        Assert.Equal(brick.Position, bomb.Transform.Position);
        Assert.Equal(Explosion, part.StartColor);
        Assert.True(bomb.IsPlaying);

        f.Manager.OnReverse(brick);
        Assert.NotSame(marker, f.Manager.Reverse);
        Assert.Same(brick.GameObject, f.Manager.Reverse!.GameObject.Parent);
        Assert.True(f.Manager.Reverse.IsPlaying);
    }
}

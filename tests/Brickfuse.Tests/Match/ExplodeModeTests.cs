using System.Numerics;
using Brickfuse.Game.Board;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Media;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Match;

/// <summary>The bomb on the real game scene: its use puts the board into explode mode, and the next tapped brick is blown away.</summary>
[Collection("Serial")]
public sealed class ExplodeModeTests : IDisposable
{
    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_full_bomb_tapped_veils_the_display_locks_the_tray_and_lets_the_bricks_take_taps()
    {
        _f.Layout("3..", "24.");
        Assert.False(_f.BrickButtons());
        _f.Use(Enums.Booster.Bomb);

        Assert.True(_f.Magistrate.ExplodeMode);
        Assert.Same(_f.Output.PrimenSound, _f.LastSound());
        Assert.True(_f.VeilUp());
        Assert.True(_f.TrayLocked());
        Assert.True(_f.BrickButtons());
        _f.Host.RunFor(0.5f);
        Assert.Equal(1f, _f.Magistrate.backWithBoost!.Alpha);
        Assert.Equal(0f, _f.Boosters[Enums.Booster.Bomb]._fill!.FillAmount);

        // Under the veil the clock's band and the tray take nothing; the bricks and the boosters lie above it.
        var events = _f.World.Events;
        var settings = _f.Magistrate._settingsBtn!.Transform.Position;
        Assert.Same(_f.Magistrate.backWithBoost.GameObject, events.Raycast(new Vector2(settings.X, settings.Y)));
        Assert.Same(_f.Magistrate.backWithBoost.GameObject, events.Raycast(_f.TrayPosition));
        Assert.Same(_f.Board.field[0, 1]!.GameObject, events.Raycast(BoardFixture.CellCentre(0, 1)));
        Assert.Same(_f.Boosters[Enums.Booster.Reverse], events.Raycast(_f.BoosterCentre(Enums.Booster.Reverse))!.GetComponentInParent<Booster>());
    }

    [Fact]
    public void The_tapped_brick_is_blown_away_in_its_own_colour_and_its_neighbours_stay()
    {
        _f.Layout("3..", "24.");
        var target = _f.Board.field[0, 0]!;
        var colour = target.ExplodeColor;
        var where = target.Transform.Position;
        int score = _f.Magistrate.Score;
        _f.Use(Enums.Booster.Bomb);
        _f.Host.RunFor(0.5f);

        _f.TapCell(0, 0);

        Assert.Contains("EXPLODE MODE TAP", _f.World.Log.Lines);
        Assert.True(target.IsDestroyed);
        Assert.Equal("...../...../...../3..../.4...", _f.Numbers());
        Assert.Same(_f.Output.BombSound, _f.LastSound());
        var bomb = _f.BoosterManager._bomb!;
        Assert.Equal(where, bomb.Transform.Position);
        Assert.True(bomb.IsPlaying);
        Assert.All(_f.BoosterManager._changableBomb, part =>
        {
            Assert.Equal(colour, part.StartColor);
            Assert.True(part.ParticleCount > 0);
        });
        // The mode is over at once: the tray is free again, the bricks take no taps, the veil fades.
        Assert.False(_f.Magistrate.ExplodeMode);
        Assert.False(_f.TrayLocked());
        Assert.False(_f.BrickButtons());
        Assert.False(_f.VeilUp());
        _f.Host.RunFor(1f);
        Assert.Equal(0f, _f.Magistrate.backWithBoost!.Alpha);
        // An explosion scores nothing and charges nothing.
        Assert.Equal(score, _f.Magistrate.Score);
        Assert.All(_f.Boosters.Values, b => Assert.Equal(0f, b._fill!.FillAmount));
    }

    [Fact]
    public void A_tap_on_a_brick_outside_the_modes_changes_nothing()
    {
        _f.Layout("3..", "24.");
        _f.TapCell(0, 0);
        _f.Host.RunFor(0.5f);
        Assert.Equal("...../...../...../3..../24...", _f.Numbers());
        Assert.DoesNotContain("EXPLODE MODE TAP", _f.World.Log.Lines);
        Assert.DoesNotContain("REVERSE MODE TAP", _f.World.Log.Lines);
    }

    [Fact]
    public void A_tap_on_the_piece_in_the_tray_never_blows_it_away()
    {
        // Both modes on, then the explode tap: the tray is free again while reverse mode still runs.
        _f.Layout("3..", "24.");
        _f.Offer(5);
        _f.Use(Enums.Booster.Bomb);
        _f.Use(Enums.Booster.Reverse);
        _f.TapCell(0, 0);
        var piece = _f.Tray.bricks.ToArray();

        _f.Host.Tap(_f.TrayPosition);
        _f.Host.RunFor(0.3f);

        Assert.Equal(piece, _f.Tray.bricks);
        Assert.All(piece, b => Assert.True(b.IsAlive));
        Assert.Empty(_f.Magistrate.ReverseBlocksContainer);
    }

    public static TheoryData<string, Enums.Booster?, int> StuckBoards => new()
    {
        // piece, the other full booster, "out of moves" banners after the explosion
        { "5", null, 0 },                     // the freed cell takes a one-brick piece
        { "56", null, 1 },                    // a lone free cell does not take a pair
        { "56", Enums.Booster.Reverse, 0 },   // the reverse may still free it
    };

    [Theory]
    [MemberData(nameof(StuckBoards))]
    public void A_stuck_board_with_a_full_bomb_goes_on_and_the_explosion_decides_whether_it_ends(string piece, Enums.Booster? other, int outs)
    {
        _f.Layout(BoardModes.Stuck);
        _f.Charge(Enums.Booster.Bomb);
        if (other is { } type) _f.Charge(type);
        _f.Offer(piece.Select(c => c - '0').ToArray());
        Assert.Contains("FREE MOVES", _f.World.Log.Lines);
        Assert.Equal(0, _f.Alerts.ShownCount);

        _f.TapBooster(Enums.Booster.Bomb);
        _f.TapCell(2, 2);

        Assert.Equal(0, _f.NumberAt(2, 2));
        Assert.Equal(outs, _f.Alerts.ShownCount);
    }
}

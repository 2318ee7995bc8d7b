using Brickfuse.Game.Autoplay;
using Brickfuse.Game.Match;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Autoplay;

/// <summary>The built-in player on the real game scene: it plays through pointer events alone, ends a match with a score, and frees a stuck board.</summary>
[Collection("Serial")]
public sealed class AutoPlayerTests
{
    private const int ShortMatchSeconds = 25;
    /// <summary>Frames for the start, a short match and its end screen, with room to spare.</summary>
    private const int ShortMatchFrames = (ShortMatchSeconds + 40) * Magistrate.MatchFrameRate;

    [Theory]
    [InlineData(0, 3UL)]
    [InlineData(10, 4UL)]
    public void A_short_autoplayed_match_ends_with_a_reported_score_and_every_drop_came_from_a_drag(int level, ulong seed)
    {
        using var w = new PlayerWorld(new LookAheadPlayer(), level, seed, beforeFirstFrame: f => f.Magistrate._timer = ShortMatchSeconds);
        int trayReleases = 0;
        w.F.Tray.PointerUp += _ => trayReleases++;

        w.PlayUntil(() => w.F.Tournament.SubmittedScore != null, ShortMatchFrames);

        Assert.NotNull(w.F.Tournament.SubmittedScore);
        Assert.Equal(w.F.Magistrate._score, w.F.Tournament.SubmittedScore!.Value);
        Assert.True(w.Player.DropsReleased > 5, $"only {w.Player.DropsReleased} drops");
        // Each released drag reached the tray as a release, and each landed: the board took no piece any other way.
        Assert.Equal(w.Player.DropsReleased, trayReleases);
        Assert.Equal(w.Player.DropsReleased, w.F.LandingSfx.PlayCount);
        Assert.True(w.PointerEventsSent >= w.Player.DropsReleased * 3);
    }

    /// <summary>Every cell taken but isolated holes, no two equal numbers side by side: a pair fits nowhere. Returns the holes.</summary>
    private static int FillStuck(PlayerWorld w, Func<int, int, int>? number = null)
    {
        number ??= (x, y) => (x + 2 * y) % 6 + 1;
        int holes = 0;
        for (int x = 0; x < BoardSimulator.Columns; x++)
            for (int y = 0; y < BoardSimulator.Rows; y++)
            {
                if ((x + y) % 4 == 0) holes++;
                else w.F.Place(x, y, number(x, y));
            }
        return holes;
    }

    private static int EmptyCells(PlayerWorld w)
    {
        int empty = 0;
        for (int x = 0; x < BoardSimulator.Columns; x++)
            for (int y = 0; y < BoardSimulator.Rows; y++)
                if (w.F.Board.field[x, y] == null) empty++;
        return empty;
    }

    [Fact]
    public void The_player_blows_a_brick_away_to_free_a_stuck_board_and_then_drops_the_pair()
    {
        using var w = new PlayerWorld(new LookAheadPlayer());
        w.F.RunToStart();
        int holes = FillStuck(w);
        w.F.Charge(Enums.Booster.Bomb);
        w.F.Offer(2, 5);
        Assert.False(w.F.Board.IsCanPlaceBricks(2));

        w.PlayUntil(() => w.F.LandingSfx.PlayCount > 0, 600);

        Assert.Equal(1, w.Player.BombsUsed);
        Assert.False(w.F.Boosters[Enums.Booster.Bomb].isCharged);
        Assert.Equal(1, w.F.LandingSfx.PlayCount);
        Assert.True(w.F.Magistrate.GameStarted, "the match went on");
        // One brick blown away, two landed (a merge they start only empties more).
        Assert.True(EmptyCells(w) >= holes + 1 - 2, $"{EmptyCells(w)} empty cells");
    }

    [Fact]
    public void With_only_the_swap_full_the_player_swaps_two_bricks_into_a_merge_on_a_stuck_board()
    {
        using var w = new PlayerWorld(new LookAheadPlayer());
        w.F.RunToStart();
        // Two 6s side by side at the bottom, and a lone 6 elsewhere that a swap can bring beside them.
        int holes = FillStuck(w, (x, y) => y == 0 && x is 1 or 2 ? 6 : (x + 2 * y) % 6 + 1);
        w.F.Charge(Enums.Booster.Reverse);
        w.F.Offer(2, 5);

        w.PlayUntil(() => w.F.LandingSfx.PlayCount > 0, 900);

        Assert.Equal(1, w.Player.SwapsUsed);
        Assert.Equal(0, w.Player.BombsUsed);
        Assert.False(w.F.Boosters[Enums.Booster.Reverse].isCharged);
        Assert.True(w.F.MergingSfx.PlayCount > 0, "the swap merged nothing");
        Assert.Equal(1, w.F.LandingSfx.PlayCount);
        Assert.True(w.F.Magistrate.GameStarted, "the match went on");
        Assert.True(EmptyCells(w) > holes - 2, $"{EmptyCells(w)} empty cells");
    }
}

using Brickfuse.Game.Board;
using Brickfuse.Tests.Board;

namespace Brickfuse.Tests.Interaction;

/// <summary>A whole short match on the real scene played with the keyboard alone, to the reported score.</summary>
[Collection("Serial")]
public sealed class KeyboardMatchTests : IDisposable
{
    private const int MatchSeconds = 20;
    private const int MaxDrops = 200;
    /// <summary>The end alert, the count-up and the bar before the score is reported, with room to spare.</summary>
    private const int MaxFramesToReport = 60 * 30;

    private readonly BoardFixture _f = BoardFixture.Create();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_short_match_played_with_keys_alone_reaches_the_reported_score()
    {
        _f.Magistrate._timer = MatchSeconds;
        var keys = new KeyboardPlayer(_f);
        int drops = 0;
        while (_f.Magistrate.GameStarted && drops < MaxDrops)
        {
            if (_f.Tray.bricks.Count == 0 || _f.Board.isAnimating)
            {
                _f.Host.Step();
                continue;
            }
            if (!TryFindPlace(keys, out var cell))
            {
                _f.Host.Step();
                continue;
            }
            int landings = _f.LandingSfx.PlayCount;
            keys.DropAt(cell);
            Assert.Equal(landings + 1, _f.LandingSfx.PlayCount);
            drops++;
        }
        Assert.True(drops > 3, $"Only {drops} drops in {MatchSeconds} s.");
        _f.Host.RunUntil(() => _f.Tournament.SubmittedScore != null, MaxFramesToReport, "the score report");
        Assert.True(_f.Magistrate.Score > 0);
        Assert.Equal(_f.Magistrate.Score, _f.Tournament.SubmittedScore);
    }

    /// <summary>The first cell (row by row from the bottom) where the piece fits as it stands, turning it with Space when it fits nowhere.</summary>
    private bool TryFindPlace(KeyboardPlayer keys, out Vector2Int cell)
    {
        Span<Vector2Int> shape = stackalloc Vector2Int[2];
        for (int turn = 0; turn < 2; turn++)
        {
            int n = _f.Tray.PieceCells(shape, _f.Board.GetWorldBrickSize());
            for (int y = 0; y < _f.Board.bricksCount.Y; y++)
                for (int x = 0; x < _f.Board.bricksCount.X; x++)
                    if (Fits(shape[..n], x, y))
                    {
                        cell = new Vector2Int(x, y);
                        return true;
                    }
            keys.Turn();
        }
        cell = default;
        return false;
    }

    private bool Fits(ReadOnlySpan<Vector2Int> shape, int x, int y)
    {
        foreach (var d in shape)
            if (!_f.Board.IsInside(x + d.X, y + d.Y) || _f.Board.field[x + d.X, y + d.Y] != null) return false;
        return true;
    }
}

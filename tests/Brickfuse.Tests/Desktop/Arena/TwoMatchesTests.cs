/*
 * Drives the arena by taps through two matches in one process and checks that the second owes
 * nothing to the first. Both tests use FinishMatch to force an end and reach the results card,
 * then tap one of its buttons and run to play again. One takes NEW MATCH and compares the second
 * match with a separate world started from the same seed; the other takes PLAY AGAIN and compares
 * the reported scores. The match and board objects are reached through statics, so they are read
 * again for each match.
 */
using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Match;
using Brickfuse.Platform.Core;
using Brickfuse.Tests.Storage;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>
/// Two matches in one process: the first ends and reports its score, the results screen's NEW
/// MATCH opens the lobby, whose PLAY starts the second with a seed of its own, and the second
/// plays exactly as a fresh start with its seed would.
/// </summary>
[Collection("Serial")]
public sealed class TwoMatchesTests
{
    private const ulong FirstSeed = 4242;
    private const int Level = 3;

    private static Vector2 Centre(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Scores some points, ends the match, presses SUBMIT once the screen is in, and waits for the card.</summary>
    private static ResultsCard FinishMatch(ArenaWorld w, int points)
    {
        // Looked up on each call, so that a second FinishMatch ends the match now running and not
        // the one before.
        var m = ArenaWorld.Magistrate;
        m.Score = points;
        m.GameOver();
        var screen = m._gameOver!.GetComponent<GameOver>()!;
        w.Host.RunUntil(() => m._gameOver.Alpha >= 1f, 600, "the game-over screen");
        w.Host.Tap(Centre(screen._submitScore!));
        w.Host.RunUntil(() => w.Arena.Card is { IsAlive: true } card && card.GameObject.ActiveInHierarchy, 600, "the results card");
        // Runs slightly past the card's showing time, so that the button a caller taps next is
        // already in place.
        w.Host.RunFor(ResultsCard.ShowDuration + 0.1f);
        return w.Arena.Card!;
    }

    [Fact]
    public void A_new_match_from_the_lobby_plays_its_own_seed_as_a_fresh_start_would_and_leaves_nothing_of_the_first()
    {
        using var folder = new TempFolder();
        string second, fresh;
        ulong secondSeed;
        int framesToPlay;
        using (var w = new ArenaWorld(FirstSeed, Level, folder.Path))
        {
            w.RunToPlay();
            // Kept as text, so it still describes the first board once the second match has dealt
            // its own.
            var firstBoard = GameControllerBoard();
            var card = FinishMatch(w, 1500);

            w.Host.Tap(Centre(card.NewMatchButton!));
            Assert.False(card.IsAlive);
            w.Host.RunFor(LobbyScreen.ShowDuration);
            w.Host.Tap(Centre(w.Arena.Lobby!.PlayButton!));
            // The number of frames is kept so that the fresh world can be stepped exactly as far
            // before its snapshot is taken.
            framesToPlay = w.RunToPlay();
            // The test does not choose this seed; it reads it back to start the comparison world
            // with it.
            secondSeed = w.Platform.GetMatchInfo()!.Seed;
            Assert.NotEqual(FirstSeed, secondSeed);
            Assert.NotEqual(firstBoard, GameControllerBoard());
            second = w.Snapshot();
            // The new scene's own output gave way to the first one, which plays on.
            var idle = Assert.Single(w.IdleOutputs());
            Assert.All(idle.GetComponentsInChildren<Brickfuse.Platform.Media.AudioSource>(), s => Assert.Equal(0, s.PlayCount));
            Assert.True(Brickfuse.Game.Frontend.Sound.OutputController.Instance!.GameObject.Persistent);

            var lines = w.Announcements.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.Contains($"at level {Level} with seed {FirstSeed}", lines[0]);
            Assert.Contains($"at level {Level} with seed {secondSeed}", lines[1]);
            // Only the first match has ended by now, so exactly one result is expected, although
            // two matches were announced.
            Assert.Equal(new[] { (FirstSeed, 1500f) }, w.Platform.ReadResults().Select(r => (r.Seed, r.Score)));
            // Comparing the first error line with an empty string makes a failure show that line's
            // text.
            Assert.Equal("", w.World.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).FirstOrDefault() ?? "");
        }

        using (var f = new ArenaWorld(secondSeed, Level))
        {
            f.Host.Step(framesToPlay);
            fresh = f.Snapshot();
            Assert.Empty(f.IdleOutputs());
        }
        Assert.Equal(fresh, second);
    }

    [Fact]
    public void A_match_played_again_ends_and_reports_like_the_first_and_the_card_shows_the_best_of_both()
    {
        using var w = new ArenaWorld(FirstSeed, Level);
        w.RunToPlay();
        w.Host.Tap(Centre(FinishMatch(w, 2000).PlayAgainButton!));
        w.RunToPlay();
        Assert.Equal(FirstSeed, w.Platform.GetMatchInfo()!.Seed); // PLAY AGAIN deals the same bricks

        // A score below the first match's 2000, so that the card's own score and its best must
        // differ.
        var card = FinishMatch(w, 700);

        Assert.Equal([2000f, 700f], w.Platform.ReadResults().Select(r => r.Score));
        var texts = card.GetComponentsInChildren<Brickfuse.Platform.UI.TextLabel>().Select(t => t.Text).ToList();
        Assert.Contains("700", texts);
        Assert.Contains("BEST  2000", texts);
    }

    /// <summary>
    /// Writes the current board as text: the 25 cell numbers, column by column with 0 for an empty
    /// cell, then a slash and up to 20 of the random numbers.
    /// </summary>
    private static string GameControllerBoard()
    {
        var board = Brickfuse.Game.Board.GameController_Merged.Instance!;
        var numbers = new List<int>();
        for (int x = 0; x < 5; x++)
            for (int y = 0; y < 5; y++)
                numbers.Add(board.field[x, y]?.Number ?? 0);
        return string.Concat(numbers) + "/" + string.Join(",", board.randomNumbers.Take(20));
    }
}

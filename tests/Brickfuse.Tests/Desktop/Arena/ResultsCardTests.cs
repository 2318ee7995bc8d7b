/*
 * Takes local matches to a score, with a recording delegate in place of the game, and checks the
 * results card that follows. The constructor puts the host, the platform and the local arena over
 * one world. A test then launches the tournament, submits a score and, where the finished card
 * matters, runs frames for ShowDuration so that it has fully appeared. Card and lobby are read
 * from the arena, and buttons are pressed by tapping their position. xUnit makes a new instance
 * for each test, so results files are not shared.
 */
using System.Numerics;
using Brickfuse.Desktop.Arena;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;
using Brickfuse.Platform.UI;
using Brickfuse.Tests.Storage;
using Brickfuse.Tests.Tournament;

namespace Brickfuse.Tests.Desktop.Arena;

/// <summary>The local tournament's results card over whatever scene is showing, and its PLAY AGAIN.</summary>
public sealed class ResultsCardTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly World _world = new() { DeviceRandom = new Random(11) };
    private readonly HeadlessHost _host;
    private readonly LocalArena _arena;
    private readonly LocalTournamentPlatform _platform;
    private readonly RecordingMatchDelegate _game = new();

    public ResultsCardTests()
    {
        _host = new HeadlessHost(_world);
        _platform = new LocalTournamentPlatform(_world, new LocalTournamentSettings { Level = 4, Seed = 9, AutoStart = true, ResultsDirectory = _folder.Path });
        _arena = new LocalArena(_world, _platform, TextWriter.Null);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Call it after a score has been submitted, as it needs the card to be there.
    /// </summary>
    private List<string> Texts() => _arena.Card!.GetComponentsInChildren<TextLabel>().Select(t => t.Text).ToList();

    private void PressPlayAgain()
    {
        var p = _arena.Card!.PlayAgainButton!.Transform.Position;
        _host.Tap(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void The_card_shows_this_score_the_best_on_record_and_the_latest_matches_newest_first()
    {
        // Results of earlier runs of the game, one of them better.
        var earlier = new ResultsFile(_platform.ResultsFilePath!, _world.Log);
        // The earlier matches are 20 minutes apart and the lower score is the later one, so the
        // best score and the newest of them are different entries.
        var at = new DateTime(2026, 12, 30, 9, 15, 0, DateTimeKind.Utc);
        earlier.Append(new MatchResult("old-1", 2, 11, 5000f, at));
        earlier.Append(new MatchResult("old-2", 7, 12, 120.5f, at.AddMinutes(20)));
        _platform.LaunchTournament(_game);

        _platform.SubmitScore(1234f);
        _host.RunFor(ResultsCard.ShowDuration);

        var texts = Texts();
        Assert.Contains("1234", texts);
        Assert.Contains("BEST  5000", texts);
        Assert.DoesNotContain(texts, t => t.StartsWith(ResultsCard.NewBestText, StringComparison.Ordinal));
        // Each row starts with its time of day, so replays of one seed can be told apart.
        static string Clock(DateTime utc) => utc.ToLocalTime().ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        var rows = texts.Where(t => t.Contains("seed", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, rows.Count);
        // This match's time comes from the real clock, so only its shape is checked; the earlier
        // rows have known times and are compared whole, the later one first.
        Assert.Matches(@"^\d\d:\d\d · L4 · seed 9 · 1234$", rows[0]);
        Assert.Equal([$"{Clock(at.AddMinutes(20))} · L7 · seed 12 · 120.5", $"{Clock(at)} · L2 · seed 11 · 5000"], rows.Skip(1));
        Assert.Equal(1f, _arena.Card!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Play_again_deals_the_same_seed_at_the_same_level_once()
    {
        _platform.LaunchTournament(_game);
        _platform.SubmitScore(10f);
        _host.RunFor(ResultsCard.ShowDuration);

        // The second tap must start nothing: the two matches counted below are the first launch
        // and one repeat of it.
        PressPlayAgain();
        PressPlayAgain();

        Assert.Equal(2, _game.Started.Count);
        var next = _game.Started[1];
        Assert.Equal("4", next.GameParams[LocalTournamentPlatform.LevelKey]);
        Assert.Equal(9UL, next.Seed);
        // The platform must hand out the very match the delegate was given, and with that match
        // under way both buttons of the card are switched off.
        Assert.Same(next, _platform.GetMatchInfo());
        Assert.False(_arena.Card!.PlayAgainButton!.Interactable);
        Assert.False(_arena.Card.NewMatchButton!.Interactable);
    }

    [Fact]
    public void New_match_opens_the_lobby_with_the_last_level_and_menu_goes_back_to_the_first_scene()
    {
        // Build indexes follow the order of registration, so First is 0 and Second is 1. Starting
        // from 1 makes the return to the first scene show.
        _world.Scenes.Register("First", _ => { });
        _world.Scenes.Register("Second", _ => { });
        _world.Scenes.LoadSceneNow(1);
        _platform.LaunchTournament(_game);
        _platform.SubmitScore(10f);
        _host.RunFor(ResultsCard.ShowDuration);

        var card = _arena.Card!;
        var p = card.NewMatchButton!.Transform.Position;
        _host.Tap(new Vector2(p.X, p.Y));
        Assert.False(card.IsAlive);
        var lobby = _arena.Lobby!;
        Assert.Equal(4, lobby.Level);
        Assert.NotEqual(9UL, lobby.ShownSeed); // the command line's seed was the first match's

        _platform.SubmitScore(0f); // nothing in progress: ignored, no card
        _host.RunFor(LobbyScreen.ShowDuration);
        var m = lobby.MenuButton!.Transform.Position;
        _host.Tap(new Vector2(m.X, m.Y));
        _host.Step();
        Assert.Equal(0, _world.Scenes.ActiveScene!.BuildIndex);
        Assert.False(lobby.IsAlive);
        Assert.Single(_game.Started);
    }

    [Fact]
    public void A_score_that_could_not_be_saved_still_gets_its_card_as_the_best()
    {
        // The folder makes the write fail, which leaves nothing on record to beat. The card must
        // then still show 321 as the new best, and the log must tell of the failure.
        Directory.CreateDirectory(_platform.ResultsFilePath!); // a folder where the file should be
        _platform.LaunchTournament(_game);

        _platform.SubmitScore(321f);

        Assert.Contains($"{ResultsCard.NewBestText}  321", Texts());
        Assert.True(_world.Log.Contains("could not be saved"));
    }

    [Theory]
    [InlineData(4000f, 5000f, false)]
    [InlineData(5000f, 5000f, false)] // a tie is no new best
    [InlineData(5000.5f, 5000f, true)]
    [InlineData(10f, null, true)]    // the first score of all
    public void A_score_above_every_earlier_one_is_cued_as_a_new_best(float score, float? earlierBest, bool cued)
    {
        // With null no earlier result is written, so the score has nothing to beat and must count
        // as a new best.
        if (earlierBest is float e)
            new ResultsFile(_platform.ResultsFilePath!, _world.Log).Append(new MatchResult("old", 2, 11, e, DateTime.UtcNow));
        _platform.LaunchTournament(_game);
        _platform.SubmitScore(score);
        _host.RunFor(ResultsCard.ShowDuration);
        Assert.Equal(cued, Texts().Any(t => t.StartsWith(ResultsCard.NewBestText, StringComparison.Ordinal)));
    }
}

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
        earlier.Append(new MatchResult("old-1", 2, 11, 5000f, DateTime.UtcNow));
        earlier.Append(new MatchResult("old-2", 7, 12, 120.5f, DateTime.UtcNow));
        _platform.LaunchTournament(_game);

        _platform.SubmitScore(1234f);
        _host.RunFor(ResultsCard.ShowDuration);

        var texts = Texts();
        Assert.Contains("1234", texts);
        Assert.Contains("BEST  5000", texts);
        Assert.Equal(
            ["L4  ·  seed 9  ·  1234", "L7  ·  seed 12  ·  120.5", "L2  ·  seed 11  ·  5000"],
            texts.Where(t => t.StartsWith('L') && t.Contains("seed", StringComparison.Ordinal)));
        Assert.Equal(1f, _arena.Card!.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Play_again_deals_the_same_seed_at_the_same_level_once()
    {
        _platform.LaunchTournament(_game);
        _platform.SubmitScore(10f);
        _host.RunFor(ResultsCard.ShowDuration);

        PressPlayAgain();
        PressPlayAgain();

        Assert.Equal(2, _game.Started.Count);
        var next = _game.Started[1];
        Assert.Equal("4", next.GameParams[LocalTournamentPlatform.LevelKey]);
        Assert.Equal(9UL, next.Seed);
        Assert.Same(next, _platform.GetMatchInfo());
        Assert.False(_arena.Card!.PlayAgainButton!.Interactable);
        Assert.False(_arena.Card.NewMatchButton!.Interactable);
    }

    [Fact]
    public void New_match_opens_the_lobby_with_the_last_level_and_menu_goes_back_to_the_first_scene()
    {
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
        Directory.CreateDirectory(_platform.ResultsFilePath!); // a folder where the file should be
        _platform.LaunchTournament(_game);

        _platform.SubmitScore(321f);

        Assert.Contains("BEST  321", Texts());
        Assert.True(_world.Log.Contains("could not be saved"));
    }
}

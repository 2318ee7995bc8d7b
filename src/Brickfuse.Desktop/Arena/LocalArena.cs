using Brickfuse.Platform.Core;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Arena;

/// <summary>
/// The desktop's side of the local tournament, its own screens in the arena's colours: the lobby
/// when the game launches the tournament (level, seed, PLAY), an announcement of every match as
/// it starts (its level and seed, and how to play those bricks again), and the results after
/// each score: PLAY AGAIN deals the same seed again, NEW MATCH opens the lobby, MENU goes back to
/// the game's first scene.
/// </summary>
public sealed class LocalArena
{
    private readonly World _world;
    private readonly LocalTournamentPlatform _platform;
    private readonly TextWriter _announcements;

    public LocalArena(World world, LocalTournamentPlatform platform, TextWriter announcements)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(announcements);
        _world = world;
        _platform = platform;
        _announcements = announcements;
        platform.MatchStarted += Announce;
        platform.ResultsRequested += ShowResults;
        platform.LobbyRequested += ShowLobby;
        _level = platform.Settings.Level;
    }

    /// <summary>The build index of the game's first scene, where MENU leads.</summary>
    public const int MenuSceneIndex = 0;

    private int _level;

    /// <summary>The card of the latest result, while its scene lasts.</summary>
    public ResultsCard? Card { get; private set; }

    /// <summary>The lobby, while it shows.</summary>
    public LobbyScreen? Lobby { get; private set; }

    /// <summary>A lobby was built (an online arena adds its tournaments to it).</summary>
    public event Action<LobbyScreen>? LobbyShown;

    /// <summary>Shows the lobby at the last level played (or the one given on the command line) with a seed to play.</summary>
    public void ShowLobby()
    {
        if (Lobby is { IsAlive: true }) return;
        Lobby = LobbyScreen.Show(_world, _platform, _level, _platform.ProposeSeed(), StartFromLobby, LeaveLobby);
        LobbyShown?.Invoke(Lobby);
    }

    private void StartFromLobby(int level, ulong seed)
    {
        _level = level;
        _platform.StartMatch(level, seed);
    }

    private void LeaveLobby()
    {
        var lobby = Lobby;
        Lobby = null;
        // A level chosen but not played is the one the lobby offers next time.
        if (lobby != null) _level = lobby.Level;
        if (_world.Scenes.ActiveScene?.BuildIndex != MenuSceneIndex) _world.Scenes.LoadScene(MenuSceneIndex);
        else if (lobby != null) Close(lobby.GameObject);
    }

    /// <summary>
    /// Switches a screen off at once (so its hold on game time ends now, before the next screen
    /// takes it) and destroys it at the end of the frame.
    /// </summary>
    private void Close(GameObject screen)
    {
        screen.SetActive(false);
        _world.Destroy(screen);
    }

    private void BackToMenu() => _world.Scenes.LoadScene(MenuSceneIndex);

    /// <summary>The line that tells the player a match has begun and how to replay its bricks.</summary>
    public static string Announcement(MatchInfo match)
    {
        ArgumentNullException.ThrowIfNull(match);
        int level = LocalTournamentPlatform.LevelOf(match);
        return $"Tournament: match {match.Id} starts at level {level} with seed {match.Seed} (replay with --level {level} --seed {match.Seed}).";
    }

    private void Announce(MatchInfo match) => _announcements.WriteLine(Announcement(match));

    private void NewMatch()
    {
        if (Card is { IsAlive: true } card) Close(card.GameObject);
        Card = null;
        ShowLobby();
    }

    private void ShowResults(MatchResult result)
    {
        var recent = new List<MatchResult>(_platform.ReadResults());
        // A result that could not be saved still belongs on its own card.
        if (recent.Count == 0 || recent[^1].MatchId != result.MatchId) recent.Add(result);
        float best = float.NegativeInfinity;
        foreach (var r in recent)
            if (float.IsFinite(r.Score) && r.Score > best) best = r.Score;
        if (float.IsNegativeInfinity(best)) best = result.Score;
        int level = result.Level;
        ulong seed = result.Seed;
        _level = level;
        Card = ResultsCard.Show(_world, result, best, recent, () => _platform.StartMatch(level, seed), NewMatch, BackToMenu);
    }
}

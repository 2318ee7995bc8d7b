using System.Globalization;
using System.Text;
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Arena;
using Brickfuse.Game.Replay;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The online arena in the window: its tournaments in the lobby beside the local arena, a ticket
/// taken on PLAY and its match started, the result kept and sent with its replay, the results
/// screen with the submission's state and the standings, and WATCH for any verified entry's
/// replay. Every call to the server runs on the thread pool; its answer comes back through the
/// world's main-thread dispatcher, so no frame ever waits for the network. A failure is one line
/// on the screen, and the local arena goes on as ever.
/// </summary>
public sealed class OnlineArena : IDisposable
{
    private readonly World _world;
    private readonly LocalArena _local;
    private readonly ArenaTournamentPlatform _platform;
    // Made on first use, on the thread pool: the HTTP stack is not loaded on the way to the first frame.
    private readonly Lazy<ArenaClient> _client;
    private readonly Lazy<ArenaSubmitter> _submitter;
    private readonly TextWriter _announcements;
    private readonly string _playerPath;
    private readonly Dictionary<string, TournamentSummary> _tournamentOfTicket = new(StringComparer.Ordinal);
    private CurrentResult? _current;
    /// <summary>What became of a result kept from before, until the lobby's online card has told it.</summary>
    private (string Text, bool Warning)? _keptNews;
    private volatile ArenaPlayer? _player;

    /// <summary>The latest arena match's result as its screen shows it, kept to show again after a replay was watched.</summary>
    private sealed class CurrentResult(TournamentSummary tournament, string ticketId, float score, SubmissionStatus status, int attemptsLeft)
    {
        public int AttemptsLeft { get; } = attemptsLeft;
        public TournamentSummary Tournament { get; } = tournament;
        public string TicketId { get; } = ticketId;
        public float Score { get; } = score;
        public SubmissionStatus Status { get; set; } = status;
        public StandingsReply? Standings { get; set; }
    }

    public OnlineArena(World world, LocalArena local, ArenaTournamentPlatform platform, ArenaAddress address, string dataDirectory,
        TextWriter announcements, SubmitterTimings? timings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(platform);
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(announcements);
        _world = world;
        _local = local;
        _platform = platform;
        _announcements = announcements;
        Address = address;
        _playerPath = ArenaPlayerFile.PathFor(dataDirectory, address);
        _player = ArenaPlayerFile.Read(_playerPath, out var problem);
        if (problem != null) world.Log.Warn(problem);
        _client = new Lazy<ArenaClient>(() => new ArenaClient(address));
        Outbox = Outbox.For(dataDirectory, address);
        _submitter = new Lazy<ArenaSubmitter>(() => new ArenaSubmitter(_client.Value, Outbox, () => _player, s => world.Post(() => OnStatus(s)),
            line => world.Post(() => announcements.WriteLine(line)), timings));
        local.LobbyShown += OnLobbyShown;
        platform.TicketMatchEnded += OnTicketMatchEnded;
        // Results kept from an earlier run go out in the background, once the game has started.
        var keptDelay = (timings ?? new SubmitterTimings()).KeptResendDelay;
        InBackground(async () =>
        {
            await Task.Delay(keptDelay).ConfigureAwait(false);
            await Task.WhenAll(_submitter.Value.ResendKept()).ConfigureAwait(false);
        });
    }

    /// <summary>Tournaments kept of a list; the card shows the first few.</summary>
    public const int MaxListed = 100;

    public ArenaAddress Address { get; }
    public Outbox Outbox { get; }
    /// <summary>This game's player on the arena; null until a name was given and registered.</summary>
    public ArenaPlayer? Player => _player;
    /// <summary>Whether the lobby opens on its online card (the last one chosen).</summary>
    public bool ShowOnlineTab { get; set; }
    /// <summary>The name the card offers when it asks for one (<c>--name</c>); null offers none.</summary>
    public string? SuggestedName { get; set; }

    /// <summary>The online card of the lobby showing now.</summary>
    public OnlineLobbyPanel? Panel { get; private set; }
    /// <summary>The results screen of the latest arena match, while its scene lasts.</summary>
    public OnlineResultsScreen? Results { get; private set; }

    /// <summary>
    /// Plays a replay in the window (as --replay does) and calls its second argument once the
    /// replay is over; without it (no window) WATCH says it needs one.
    /// </summary>
    public Action<ReplayFile, Action>? Watcher { get; set; }

    public void Dispose()
    {
        _local.LobbyShown -= OnLobbyShown;
        _platform.TicketMatchEnded -= OnTicketMatchEnded;
        if (_submitter.IsValueCreated) _submitter.Value.Dispose();
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    /// <summary>
    /// Runs a call to the server on the thread pool. A fault of this code (never the network's,
    /// which comes back as a failure) is told on the console instead of vanishing with its task.
    /// </summary>
    private void InBackground(Func<Task> work) => _ = Task.Run(async () =>
    {
        try
        {
            await work().ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            _world.Post(() => _world.ReportError(ex, "a call to the online arena"));
        }
    });

    private void OnLobbyShown(LobbyScreen lobby) => Panel = OnlineLobbyPanel.Attach(_world, lobby, this, ShowOnlineTab);

    // ---- the lobby ---------------------------------------------------------------------------------

    /// <summary>Asks the server which API it speaks and which tournaments are open; the panel hears back on the main thread.</summary>
    internal void RefreshTournaments(OnlineLobbyPanel panel)
    {
        InBackground(async () =>
        {
            var info = await _client.Value.GetInfoAsync().ConfigureAwait(false);
            if (info.Failure is { } away)
            {
                _world.Post(() => { if (panel.IsAlive) panel.ShowLine(away.Message, warning: true); });
                return;
            }
            var list = await _client.Value.ListTournamentsAsync().ConfigureAwait(false);
            _world.Post(() =>
            {
                if (!panel.IsAlive) return;
                if (list.Value is { } open)
                {
                    panel.ShowTournaments(Playable(open.Tournaments));
                    TellKeptNews(panel);
                }
                else panel.ShowLine(list.Failure!.Message, warning: true);
            });
        });
    }

    private void TellKeptNews(OnlineLobbyPanel panel)
    {
        if (_keptNews is not { } news) return;
        _keptNews = null;
        panel.ShowLine(news.Text, news.Warning);
    }

    /// <summary>The listed tournaments that are whole (a server's list is outside input), at most <see cref="MaxListed"/>.</summary>
    internal static List<TournamentSummary> Playable(IReadOnlyList<TournamentSummary>? listed)
    {
        var whole = new List<TournamentSummary>();
        if (listed == null) return whole;
        foreach (var t in listed)
        {
            if (whole.Count == MaxListed) break;
            if (t is { Id.Length: > 0, Name: not null }) whole.Add(t);
        }
        return whole;
    }

    /// <summary>PLAY on the online card: registers the player when there is none yet, takes a ticket and starts its match.</summary>
    internal void Enter(OnlineLobbyPanel panel, TournamentSummary tournament, string? name)
    {
        panel.SetBusy(true);
        panel.ShowLine("taking a ticket…", warning: false);
        TakeTicket(tournament, name, problem =>
        {
            if (!panel.IsAlive) return;
            panel.SetBusy(false);
            panel.ShowLine(problem, warning: true);
            panel.ShowPlayer(_player);
        });
    }

    private void TakeTicket(TournamentSummary tournament, string? name, Action<string> failed)
    {
        InBackground(async () =>
        {
            var player = _player;
            if (player == null)
            {
                if (name == null)
                {
                    _world.Post(() => failed("Type your name first: it is shown in the standings."));
                    return;
                }
                var registered = await _client.Value.RegisterAsync(name).ConfigureAwait(false);
                if (registered.Value is not { } reply)
                {
                    _world.Post(() => failed(registered.Failure!.Message));
                    return;
                }
                player = new ArenaPlayer(reply.PlayerId, reply.Name, reply.Token);
                _player = player;
                if (!ArenaPlayerFile.Write(_playerPath, Address, player, out var notSaved)) _world.Post(() => _world.Log.Warn(notSaved!));
            }
            var entered = await _client.Value.EnterAsync(player, tournament.Id).ConfigureAwait(false);
            if (entered.Value is not { } ticket)
            {
                var failure = entered.Failure!;
                if (failure.Status == 401)
                {
                    // The server no longer knows the stored player (its data was reset): the name is asked again.
                    _player = null;
                    _world.Post(() => failed("The arena does not know this game's player any more: type a name to register again."));
                    return;
                }
                _world.Post(() => failed(failure.Message));
                return;
            }
            if (ArenaTournamentPlatform.TicketProblem(ticket, _platform.Local.Settings.MaxLevel) is string unplayable)
            {
                _world.Post(() => failed(unplayable));
                return;
            }
            _world.Post(() => StartTicket(tournament, ticket));
        });
    }

    private void StartTicket(TournamentSummary tournament, TicketReply ticket)
    {
        _tournamentOfTicket[ticket.TicketId] = tournament;
        _announcements.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Arena: {ArenaClient.OneLine(tournament.Name)} at {Address}: ticket {ArenaClient.OneLine(ticket.TicketId)}, level {ticket.Level}, seed {ticket.Seed}, {ticket.MatchSeconds} s, {ticket.AttemptsLeft} attempts left after it."));
        if (_platform.StartTicketMatch(ticket) == null) _world.Log.Warn("Arena: the ticket's match could not start before the game launched the tournament.");
    }

    // ---- the result --------------------------------------------------------------------------------

    private void OnTicketMatchEnded(TicketReply ticket, MatchResult result)
    {
        var tournament = _tournamentOfTicket.GetValueOrDefault(ticket.TicketId)
                         ?? new TournamentSummary(ticket.TournamentId, ticket.TournamentId, ticket.Level, ticket.MatchSeconds, default, ticket.Deadline, 0, 0, 0);
        _tournamentOfTicket.Remove(ticket.TicketId);
        var replay = _platform.Recorder.LastReplay is { } r && r.MatchId == result.MatchId ? r : null;
        var player = _player;
        var status = replay == null || player == null
            ? new SubmissionStatus(ticket.TicketId, SubmissionState.Refused, Reason: "no replay of this match was recorded, so the arena cannot check it")
            : new SubmissionStatus(ticket.TicketId, SubmissionState.Sending);
        _current = new CurrentResult(tournament, ticket.TicketId, result.Score, status, ticket.AttemptsLeft);
        ShowResults();
        if (replay != null && player != null)
        {
            // The replay's text, and keeping it in the outbox (a file written), are made off the game's thread.
            InBackground(() => _submitter.Value.Submit(new OutboxEntry(ticket.TournamentId, tournament.Name, ticket.TicketId, player.PlayerId, result.Score,
                Encoding.UTF8.GetString(replay.ToBytes()), result.MatchId, DateTimeOffset.UtcNow)));
        }
        FetchStandings();
    }

    private void ShowResults()
    {
        var current = _current!;
        var screen = OnlineResultsScreen.Show(_world, current.Tournament.Name, current.TicketId, current.Score, current.Status);
        screen.PlayAgain = PlayAgain;
        screen.NewMatch = NewMatch;
        screen.Menu = () => _world.Scenes.LoadScene(LocalArena.MenuSceneIndex);
        screen.Watch = Watch;
        if (current.Standings != null) screen.ShowStandings(current.Standings, _player?.PlayerId);
        // The ticket said how many attempts were left after it: none, and PLAY AGAIN has nothing to take.
        if (current.AttemptsLeft <= 0 && screen.PlayAgainButton is { } again) again.Interactable = false;
        Results = screen;
    }

    private void OnStatus(SubmissionStatus status)
    {
        var current = _current;
        if (current == null || current.TicketId != status.TicketId)
        {
            // A result kept from before: its news goes to the console, and to the lobby's online card.
            if (!status.IsFinal) return;
            var tournament = ArenaClient.OneLine(status.Tournament ?? status.TicketId);
            var news = status.State == SubmissionState.Verified
                ? $"Your kept result of {tournament} was verified{(status.Rank is int rank ? $": rank {rank}" : "")}."
                : $"Your kept result of {tournament} was refused: {status.Reason}.";
            _announcements.WriteLine("Arena: " + news);
            _keptNews = (news, status.State == SubmissionState.Refused);
            // A card still waiting for its list tells the news once the list is in, which would write over it now.
            if (Panel is { IsAlive: true } panel && panel.Line != OnlineLobbyPanel.Loading) TellKeptNews(panel);
            return;
        }
        current.Status = status;
        if (Results is { IsAlive: true } screen && screen.TicketId == status.TicketId) screen.ShowStatus(status);
        if (status.IsFinal) FetchStandings();
    }

    private void FetchStandings()
    {
        var current = _current;
        if (current == null) return;
        var player = _player;
        InBackground(async () =>
        {
            // As many rows as the screen shows, whatever the server's default: the server sends the
            // player's own row apart only when it is below the rows asked for.
            var standings = await _client.Value.GetStandingsAsync(player, current.Tournament.Id, OnlineResultsScreen.TopRows).ConfigureAwait(false);
            _world.Post(() =>
            {
                if (standings.Value is { } reply)
                {
                    current.Standings = reply;
                    if (Results is { IsAlive: true } screen && screen.TicketId == current.TicketId) screen.ShowStandings(reply, player?.PlayerId);
                }
                else if (Results is { IsAlive: true } screen && screen.TicketId == current.TicketId)
                {
                    screen.ShowStandingsLine(standings.Failure!.Message);
                }
            });
        });
    }

    private void PlayAgain()
    {
        if (_current is not { } current) return;
        var screen = Results;
        screen?.ShowDetail("taking another ticket…", warning: false);
        TakeTicket(current.Tournament, null, problem =>
        {
            if (screen is not { IsAlive: true }) return;
            screen.ShowDetail(problem, warning: true);
            screen.Unlock();
        });
    }

    private void NewMatch()
    {
        if (Results is { IsAlive: true } screen)
        {
            screen.GameObject.SetActive(false);
            _world.Destroy(screen.GameObject);
        }
        Results = null;
        ShowOnlineTab = true;
        _local.ShowLobby();
    }

    // ---- watching ----------------------------------------------------------------------------------

    private void Watch(string entryId, string name)
    {
        var screen = Results;
        var shownName = ArenaClient.OneLine(name);
        if (Watcher == null)
        {
            screen?.ShowDetail("Watching a replay needs the game's window.", warning: true);
            return;
        }
        screen?.ShowDetail($"fetching {shownName}'s replay…", warning: false);
        InBackground(async () =>
        {
            var fetched = await _client.Value.GetReplayAsync(entryId).ConfigureAwait(false);
            string? problem = fetched.Failure?.Message;
            ReplayFile? replay = null;
            if (fetched.Value is { } bytes)
            {
                try
                {
                    replay = ReplayVerification.Read(bytes);
                }
                catch (Exception ex) when (ex is ReplayFormatException or JsonException or FormatException)
                {
                    problem = $"{shownName}'s replay cannot be read: {ArenaClient.OneLine(ex.Message)}.";
                }
            }
            _world.Post(() =>
            {
                if (replay != null && (replay.ScreenWidth != _world.Screen.Width || replay.ScreenHeight != _world.Screen.Height))
                    problem = string.Create(CultureInfo.InvariantCulture,
                        $"{shownName}'s replay was played on a {replay.ScreenWidth}x{replay.ScreenHeight} screen; start the game with --screen {replay.ScreenWidth}x{replay.ScreenHeight} to watch it.");
                if (problem != null || replay == null || Watcher is not { } watcher)
                {
                    if (Results is { IsAlive: true } shown) shown.ShowDetail(problem ?? "The replay cannot be watched.", warning: true);
                    return;
                }
                _announcements.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Arena: watching {shownName}'s replay (score {replay.Score})."));
                watcher(replay, () => AfterWatching(shownName, replay.Score));
            });
        });
    }

    private void AfterWatching(string name, float score)
    {
        _world.Tournament = _platform;
        if (_current == null)
        {
            _world.Scenes.LoadScene(LocalArena.MenuSceneIndex);
            return;
        }
        ShowResults();
        Results!.ShowDetail($"{name}'s replay: {OnlineResultsScreen.Score(score)} points. WATCH it again, or play.", warning: false);
    }
}

using System.Globalization;
using Brickfuse.Arena.Contracts;
using Brickfuse.Desktop.Hosting;
using Brickfuse.Platform.Core;
using Brickfuse.Platform.Hosting;
using Brickfuse.Platform.Tournament;

namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The game's tournament platform when an online arena is named: the local arena as ever, plus
/// matches played on an arena's ticket. A ticket's match runs on a local platform of its own
/// (<see cref="Tickets"/>), so it gets the same seeded stream and match start as a local match,
/// with the ticket's seed, its level and its match length as the "seconds" parameter; its score
/// goes to <see cref="TicketMatchEnded"/> instead of the local results. Main thread only.
/// </summary>
public sealed class ArenaTournamentPlatform : ITournamentPlatform
{
    private readonly Dictionary<string, TicketReply> _tickets = new(StringComparer.Ordinal);

    /// <param name="world">The world the matches play in.</param>
    /// <param name="local">The local arena's platform.</param>
    /// <param name="replayDirectory">Where ticket matches' replays are kept too (null: in memory only).</param>
    public ArenaTournamentPlatform(World world, LocalTournamentPlatform local, string? replayDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(local);
        Local = local;
        Tickets = new LocalTournamentPlatform(world, new LocalTournamentSettings { MaxLevel = local.Settings.MaxLevel });
        // Made before this platform listens for results, so a match's replay is there when its end is told.
        Recorder = new MatchRecorder(world, Tickets, replayDirectory);
        // A launch only hands the ticket platform the game's delegate: its matches start from a ticket.
        Tickets.LobbyRequested += () => { };
        Tickets.ResultsRequested += OnTicketResult;
    }

    /// <summary>Records every ticket match: its replay goes to the server with the score.</summary>
    public MatchRecorder Recorder { get; }

    /// <summary>The local arena: its lobby, its results, its matches.</summary>
    public LocalTournamentPlatform Local { get; }

    /// <summary>Where ticket matches run; its events are the ones a recorder of those matches listens to.</summary>
    public LocalTournamentPlatform Tickets { get; }

    /// <summary>A ticket's match reported its score: the ticket, and the result as a local match would have it; <see cref="Recorder"/> holds its replay.</summary>
    public event Action<TicketReply, MatchResult>? TicketMatchEnded;

    private LocalTournamentPlatform Active => Tickets.IsMatchInProgress ? Tickets : Local;

    public bool IsMatchInProgress => Local.IsMatchInProgress || Tickets.IsMatchInProgress;

    public void LaunchTournament(ITournamentMatchListener matchDelegate)
    {
        Tickets.LaunchTournament(matchDelegate);
        Local.LaunchTournament(matchDelegate);
    }

    public MatchInfo? GetMatchInfo() => Active.GetMatchInfo();

    public int RandomRange(int min, int max) => Active.RandomRange(min, max);

    public void SubmitScore(float score) => Active.SubmitScore(score);

    /// <summary>The match parameters of a ticket: its level and its match length.</summary>
    public static Dictionary<string, string> ParametersOf(TicketReply ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LocalTournamentPlatform.LevelKey] = ticket.Level.ToString(CultureInfo.InvariantCulture),
            [LocalTournamentPlatform.SecondsKey] = ticket.MatchSeconds.ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>What in a ticket this game cannot play (a server's answer is outside input), or null when it can.</summary>
    public static string? TicketProblem(TicketReply ticket, int maxLevel)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        if (ticket.Level < LocalTournamentSettings.MinLevel || ticket.Level > maxLevel)
            return string.Create(CultureInfo.InvariantCulture, $"The arena's ticket asks for level {ticket.Level}; this game has levels {LocalTournamentSettings.MinLevel} to {maxLevel}.");
        if (ticket.MatchSeconds < 1 || ticket.MatchSeconds > DesktopOptions.MaxMatchSeconds)
            return string.Create(CultureInfo.InvariantCulture, $"The arena's ticket asks for a {ticket.MatchSeconds}-second match, which this game does not play.");
        if (string.IsNullOrWhiteSpace(ticket.TicketId) || string.IsNullOrWhiteSpace(ticket.TournamentId)) return "The arena's ticket has no id or no tournament.";
        return null;
    }

    /// <summary>Starts the match of <paramref name="ticket"/>; null (with a log line) before the game launched the tournament.</summary>
    public MatchInfo? StartTicketMatch(TicketReply ticket)
    {
        ArgumentNullException.ThrowIfNull(ticket);
        var match = Tickets.ReplayMatch(ticket.Seed, ParametersOf(ticket));
        if (match != null) _tickets[match.Id] = ticket;
        return match;
    }

    private void OnTicketResult(MatchResult result)
    {
        if (!_tickets.Remove(result.MatchId, out var ticket)) return;
        TicketMatchEnded?.Invoke(ticket, result);
    }
}

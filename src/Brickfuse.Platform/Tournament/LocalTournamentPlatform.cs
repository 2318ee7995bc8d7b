using System.Globalization;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tournament;

/// <summary>
/// The tournament platform on this machine: a lobby (shown by the host when it handles
/// <see cref="LobbyRequested"/>), one seeded random stream per match, and results appended to
/// <see cref="ResultsFileName"/> as one JSON object per line (<see cref="ResultsFile"/>). Each
/// match announces itself through <see cref="MatchStarted"/>, which the host prints, and asks
/// for its results through <see cref="ResultsRequested"/>. Main thread only.
/// </summary>
public sealed class LocalTournamentPlatform : ITournamentPlatform
{
    public const string ResultsFileName = "results.jsonl";
    /// <summary>The game parameter that carries the difficulty level.</summary>
    public const string LevelKey = "level";
    /// <summary>The game parameter that carries the match length in whole seconds (only when the settings give one).</summary>
    public const string SecondsKey = "seconds";
    private const string MatchIdPrefix = "local-";
    private const string MatchIdTimeFormat = "yyyyMMdd'T'HHmmssfff";
    /// <summary>Hex digits of the random mark that tells apart copies of the game starting matches in the same millisecond.</summary>
    public const int MatchIdMarkLength = 8;

    private readonly World _world;
    // Drawn once per platform, apart from the world's seeded randomness: a headless run's
    // matches all count from 1, and several runs at once must still never share an id (their
    // replays are named after it). A random Guid's first digits come from the system's random
    // source; the cryptography classes would load OpenSSL (about 4 MB resident) at start for them.
    private readonly string _idMark = Guid.NewGuid().ToString("N")[..MatchIdMarkLength];
    private SeededRandom? _stream;
    private string? _lastSubmittedMatchId;
    private int _matchCount;

    public LocalTournamentPlatform(World world, LocalTournamentSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Settings = settings ?? new LocalTournamentSettings();
        if (Settings.MaxLevel < LocalTournamentSettings.MinLevel)
            throw new ArgumentOutOfRangeException(nameof(settings), $"The highest level must be at least {LocalTournamentSettings.MinLevel}.");
        CheckLevel(Settings.Level, nameof(settings));
        if (Settings.ResultsDirectory != null)
            Results = new ResultsFile(Path.Combine(Settings.ResultsDirectory, ResultsFileName), world.Log, Settings.OpenResultsFile);
    }

    public LocalTournamentSettings Settings { get; }
    /// <summary>The results on disk; null when results are kept in memory only.</summary>
    public ResultsFile? Results { get; }
    public string? ResultsFilePath => Results?.Path;
    public ITournamentMatchListener? MatchDelegate { get; private set; }
    public MatchInfo? CurrentMatch { get; private set; }
    public bool IsMatchInProgress => CurrentMatch != null;
    public MatchResult? LastResult { get; private set; }

    /// <summary>The host should show the lobby, which calls <see cref="StartMatch"/>. Without a handler a launch starts a match at once.</summary>
    public event Action? LobbyRequested;

    /// <summary>
    /// A score was reported: raised with its result before the result is written to the results
    /// file, so that what belongs to it (its replay) is on the disk before the line that names it.
    /// </summary>
    public event Action<MatchResult>? ResultSaving;

    /// <summary>A score was reported and its result saved; the host should show the results.</summary>
    public event Action<MatchResult>? ResultsRequested;

    /// <summary>A match has begun (raised before the game hears of it); the host tells the player its level and seed.</summary>
    public event Action<MatchInfo>? MatchStarted;

    // ---- the game's four operations ------------------------------------------------------------

    public void LaunchTournament(ITournamentMatchListener matchDelegate)
    {
        ArgumentNullException.ThrowIfNull(matchDelegate);
        MatchDelegate = matchDelegate;
        if (Settings.AutoStart || LobbyRequested == null)
        {
            StartMatch(Settings.Level);
            return;
        }
        LobbyRequested.Invoke();
    }

    public MatchInfo? GetMatchInfo() => CurrentMatch;

    public int RandomRange(int min, int max)
    {
        double value = _stream != null ? _stream.NextDouble() : _world.DeviceRandom.NextDouble();
        return Range(value, min, max);
    }

    public void SubmitScore(float score)
    {
        var match = CurrentMatch;
        if (match == null)
        {
            _world.Log.Warn(_lastSubmittedMatchId != null
                ? $"Tournament: score {score} ignored: match {_lastSubmittedMatchId} already has its score."
                : $"Tournament: score {score} ignored: no match in progress.");
            return;
        }
        if (!float.IsFinite(score)) _world.Log.Warn($"Tournament: match {match.Id} reported a score of {score}.");

        var result = new MatchResult(match.Id, LevelOf(match), match.Seed, score, DateTime.UtcNow);
        CurrentMatch = null;
        _stream = null;
        _lastSubmittedMatchId = match.Id;
        LastResult = result;
        var saving = ResultSaving;
        if (saving != null)
        {
            try { saving(result); }
            catch (Exception ex) { _world.ReportError(ex, $"what is saved with the result of match {match.Id}"); }
        }
        Results?.Append(result);
        _world.Log.Info($"Tournament: match {match.Id} ended with {score.ToString(CultureInfo.InvariantCulture)}.");
        ResultsRequested?.Invoke(result);
    }

    /// <summary>The shared range formula: min + (int)(value × (max − min)), without overflow for any ints.</summary>
    public static int Range(double value, int min, int max) => (int)(min + (long)(value * ((long)max - min)));

    // ---- the lobby's operations ----------------------------------------------------------------

    /// <summary>
    /// Starts a match at <paramref name="level"/> through the launched delegate: makes its info
    /// ({"level": n} and the seed), its random stream, announces it and calls <c>OnMatchStarting</c>.
    /// With no <paramref name="seed"/>, the settings' seed is the first match's and every later
    /// match draws a fresh one; a seed given here (typed in the lobby, or a match played again)
    /// deals exactly that match. A match still in progress is abandoned without a result. Null
    /// (with a log line) before any launch.
    /// </summary>
    public MatchInfo? StartMatch(int level, ulong? seed = null)
    {
        CheckLevel(level, nameof(level));
        if (!CanStart()) return null;
        ulong matchSeed = seed ?? ProposeSeed();
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LevelKey] = level.ToString(CultureInfo.InvariantCulture),
        };
        if (Settings.MatchSeconds is int seconds) parameters[SecondsKey] = seconds.ToString(CultureInfo.InvariantCulture);
        return Begin(matchSeed, parameters);
    }

    /// <summary>
    /// Starts a match again as it was played: with <paramref name="seed"/> and exactly
    /// <paramref name="parameters"/> (a replay brings both). Otherwise as <see cref="StartMatch"/>.
    /// </summary>
    public MatchInfo? ReplayMatch(ulong seed, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!CanStart()) return null;
        return Begin(seed, parameters);
    }

    private bool CanStart()
    {
        if (MatchDelegate != null) return true;
        _world.Log.Warn("Tournament: a match cannot start before the game launched the tournament.");
        return false;
    }

    private MatchInfo Begin(ulong seed, IReadOnlyDictionary<string, string> parameters)
    {
        if (CurrentMatch is { } running)
            _world.Log.Warn($"Tournament: match {running.Id} abandoned without a score.");
        _matchCount++;
        var id = MatchIdPrefix + DateTime.UtcNow.ToString(MatchIdTimeFormat, CultureInfo.InvariantCulture) + "-" + _idMark + "-" +
                 _matchCount.ToString(CultureInfo.InvariantCulture);
        var match = new MatchInfo(id, parameters, seed);
        CurrentMatch = match;
        _stream = new SeededRandom(seed);
        Announce(match);
        CallDelegate(d => d.OnMatchStarting(match), "OnMatchStarting");
        return match;
    }

    /// <summary>
    /// The seed the next match would get without one of its own: the settings' seed before the
    /// first match, a fresh one after it. The lobby shows it before the player presses PLAY.
    /// </summary>
    public ulong ProposeSeed() =>
        _matchCount == 0 && Settings.Seed is ulong fixedSeed ? fixedSeed : (ulong)_world.DeviceRandom.NextInt64();

    /// <summary>Tells the game the platform is closing (the host calls this before it exits).</summary>
    public void NotifyPlatformWillExit() => CallDelegate(d => d.OnPlatformWillExit(), "OnPlatformWillExit");

    /// <summary>Tells the game the player opened the platform's progression view.</summary>
    public void EnterProgression() => CallDelegate(d => d.OnProgressionEntered(), "OnProgressionEntered");

    /// <summary>Every whole result in the results file, oldest first; damaged lines are skipped with a log line.</summary>
    public IReadOnlyList<MatchResult> ReadResults() => Results?.Read() ?? Array.Empty<MatchResult>();

    /// <summary>The level a match was started at (its "level" parameter), or the lowest level when it has none.</summary>
    public static int LevelOf(MatchInfo match)
    {
        ArgumentNullException.ThrowIfNull(match);
        return match.GameParams.TryGetValue(LevelKey, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
            ? level
            : LocalTournamentSettings.MinLevel;
    }

    // ---- inside --------------------------------------------------------------------------------

    private void Announce(MatchInfo match)
    {
        var handlers = MatchStarted;
        if (handlers == null) return;
        try { handlers(match); }
        catch (Exception ex) { _world.ReportError(ex, $"the start announcement of match {match.Id}"); }
    }

    private void CheckLevel(int level, string parameter)
    {
        if (level < LocalTournamentSettings.MinLevel || level > Settings.MaxLevel)
            throw new ArgumentOutOfRangeException(parameter, level,
                $"The level must lie between {LocalTournamentSettings.MinLevel} and {Settings.MaxLevel}.");
    }

    private void CallDelegate(Action<ITournamentMatchListener> call, string what)
    {
        var d = MatchDelegate;
        if (d == null) return;
        try { call(d); }
        catch (Exception ex) { _world.ReportError(ex, $"{what} of {d.GetType().Name}"); }
    }
}

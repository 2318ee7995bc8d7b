using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brickfuse.Platform.Core;

namespace Brickfuse.Platform.Tournament;

/// <summary>
/// The tournament platform on this machine: a lobby (shown by the host when it handles
/// <see cref="LobbyRequested"/>), one seeded random stream per match, and results appended to
/// <see cref="ResultsFileName"/> as one JSON object per line. Main thread only.
/// </summary>
public sealed class LocalTournamentPlatform : ITournamentPlatform
{
    public const string ResultsFileName = "results.jsonl";
    /// <summary>The game parameter that carries the difficulty level.</summary>
    public const string LevelKey = "level";
    private const string MatchIdPrefix = "local-";
    private const string MatchIdTimeFormat = "yyyyMMdd'T'HHmmssfff";

    private static readonly JsonSerializerOptions ResultOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly World _world;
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
        ResultsFilePath = Settings.ResultsDirectory == null ? null : Path.Combine(Settings.ResultsDirectory, ResultsFileName);
    }

    public LocalTournamentSettings Settings { get; }
    public string? ResultsFilePath { get; }
    public ITournamentMatchListener? MatchDelegate { get; private set; }
    public MatchInfo? CurrentMatch { get; private set; }
    public bool IsMatchInProgress => CurrentMatch != null;
    public MatchResult? LastResult { get; private set; }

    /// <summary>The host should show the lobby, which calls <see cref="StartMatch"/>. Without a handler a launch starts a match at once.</summary>
    public event Action? LobbyRequested;

    /// <summary>A score was reported; the host should show the results.</summary>
    public event Action<MatchResult>? ResultsRequested;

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
        AppendResult(result);
        _world.Log.Info($"Tournament: match {match.Id} ended with {score.ToString(CultureInfo.InvariantCulture)}.");
        ResultsRequested?.Invoke(result);
    }

    /// <summary>The shared range formula: min + (int)(value × (max − min)), without overflow for any ints.</summary>
    public static int Range(double value, int min, int max) => (int)(min + (long)(value * ((long)max - min)));

    // ---- the lobby's operations ----------------------------------------------------------------

    /// <summary>
    /// Starts a match at <paramref name="level"/> through the launched delegate: makes its info
    /// ({"level": n} and the seed), its random stream, and calls <c>OnMatchStarting</c>. A match
    /// still in progress is abandoned without a result. Null (with a log line) before any launch.
    /// </summary>
    public MatchInfo? StartMatch(int level)
    {
        CheckLevel(level, nameof(level));
        var matchDelegate = MatchDelegate;
        if (matchDelegate == null)
        {
            _world.Log.Warn("Tournament: a match cannot start before the game launched the tournament.");
            return null;
        }
        if (CurrentMatch is { } running)
            _world.Log.Warn($"Tournament: match {running.Id} abandoned without a score.");

        ulong seed = Settings.Seed ?? (ulong)_world.DeviceRandom.NextInt64();
        _matchCount++;
        var id = MatchIdPrefix + DateTime.UtcNow.ToString(MatchIdTimeFormat, CultureInfo.InvariantCulture) + "-" +
                 _matchCount.ToString(CultureInfo.InvariantCulture);
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LevelKey] = level.ToString(CultureInfo.InvariantCulture),
        };
        var match = new MatchInfo(id, parameters, seed);
        CurrentMatch = match;
        _stream = new SeededRandom(seed);
        _world.Log.Warn($"Tournament: match {id} starts at level {level} with seed {seed} (replay with --level {level} --seed {seed}).");
        CallDelegate(d => d.OnMatchStarting(match), "OnMatchStarting");
        return match;
    }

    /// <summary>Tells the game the platform is closing (the host calls this before it exits).</summary>
    public void NotifyPlatformWillExit() => CallDelegate(d => d.OnPlatformWillExit(), "OnPlatformWillExit");

    /// <summary>Tells the game the player opened the platform's progression view.</summary>
    public void EnterProgression() => CallDelegate(d => d.OnProgressionEntered(), "OnProgressionEntered");

    /// <summary>Every readable result in the results file, oldest first; damaged lines are skipped with a log line.</summary>
    public IReadOnlyList<MatchResult> ReadResults()
    {
        var results = new List<MatchResult>();
        if (ResultsFilePath == null || !File.Exists(ResultsFilePath)) return results;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(ResultsFilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warn($"Tournament: cannot read {ResultsFilePath}: {ex.Message}");
            return results;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            MatchResult? result = null;
            try { result = JsonSerializer.Deserialize<MatchResult>(lines[i], ResultOptions); }
            catch (JsonException) { }
            if (result?.MatchId != null) results.Add(result);
            else _world.Log.Warn($"Tournament: line {i + 1} of {ResultsFilePath} is not a result; skipped.");
        }
        return results;
    }

    // ---- inside --------------------------------------------------------------------------------

    private void CheckLevel(int level, string parameter)
    {
        if (level < LocalTournamentSettings.MinLevel || level > Settings.MaxLevel)
            throw new ArgumentOutOfRangeException(parameter, level,
                $"The level must lie between {LocalTournamentSettings.MinLevel} and {Settings.MaxLevel}.");
    }

    private static int LevelOf(MatchInfo match) =>
        match.GameParams.TryGetValue(LevelKey, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
            ? level
            : LocalTournamentSettings.MinLevel;

    private void CallDelegate(Action<ITournamentMatchListener> call, string what)
    {
        var d = MatchDelegate;
        if (d == null) return;
        try { call(d); }
        catch (Exception ex) { _world.ReportError(ex, $"{what} of {d.GetType().Name}"); }
    }

    private void AppendResult(MatchResult result)
    {
        if (ResultsFilePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ResultsFilePath)!);
            var line = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(result, ResultOptions) + "\n");
            // One write of the whole line to a file opened for appending: a crash cannot splice two results.
            using var stream = new FileStream(ResultsFilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(line);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.Warn($"Tournament: the result of match {result.MatchId} (score {result.Score}) could not be saved to {ResultsFilePath}: {ex.Message}");
        }
    }
}

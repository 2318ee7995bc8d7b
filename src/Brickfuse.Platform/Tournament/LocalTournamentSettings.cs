namespace Brickfuse.Platform.Tournament;

/// <summary>How the local tournament stand-in runs its matches (the desktop fills it from --level, --seed and --data-dir).</summary>
public sealed record LocalTournamentSettings
{
    public const int MinLevel = 0;

    /// <summary>The level of matches started without the lobby (and the lobby's first choice).</summary>
    public int Level { get; init; }

    /// <summary>
    /// The seed of the first match (to replay one); null draws a fresh one. Later matches always
    /// draw a fresh seed: a tournament match is played once. Every match's seed is announced.
    /// </summary>
    public ulong? Seed { get; init; }

    /// <summary>Start a match at once on launch instead of asking for the lobby.</summary>
    public bool AutoStart { get; init; }

    /// <summary>
    /// The highest level a match may have. The board places level + 1 starting bricks on distinct
    /// cells, so the host sets this to what the board can hold.
    /// </summary>
    public int MaxLevel { get; init; } = int.MaxValue;

    /// <summary>Folder of the results file; null keeps results in memory only.</summary>
    public string? ResultsDirectory { get; init; }

    /// <summary>Opens the results file for an append (tests watch or fail it); null is a plain file.</summary>
    public Func<string, Stream>? OpenResultsFile { get; init; }

    /// <summary>The match length in whole seconds, passed to the game as its "seconds" parameter; null leaves the game's own.</summary>
    public int? MatchSeconds { get; init; }
}

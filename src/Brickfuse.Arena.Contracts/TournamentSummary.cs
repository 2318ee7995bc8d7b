namespace Brickfuse.Arena.Contracts;

/// <summary>A tournament as listed: never its seed, which a ticket reveals.</summary>
public sealed record TournamentSummary(
    string Id,
    string Name,
    int Level,
    int MatchSeconds,
    DateTimeOffset Opens,
    DateTimeOffset Closes,
    int AttemptsPerPlayer,
    int Entrants,
    double SecondsLeft);

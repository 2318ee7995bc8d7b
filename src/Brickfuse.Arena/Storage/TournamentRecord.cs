namespace Brickfuse.Arena.Storage;

/// <summary>A stored tournament with the number of players who took a ticket for it.</summary>
public sealed record TournamentRecord(
    Guid Id,
    string Name,
    ulong Seed,
    int Level,
    int MatchSeconds,
    DateTimeOffset Opens,
    DateTimeOffset Closes,
    int AttemptsPerPlayer,
    int Entrants);

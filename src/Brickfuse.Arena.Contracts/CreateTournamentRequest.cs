namespace Brickfuse.Arena.Contracts;

/// <summary>A new tournament (admin key): one seed, level and clock for every entrant, open from <see cref="Opens"/> to <see cref="Closes"/>.</summary>
public sealed record CreateTournamentRequest(
    string Name,
    ulong Seed,
    int Level,
    int MatchSeconds,
    DateTimeOffset Opens,
    DateTimeOffset Closes,
    int AttemptsPerPlayer);

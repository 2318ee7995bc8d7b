namespace Brickfuse.Arena.Storage;

/// <summary>A tournament about to be stored, already checked by <see cref="Api.TournamentRules"/>.</summary>
public sealed record NewTournament(
    string Name,
    ulong Seed,
    int Level,
    int MatchSeconds,
    DateTimeOffset Opens,
    DateTimeOffset Closes,
    int AttemptsPerPlayer);

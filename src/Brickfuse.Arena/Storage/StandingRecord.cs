namespace Brickfuse.Arena.Storage;

/// <summary>One player's place in a tournament: their best verified entry.</summary>
public sealed record StandingRecord(int Rank, Guid PlayerId, string Name, float Score, DateTimeOffset At, Guid EntryId);

namespace Brickfuse.Arena.Contracts;

/// <summary>One player's best verified entry in a tournament's standings; its replay is at <see cref="ArenaApi.Replay"/>.</summary>
public sealed record StandingRow(int Rank, string PlayerId, string Name, float Score, DateTimeOffset At, string EntryId);

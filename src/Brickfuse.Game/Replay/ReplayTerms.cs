namespace Brickfuse.Game.Replay;

/// <summary>
/// What a match was played on: its seed, its level and its length in whole seconds. A replay
/// carries its own; the arena's ticket fixes the ones a submitted replay must have been played on.
/// </summary>
public sealed record ReplayTerms(ulong Seed, int Level, int MatchSeconds);

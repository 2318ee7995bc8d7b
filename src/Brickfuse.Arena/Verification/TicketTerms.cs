namespace Brickfuse.Arena.Verification;

/// <summary>What a ticket's match must have been: the tournament's seed, level and clock.</summary>
public sealed record TicketTerms(ulong Seed, int Level, int MatchSeconds);

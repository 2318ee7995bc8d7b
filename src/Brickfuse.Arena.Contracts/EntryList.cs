namespace Brickfuse.Arena.Contracts;

/// <summary>A player's own entries, newest first.</summary>
public sealed record EntryList(IReadOnlyList<EntryView> Entries);

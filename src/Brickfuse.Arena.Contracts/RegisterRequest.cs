namespace Brickfuse.Arena.Contracts;

/// <summary>A new player: the display name others see in the standings.</summary>
public sealed record RegisterRequest(string Name);

namespace Brickfuse.Arena.Storage;

/// <summary>A registered player as the server knows one (never the token).</summary>
public sealed record PlayerRecord(Guid Id, string Name);

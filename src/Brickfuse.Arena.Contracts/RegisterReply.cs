namespace Brickfuse.Arena.Contracts;

/// <summary>A registered player: the id others see and the secret token that names the player in every later call (the server keeps only its hash).</summary>
public sealed record RegisterReply(string PlayerId, string Name, string Token);

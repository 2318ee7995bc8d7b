namespace Brickfuse.Arena.Contracts;

/// <summary>GET /v1: which API the server speaks and its clock, so a client can warn of a newer server or a skewed clock.</summary>
public sealed record ServerInfo(int ApiVersion, string Server, DateTimeOffset Now);

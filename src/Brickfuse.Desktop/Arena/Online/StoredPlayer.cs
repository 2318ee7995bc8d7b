namespace Brickfuse.Desktop.Arena.Online;

/// <summary>The arena player file's content: the server it belongs to and the player it names there.</summary>
internal sealed record StoredPlayer(string Server, string PlayerId, string Name, string Token);

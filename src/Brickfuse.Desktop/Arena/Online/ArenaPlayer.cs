namespace Brickfuse.Desktop.Arena.Online;

/// <summary>
/// The player this game is on one arena server: the id and name others see, and the secret
/// token that names the player in every call. <see cref="ToString"/> never shows the token.
/// </summary>
public sealed class ArenaPlayer
{
    public ArenaPlayer(string playerId, string name, string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(token);
        PlayerId = playerId;
        Name = name;
        Token = token;
    }

    public string PlayerId { get; }
    public string Name { get; }
    public string Token { get; }

    public override string ToString() => $"{Name} ({PlayerId})";
}

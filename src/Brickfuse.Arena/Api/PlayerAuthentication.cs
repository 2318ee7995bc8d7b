using Brickfuse.Arena.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Brickfuse.Arena.Api;

/// <summary>Finds the player a request's bearer token names: the token's hash, looked up; nobody can name a player without its token.</summary>
public static class PlayerAuthentication
{
    public static async Task<PlayerRecord?> FindAsync(HttpRequest request, PlayerStore players, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(players);
        string? token = Tokens.FromAuthorization(request.Headers[HeaderNames.Authorization]);
        return token == null ? null : await players.FindByTokenHashAsync(Tokens.Hash(token), cancel).ConfigureAwait(false);
    }
}

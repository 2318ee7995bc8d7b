/*
 * Registers a player: reads the capped body, checks and trims the display name, makes a random
 * token and stores the name with the token's hash. No token is asked for, since this call is where
 * a player gets one.
 */
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Brickfuse.Arena.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Options;

namespace Brickfuse.Arena.Api;

/// <summary>POST /v1/players: a display name gives a player id and a token, shown this once; the server keeps only the token's hash.</summary>
public static class PlayerEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(ArenaApi.Players, RegisterAsync);
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, PlayerStore players, IOptions<ArenaOptions> options, CancellationToken cancel)
    {
        var (body, error) = await JsonBody.ReadAsync<RegisterRequest>(request, options.Value.Limits.MaxRequestBytes, cancel).ConfigureAwait(false);
        if (error != null) return error;
        // The body is non-null once error is null. The trimmed name returned here is the one
        // stored, not the raw text.
        string? name = PlayerNames.Validate(body!.Name, out string problem);
        if (name == null) return ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.InvalidName, problem);
        // The plain token lives only in this local and the reply; the store is handed its hash.
        string token = Tokens.NewToken();
        var player = await players.RegisterAsync(name, Tokens.Hash(token), cancel).ConfigureAwait(false);
        return ApiResults.Ok(new RegisterReply(Views.Id(player.Id), player.Name, token), StatusCodes.Status201Created);
    }
}

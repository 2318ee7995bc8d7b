using Brickfuse.Arena.Contracts;
using Microsoft.AspNetCore.Http;

namespace Brickfuse.Arena.Api;

/// <summary>Replies in the API's JSON: a body with its status, or an <see cref="ApiError"/>.</summary>
public static class ApiResults
{
    public static IResult Ok<T>(T value, int status = StatusCodes.Status200OK) =>
        Results.Json(value, ArenaJson.Options, contentType: null, statusCode: status);

    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ApiError(code, message), ArenaJson.Options, contentType: null, statusCode: status);

    public static IResult NotFound(string message) => Error(StatusCodes.Status404NotFound, ErrorCodes.NotFound, message);

    public static IResult Unauthenticated() => Error(StatusCodes.Status401Unauthorized, ErrorCodes.Unauthenticated,
        $"This call needs a registered player's token: \"Authorization: {ArenaApi.AuthorizationScheme} TOKEN\" (register at {ArenaApi.Players}).");

    /// <summary>Writes an error straight to the response, for middleware that has no endpoint result to return.</summary>
    public static Task WriteErrorAsync(HttpResponse response, int status, string code, string message, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(response);
        response.StatusCode = status;
        return response.WriteAsJsonAsync(new ApiError(code, message), ArenaJson.Options, cancel);
    }
}

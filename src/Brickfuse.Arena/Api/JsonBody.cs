/*
 * Deserializes a request body into a record and turns the expected failures into ready replies, so
 * endpoints need no try block of their own. Other exceptions, cancellation among them, pass
 * through to the caller.
 */
using System.Globalization;
using System.Text.Json;
using Brickfuse.Arena.Contracts;
using Microsoft.AspNetCore.Http;

namespace Brickfuse.Arena.Api;

/// <summary>
/// Reads a request's JSON body within the size cap, answering a body too large with 413 and
/// one that is not the record's JSON with 400, both as <see cref="ApiError"/>s.
/// </summary>
public static class JsonBody
{
    /// <summary>
    /// Exactly one of the pair is non-null, so a caller that has returned on Error may use Value.
    /// </summary>
    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, long maxBytes, CancellationToken cancel) where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        // A body sent without a Content-Length compares as false here and is read; if the server's
        // own body limit then stops it, the last catch gives the same 413.
        if (request.ContentLength > maxBytes) return (null, TooLarge(maxBytes));
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, ArenaJson.Options, cancel).ConfigureAwait(false);
            // The JSON literal null deserializes without an exception, so it needs its own check.
            if (value == null)
                return (null, ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.MalformedJson, "The body is empty or null; it must be a JSON object."));
            return (value, null);
        }
        catch (JsonException ex)
        {
            return (null, ApiResults.Error(StatusCodes.Status400BadRequest, ErrorCodes.MalformedJson,
                $"The body is not the JSON this call takes: {ex.Message}"));
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(maxBytes));
        }
    }

    public static IResult TooLarge(long maxBytes) => ApiResults.Error(StatusCodes.Status413PayloadTooLarge, ErrorCodes.TooLarge,
        string.Create(CultureInfo.InvariantCulture, $"The body is larger than the {maxBytes} bytes this server takes."));
}

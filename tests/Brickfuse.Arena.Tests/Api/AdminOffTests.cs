/*
 * Posts a valid tournament to a server that has no admin key, and expects each attempt to fail the
 * same way. It borrows AdminTests.CreateAsync to send the request, then counts the table to show
 * that nothing was stored.
 */
using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

/// <summary>A server with no admin key has no admin API at all: no default key opens it.</summary>
[Collection(ArenaCollection.Name)]
public sealed class AdminOffTests : IClassFixture<NoAdminKeyFixture>
{
    private readonly NoAdminKeyFixture _server;

    public AdminOffTests(NoAdminKeyFixture server) => _server = server;

    [SkippableFact]
    public async Task Without_a_configured_key_the_admin_api_is_off()
    {
        using var client = _server.Client();
        // Covers no header, an empty one and two guessable keys. The answer is 404 "admin-off",
        // unlike the 403 "admin-key-wrong" that a server with a key gives.
        foreach (var key in new string?[] { null, "", "admin", "changeme" })
        {
            using var response = await AdminTests.CreateAsync(client, new("Cup", 1, 0, 60, DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddHours(1), 1), key);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            var error = (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!;
            Assert.Equal("admin-off", error.Code);
            Assert.Contains("no admin key", error.Message, StringComparison.Ordinal);
        }
        Assert.Equal(0, await _server.CountAsync("SELECT count(*) FROM tournaments"));
    }
}

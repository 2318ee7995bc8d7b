using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

/// <summary>The rate limits answer 429 with Retry-After, per player and per address, and never limit the health check.</summary>
[Collection(ArenaCollection.Name)]
public sealed class RateLimitTests : IClassFixture<TightLimitsFixture>
{
    private readonly TightLimitsFixture _server;

    public RateLimitTests(TightLimitsFixture server) => _server = server;

    [SkippableFact]
    public async Task Too_many_requests_are_refused_with_a_retry_after()
    {
        // Registering takes one of the address's permits.
        var player = await _server.RegisterAsync("Busy");
        using var asPlayer = _server.Client(player.Token);
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < TightLimitsFixture.PerPlayer + 1; i++)
        {
            using var response = await asPlayer.GetAsync(ArenaApi.MyEntries);
            codes.Add(response.StatusCode);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                Assert.True(response.Headers.RetryAfter?.Delta > TimeSpan.Zero);
                Assert.Equal("rate-limited", (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Code);
            }
        }
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.OK, TightLimitsFixture.PerPlayer).Append(HttpStatusCode.TooManyRequests), codes);

        // Without a token the address's own limit still holds: the requests above spent most of it.
        using var anonymous = _server.Client();
        var anonymousCodes = new List<HttpStatusCode>();
        for (int i = 0; i < TightLimitsFixture.PerAddress; i++)
        {
            using var response = await anonymous.GetAsync(ArenaApi.Info);
            anonymousCodes.Add(response.StatusCode);
        }
        Assert.Contains(HttpStatusCode.OK, anonymousCodes);
        Assert.Equal(HttpStatusCode.TooManyRequests, anonymousCodes[^1]);
        Assert.Equal(HttpStatusCode.OK, (await anonymous.GetAsync(ArenaApi.Health)).StatusCode);
    }
}

/*
 * Checks who may create a tournament and which tournaments are accepted, against one server shared
 * by the class. CreateAsync posts a request with a chosen key: the key test varies the key around
 * a valid request, and the theory varies the request under the right key. AdminOffTests uses the
 * same helper.
 */
using System.Net;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Tests.Support;

namespace Brickfuse.Arena.Tests.Api;

/// <summary>Creating tournaments: only with the configured key, only valid ones.</summary>
[Collection(ArenaCollection.Name)]
public sealed class AdminTests : IClassFixture<ArenaServerFixture>
{
    private readonly ArenaServerFixture _server;

    public AdminTests(ArenaServerFixture server) => _server = server;

    /// <summary>
    /// Built anew on each call, so its window opens at the present moment and closes an hour later.
    /// </summary>
    private static CreateTournamentRequest Valid() =>
        new("The Sunday cup, open to all players", 7, 3, 60, DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddHours(1), 2);

    /// <summary>
    /// A null key sends no header at all, while "" sends the header with an empty value; the tests
    /// treat these as separate cases. The caller disposes the response.
    /// </summary>
    internal static async Task<HttpResponseMessage> CreateAsync(HttpClient client, CreateTournamentRequest request, string? key)
    {
        using var message = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Tournaments) { Content = JsonContent.Create(request, options: ArenaJson.Options) };
        if (key != null) message.Headers.Add(ArenaApi.AdminKeyHeader, key);
        return await client.SendAsync(message);
    }

    [SkippableFact]
    public async Task Without_the_admin_key_nothing_is_created()
    {
        using var client = _server.Client();
        // The last two are near misses, the real key with one character added and with its last
        // one cut off, so a comparison by prefix in either direction would be caught.
        foreach (var key in new string?[] { null, "", "wrong", _server.AdminKey + "x", _server.AdminKey[..^1] })
        {
            using var response = await CreateAsync(client, Valid(), key);
            Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
            Assert.Equal("admin-key-wrong", (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!.Code);
        }
        // Counts the whole table, so it has to come before the successful creation below, and a
        // new test in this class that stores a tournament could upset it.
        Assert.Equal(0, await _server.CountAsync("SELECT count(*) FROM tournaments"));
        // The same kind of request with the right key succeeds, which shows that the refusals
        // above came from the key and not from the tournament.
        using var created = await CreateAsync(client, Valid(), _server.AdminKey);
        Assert.Equal(HttpStatusCode.Created, created.StatusCode);
        var summary = (await created.Content.ReadFromJsonAsync<TournamentSummary>(ArenaJson.Options))!;
        Assert.Equal(("The Sunday cup, open to all players", 3, 60, 2, 0), (summary.Name, summary.Level, summary.MatchSeconds, summary.AttemptsPerPlayer, summary.Entrants));
        using var one = await client.GetAsync(ArenaApi.Tournament(summary.Id));
        Assert.Equal(HttpStatusCode.OK, one.StatusCode);
        // The listing never tells the seed: a ticket reveals it.
        Assert.DoesNotContain("seed", await one.Content.ReadAsStringAsync(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other values acceptable, so a refusal can be traced
    /// to that rule. For example, 86_401 seconds is one more than the 86,400 in a day.
    /// </summary>
    public static TheoryData<string, CreateTournamentRequest> Invalid()
    {
        // The rows share one reading of the clock; with two readings, "closes as it opens" would
        // not have equal times.
        var now = DateTimeOffset.UtcNow;
        return new()
        {
            { "level below the game's", new("Cup", 1, -1, 60, now, now.AddHours(1), 1) },
            { "level above the game's", new("Cup", 1, 25, 60, now, now.AddHours(1), 1) },
            { "no clock", new("Cup", 1, 0, 0, now, now.AddHours(1), 1) },
            { "over a day", new("Cup", 1, 0, 86_401, now, now.AddHours(1), 1) },
            { "closes before it opens", new("Cup", 1, 0, 60, now, now.AddHours(-1), 1) },
            { "closes as it opens", new("Cup", 1, 0, 60, now, now, 1) },
            { "no attempts", new("Cup", 1, 0, 60, now, now.AddHours(1), 0) },
            { "no name", new("  ", 1, 0, 60, now, now.AddHours(1), 1) },
            { "a name too long", new(new string('n', 73), 1, 0, 60, now, now.AddHours(1), 1) },
            { "a name that does not print", new("Cup\u202E", 1, 0, 60, now, now.AddHours(1), 1) },
        };
    }

    [SkippableTheory]
    [MemberData(nameof(Invalid))]
    public async Task An_invalid_tournament_is_refused_with_the_reason(string why, CreateTournamentRequest request)
    {
        using var client = _server.Client();
        using var response = await CreateAsync(client, request, _server.AdminKey);
        // Assert.True is used instead of Equal so that a failure prints the row's description.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why);
        var error = (await response.Content.ReadFromJsonAsync<ApiError>(ArenaJson.Options))!;
        Assert.Equal("invalid-tournament", error.Code);
    }
}

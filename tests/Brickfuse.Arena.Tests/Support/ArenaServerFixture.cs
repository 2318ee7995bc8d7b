using System.Net.Http.Headers;
using System.Net.Http.Json;
using Brickfuse.Arena.Contracts;
using Brickfuse.Arena.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;

namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// A real arena server in this process, on Kestrel at 127.0.0.1 on a free port, over a database
/// of its own in the test cluster (made here, dropped at the end). Rate limits are raised so the
/// tests' own traffic never trips them; leases are short so a lost job comes back quickly.
/// </summary>
public class ArenaServerFixture : IAsyncLifetime
{
    private WebApplication? _app;
    private string? _databaseName;

    public string AdminKey { get; } = "test-admin-" + Guid.NewGuid().ToString("N");
    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1:1");
    public string ConnectionString { get; private set; } = "";
    public bool Available { get; private set; }

    /// <summary>Settings over the defaults; a subclass changes them (say, no admin key).</summary>
    protected virtual IDictionary<string, string?> Settings() => new Dictionary<string, string?>
    {
        ["Arena:AdminKey"] = AdminKey,
        ["Arena:RateLimits:PerAddressPerMinute"] = "100000",
        ["Arena:RateLimits:PerPlayerPerMinute"] = "100000",
        ["Arena:Verification:LeaseSeconds"] = "3",
        ["Arena:Verification:PollMilliseconds"] = "100",
        ["Logging:LogLevel:Default"] = "Warning",
    };

    public async Task InitializeAsync()
    {
        if (TestCluster.ConnectionString == null) return;
        _databaseName = TestCluster.NewDatabaseName();
        ConnectionString = await TestCluster.CreateDatabaseAsync(_databaseName);
        var settings = Settings();
        settings["Arena:ConnectionString"] = ConnectionString;
        settings["urls"] = "http://127.0.0.1:0";
        _app = ArenaServer.Build([], config => config.AddInMemoryCollection(settings));
        await ArenaServer.StartAsync(_app, TimeSpan.FromSeconds(10), CancellationToken.None);
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        BaseAddress = new Uri(addresses.First());
        Available = true;
    }

    public async Task DisposeAsync()
    {
        if (_app != null)
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
        if (_databaseName != null) await TestCluster.DropDatabaseAsync(_databaseName);
    }

    /// <summary>A client of this server (skips the test when there is no cluster).</summary>
    public HttpClient Client(string? token = null)
    {
        TestCluster.Require();
        var client = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        if (token != null) client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue(ArenaApi.AuthorizationScheme, token);
        return client;
    }

    /// <summary>A new player: their reply (with the token).</summary>
    public async Task<RegisterReply> RegisterAsync(string name)
    {
        using var client = Client();
        using var response = await client.PostAsJsonAsync(ArenaApi.Players, new RegisterRequest(name), ArenaJson.Options);
        Assert.Equal(System.Net.HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<RegisterReply>(ArenaJson.Options))!;
    }

    /// <summary>A tournament made through the admin API, open from a minute ago for an hour unless told otherwise.</summary>
    public async Task<TournamentSummary> CreateTournamentAsync(ulong seed, int level, int seconds = Replays.Seconds, int attempts = 3,
        DateTimeOffset? opens = null, DateTimeOffset? closes = null, string name = "Test cup")
    {
        using var client = Client();
        var now = DateTimeOffset.UtcNow;
        var request = new CreateTournamentRequest(name, seed, level, seconds, opens ?? now.AddMinutes(-1), closes ?? now.AddHours(1), attempts);
        using var message = new HttpRequestMessage(HttpMethod.Post, ArenaApi.Tournaments) { Content = JsonContent.Create(request, options: ArenaJson.Options) };
        message.Headers.Add(ArenaApi.AdminKeyHeader, AdminKey);
        using var response = await client.SendAsync(message);
        Assert.Equal(System.Net.HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<TournamentSummary>(ArenaJson.Options))!;
    }

    /// <summary>A ticket for the player's next attempt.</summary>
    public async Task<TicketReply> EnterAsync(string token, string tournamentId)
    {
        using var client = Client(token);
        using var response = await client.PostAsync(ArenaApi.Enter(tournamentId), null);
        Assert.Equal(System.Net.HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<TicketReply>(ArenaJson.Options))!;
    }

    /// <summary>Sends a submission; the caller reads the reply.</summary>
    public async Task<HttpResponseMessage> SubmitAsync(string token, string ticketId, float score, string replay)
    {
        using var client = Client(token);
        return await client.PostAsJsonAsync(ArenaApi.Submissions, new SubmitRequest(ticketId, score, replay), ArenaJson.Options);
    }

    /// <summary>Sends a submission that must be accepted; its entry as the reply shows it.</summary>
    public async Task<EntryView> SubmitAcceptedAsync(string token, string ticketId, float score, string replay)
    {
        using var response = await SubmitAsync(token, ticketId, score, replay);
        Assert.Equal(System.Net.HttpStatusCode.Accepted, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<EntryView>(ArenaJson.Options))!;
    }

    /// <summary>The entry once its verdict is in (at most a minute).</summary>
    public async Task<EntryView> WaitForVerdictAsync(string token, string entryId)
    {
        using var client = Client(token);
        var until = DateTime.UtcNow.AddMinutes(1);
        while (true)
        {
            var entry = (await client.GetFromJsonAsync<EntryView>(ArenaApi.MyEntry(entryId), ArenaJson.Options))!;
            if (entry.State != EntryStates.Verifying) return entry;
            Assert.True(DateTime.UtcNow < until, $"Entry {entryId} was still verifying after a minute.");
            await Task.Delay(50);
        }
    }

    /// <summary>One number from this fixture's database.</summary>
    public async Task<long> CountAsync(string sql, Guid? id = null)
    {
        await using var db = Database();
        await using var command = db.CreateCommand(sql);
        if (id is Guid value) command.Parameters.AddWithValue("id", value);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A connection to this fixture's database, to look at what the server stored.</summary>
    public NpgsqlDataSource Database() => NpgsqlDataSource.Create(ConnectionString);
}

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

    /// <summary>A connection to this fixture's database, to look at what the server stored.</summary>
    public NpgsqlDataSource Database() => NpgsqlDataSource.Create(ConnectionString);
}

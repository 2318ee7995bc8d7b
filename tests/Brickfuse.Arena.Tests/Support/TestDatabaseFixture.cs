namespace Brickfuse.Arena.Tests.Support;

/// <summary>An empty database of its own in the test cluster, for tests that run servers as processes.</summary>
public sealed class TestDatabaseFixture : IAsyncLifetime
{
    private string? _name;

    public string ConnectionString { get; private set; } = "";

    public async Task InitializeAsync()
    {
        if (TestCluster.ConnectionString == null) return;
        _name = TestCluster.NewDatabaseName();
        ConnectionString = await TestCluster.CreateDatabaseAsync(_name);
    }

    public async Task DisposeAsync()
    {
        if (_name != null) await TestCluster.DropDatabaseAsync(_name);
    }
}

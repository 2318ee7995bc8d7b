namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// Every arena test runs in this one collection, one after another, with the replays made once
/// for all of them: the tests share one PostgreSQL cluster and start servers and games as
/// processes, and one at a time keeps each test's timings (leases, deadlines, resends) its own.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ArenaCollection : ICollectionFixture<Replays>
{
    public const string Name = "Arena";
}

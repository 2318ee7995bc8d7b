namespace Brickfuse.Arena.Tests.Support;

/// <summary>
/// Every arena test runs in this one collection, one after another: the game's match components
/// are process-wide for now, so the replays are made before any server of these tests verifies,
/// and no two servers in this process verify at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ArenaCollection : ICollectionFixture<Replays>
{
    public const string Name = "Arena";
}

namespace Brickfuse.Arena.Storage;

/// <summary>One numbered step of the schema: its number, its file's name and its SQL.</summary>
public sealed record MigrationStep(int Version, string Name, string Sql);

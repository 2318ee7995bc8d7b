namespace Brickfuse.Arena.Tests.Support;

/// <summary>A server started with no admin key anywhere in its configuration.</summary>
public sealed class NoAdminKeyFixture : ArenaServerFixture
{
    protected override IDictionary<string, string?> Settings()
    {
        var settings = base.Settings();
        settings.Remove("Arena:AdminKey");
        // The repository's own .arena folder (a developer's local server) must not lend it a key.
        settings["Arena:StateDirectory"] = Path.Combine(Path.GetTempPath(), "brickfuse-no-state-" + Guid.NewGuid().ToString("N"));
        return settings;
    }
}

/*
 * Checks how ResourceRegistry maps a path to an asset, both for text embedded in an assembly and
 * for assets handed over directly or through a factory. Each test builds its own registry, so no
 * registration carries over from one to another. The embedded cases lean on a file inside the
 * runtime's own assembly.
 */
using Brickfuse.Platform.Storage;

namespace Brickfuse.Tests.Storage;

/// <summary>Resources by path: embedded text files read once on first load, misspelt names caught at registration.</summary>
public sealed class ResourceRegistryTests
{
    // Any assembly's embedded text file will do; the runtime's own carries a few small XML ones.
    private static readonly System.Reflection.Assembly Runtime = typeof(object).Assembly;
    /// <summary>
    /// Must match the embedded name exactly; the missing-name test also expects it in the error
    /// message's list.
    /// </summary>
    private const string RuntimeTextResource = "ILLink.Substitutions.xml";

    [Fact]
    public void An_embedded_text_file_loads_as_a_TextAsset_once_and_is_kept()
    {
        var registry = new ResourceRegistry();
        registry.RegisterEmbedded(Runtime, RuntimeTextResource, "Config/Substitutions");

        var asset = registry.Load<TextAsset>("Config/Substitutions");

        Assert.NotNull(asset);
        Assert.Equal("Config/Substitutions", asset.Name);
        Assert.StartsWith("<", asset.Text.TrimStart());
        // The same reference, not just equal text, shows that the second load did not build a new
        // asset.
        Assert.Same(asset, registry.Load<TextAsset>("Config/Substitutions"));
        Assert.Null(registry.Load<TextAsset>("Config/Other"));
    }

    [Fact]
    public void A_missing_resource_name_fails_at_registration_naming_what_is_there()
    {
        var registry = new ResourceRegistry();

        var ex = Assert.Throws<ArgumentException>(() => registry.RegisterEmbedded(Runtime, "Themes.json", "Themes/ThemesCollectionMerged"));

        Assert.Contains("Themes.json", ex.Message);
        Assert.Contains(RuntimeTextResource, ex.Message);
        // The failed call must leave no entry behind.
        Assert.False(registry.Contains("Themes/ThemesCollectionMerged"));
    }

    [Fact]
    public void A_later_registration_replaces_an_already_loaded_asset()
    {
        var registry = new ResourceRegistry();
        registry.Register("Themes/ThemesCollectionMerged", new TextAsset("old", "{}"));
        // Loading first matters: the replacement below then has to displace an asset already
        // handed out.
        Assert.Equal("old", registry.Load<TextAsset>("Themes/ThemesCollectionMerged")!.Name);

        registry.Register("Themes/ThemesCollectionMerged", () => new TextAsset("new", "[]"));

        Assert.Equal("new", registry.Load<TextAsset>("Themes/ThemesCollectionMerged")!.Name);
    }
}

using System.Reflection;
using System.Text;

namespace Brickfuse.Platform.Storage;

/// <summary>Assets by path, filled by the game at start-up and read with <see cref="Load{T}"/>.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>Registers an asset made on first load (and kept after that); replaces an earlier registration.</summary>
    public void Register(string path, Func<object> factory)
    {
        _loaded.Remove(path);
        _entries[path] = factory;
    }

    public void Register(string path, object asset)
    {
        _entries.Remove(path);
        _loaded[path] = asset;
    }

    /// <summary>
    /// Registers a text file embedded in <paramref name="assembly"/> (an EmbeddedResource item) as
    /// a <see cref="TextAsset"/> under <paramref name="path"/>; it is read on first load. A
    /// resource name the assembly does not hold is an <see cref="ArgumentException"/> at once,
    /// naming the ones it does hold, so a misspelt name fails at start-up rather than later.
    /// </summary>
    public void RegisterEmbedded(Assembly assembly, string resourceName, string path)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(resourceName);
        ArgumentNullException.ThrowIfNull(path);
        if (assembly.GetManifestResourceInfo(resourceName) == null)
            throw new ArgumentException(
                $"{assembly.GetName().Name} has no embedded resource \"{resourceName}\" (it has: {string.Join(", ", assembly.GetManifestResourceNames())}).",
                nameof(resourceName));
        _loaded.Remove(path);
        _entries[path] = () => new TextAsset(path, ReadEmbedded(assembly, resourceName));
    }

    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out var asset)) return asset as T;
        if (!_entries.TryGetValue(path, out var factory)) return null;
        asset = factory();
        _loaded[path] = asset;
        return asset as T;
    }

    public bool Contains(string path) => _loaded.ContainsKey(path) || _entries.ContainsKey(path);

    private static string ReadEmbedded(Assembly assembly, string resourceName)
    {
        using var stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"Embedded resource \"{resourceName}\" vanished from {assembly.GetName().Name}.");
        // UTF-8, with or without a byte-order mark.
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

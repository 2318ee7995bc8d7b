namespace Brickfuse.Platform.Storage;

/// <summary>Assets by path, filled by the game at start-up and read with <see cref="Load{T}"/>.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>Registers an asset made on first load (and kept after that).</summary>
    public void Register(string path, Func<object> factory) => _entries[path] = factory;
    public void Register(string path, object asset) => _loaded[path] = asset;

    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out var asset)) return asset as T;
        if (!_entries.TryGetValue(path, out var factory)) return null;
        asset = factory();
        _loaded[path] = asset;
        return asset as T;
    }

    public bool Contains(string path) => _loaded.ContainsKey(path) || _entries.ContainsKey(path);
}

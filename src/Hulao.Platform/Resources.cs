namespace Hulao.Platform;

/// <summary>
/// The game's resources by path: object templates and sprite atlases, each made by a factory on first
/// request and kept. Templates are object trees outside any scene; copies are made with Instantiate.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public int LoadCount { get; private set; }

    public void Register(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _loaded.Remove(path);
    }

    public bool Contains(string path) => _factories.ContainsKey(path);

    /// <summary>Every registered path, in no particular order.</summary>
    public IEnumerable<string> Paths => _factories.Keys;

    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out var hit)) return hit as T;
        if (!_factories.TryGetValue(path, out var make)) return null;
        LoadCount++;
        var made = make();
        _loaded[path] = made;
        return made as T;
    }
}

namespace Aerobat.Platform.Core;

/// <summary>
/// Generated assets (meshes, sprites, clips) keyed by name. Built on first use and kept for the
/// engine's life, so that reloading a scene does not generate them again.
/// </summary>
public sealed class AssetCache
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public int Count => _assets.Count;

    public T Get<T>(string key, Func<T> build) where T : class
    {
        if (_assets.TryGetValue(key, out var existing))
            return (T)existing;
        var made = build();
        _assets[key] = made;
        return made;
    }

    public bool Contains(string key) => _assets.ContainsKey(key);
}

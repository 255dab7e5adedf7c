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

    /// <summary>
    /// Lets go of the assets whose keys <paramref name="which"/> picks (those of a place no longer shown); they
    /// live on while something still holds them, and are built again on the next <see cref="Get"/>.
    /// </summary>
    public int Forget(Func<string, bool> which)
    {
        ArgumentNullException.ThrowIfNull(which);
        var gone = _assets.Keys.Where(which).ToList();
        foreach (string key in gone)
            _assets.Remove(key);
        return gone.Count;
    }
}

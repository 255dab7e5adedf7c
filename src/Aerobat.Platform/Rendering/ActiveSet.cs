namespace Aerobat.Platform.Rendering;

/// <summary>
/// The live members of one kind, added in OnEnable and removed in OnDisable without allocating:
/// removal swaps the last member into the hole, so the order is stable only between changes.
/// </summary>
public sealed class ActiveSet<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>Bumped at every add and remove.</summary>
    public int Version { get; private set; }

    public bool Contains(T item) => _index.ContainsKey(item);

    internal void Add(T item)
    {
        if (_index.ContainsKey(item))
            return;
        _index[item] = _items.Count;
        _items.Add(item);
        Version++;
    }

    internal void Remove(T item)
    {
        if (!_index.Remove(item, out int at))
            return;
        int last = _items.Count - 1;
        if (at != last)
        {
            var moved = _items[last];
            _items[at] = moved;
            _index[moved] = at;
        }
        _items.RemoveAt(last);
        Version++;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
}

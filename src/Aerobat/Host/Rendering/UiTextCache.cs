using Aerobat.Platform.UI;

namespace Aerobat.Host.Rendering;

/// <summary>
/// What the UI drawer keeps for each text it draws (its layout, its fitted size). An entry holds its text, and the text
/// holds its whole scene: so a text whose scene is gone is dropped when a new scene goes live, and any text not drawn
/// for <see cref="KeepFrames"/> frames is dropped too (checked every 256 frames).
/// </summary>
internal sealed class UiTextCache<T> where T : class, new()
{
    public const int KeepFrames = 600;

    private readonly Dictionary<UiText, (T Value, long Drawn)> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiText> _stale = new();
    private long _frame;
    private object? _scene;

    public int Count => _entries.Count;

    /// <summary>The texts kept now.</summary>
    public IEnumerable<UiText> Texts => _entries.Keys;

    /// <summary>The entry of <paramref name="text"/>, made on first use; marks it drawn this frame.</summary>
    public T Get(UiText text)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out bool existed);
        if (!existed)
            slot.Value = new T();
        slot.Drawn = _frame;
        return slot.Value;
    }

    /// <summary>Ends a frame drawn of <paramref name="scene"/> (the engine's active scene).</summary>
    public void EndFrame(object? scene)
    {
        bool changed = !ReferenceEquals(scene, _scene);
        _scene = scene;
        if (changed || (_frame & 255) == 255)
            Sweep();
        _frame++;
    }

    private void Sweep()
    {
        _stale.Clear();
        foreach (var (text, e) in _entries)
        {
            if (_frame - e.Drawn > KeepFrames || !text.IsAlive)
                _stale.Add(text);
        }
        foreach (var text in _stale)
            _entries.Remove(text);
        _stale.Clear();
    }
}

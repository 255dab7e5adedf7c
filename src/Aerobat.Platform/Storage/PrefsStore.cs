using Aerobat.Platform.Logging;

namespace Aerobat.Platform.Storage;

/// <summary>The persistent key-value store of integers and floats (placeholder: memory only).</summary>
public sealed class PrefsStore : IDisposable
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public PrefsStore(string? dataFolder, EngineLog log)
    {
        DataFolder = dataFolder;
        _ = log;
    }

    public string? DataFolder { get; }

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _floats.Remove(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        _ints.Remove(key);
        _floats[key] = value;
    }

    public void EndFrame() { }

    public void Flush() { }

    public void Dispose() { }
}

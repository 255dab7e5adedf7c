namespace Aerobat.Platform.Logging;

/// <summary>Keeps every log line in memory; tests and the ad test panel read it.</summary>
public sealed class MemoryLogSink
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line) => _lines.Add(line);

    public bool Contains(string line) => _lines.Contains(line);

    public int Count(string line) => _lines.Count(l => l == line);

    public void Clear() => _lines.Clear();
}

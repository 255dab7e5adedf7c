namespace Aerobat.Platform.Logging;

/// <summary>The last lines of the log, kept for a crash report. A sink of <see cref="EngineLog"/> (which writes one line at a time).</summary>
public sealed class LogTail
{
    private readonly string[] _lines;
    private readonly Lock _lock = new();
    private int _next;
    private int _count;

    public LogTail(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
    }

    public void Write(string line)
    {
        lock (_lock)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                var result = new string[_count];
                int first = (_next - _count + _lines.Length) % _lines.Length;
                for (int i = 0; i < _count; i++)
                    result[i] = _lines[(first + i) % _lines.Length];
                return result;
            }
        }
    }
}

namespace Aerobat.Platform.Logging;

/// <summary>
/// The engine log: one line per message, "level message", to every sink.
/// Error lines that repeat exactly are written once. Safe to write from two threads (the window opens
/// while the first scene loads), one line at a time.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<string>> _sinks = new();
    private readonly HashSet<string> _errorsSeen = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>Where stack traces of component faults go (standard error with --trace), or nothing.</summary>
    public TextWriter? TraceWriter { get; set; }

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Info(string message) => Write("info " + message);

    public void Warn(string message) => Write("warn " + message);

    public void Error(string message) => TryError(message);

    /// <summary>A fault inside a component callback: logged once, the frame goes on.</summary>
    public void Fault(string typeName, string callback, string objectPath, Exception ex)
    {
        // The stack trace goes with the first report only, or a fault in Update floods the terminal.
        if (TryError($"{typeName}.{callback} on {objectPath}: {ex.GetType().Name}: {ex.Message}"))
            TraceWriter?.WriteLine(ex.ToString());
    }

    private bool TryError(string message)
    {
        string line = "error " + message;
        lock (_lock)
        {
            if (!_errorsSeen.Add(line))
                return false;
            WriteLocked(line);
            return true;
        }
    }

    private void Write(string line)
    {
        lock (_lock)
            WriteLocked(line);
    }

    private void WriteLocked(string line)
    {
        foreach (var sink in _sinks)
            sink(line);
    }
}

using System.Runtime.InteropServices;
using System.Text;
using Aerobat.Platform.Logging;

namespace Aerobat.Platform.Storage;

/// <summary>
/// The persistent key-value store of integers and floats, kept in prefs.json in the data folder.
/// <para>Every write is visible at once to every read. At the end of a frame with writes the main thread
/// takes a snapshot; a background writer puts the latest snapshot on disk durably and sealed with its
/// integrity check (see <see cref="CheckedFile"/>), normally within a few milliseconds. <see cref="Flush"/>
/// writes at once; the engine calls it when a scene load takes the old scene down, when the new one goes live,
/// and at quit.</para>
/// <para>At start the store loads the best file there is: prefs.json when it passes its check, else the backup;
/// a damaged file is logged once and moved aside, and with nothing sound the store starts fresh. A failed
/// write is logged once, the values stay, and the writer tries again.</para>
/// <para>Log lines name the files within the data folder, never its full path, so that two runs from copies of
/// one folder log the same.</para>
/// </summary>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "prefs.json";

    private const int RetryMilliseconds = 250;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private readonly CheckedFile? _file;
    private readonly StringBuilder _json = new(1024);
    private readonly List<string> _sortScratch = new();
    private bool _dirty;

    // Shared with the writer thread, under _gate.
    private readonly object _gate = new();
    private byte[]? _pending;
    private long _pendingGeneration;
    private string? _failure;

    // One disk write at a time, in generation order, under _ioLock.
    private readonly object _ioLock = new();
    private long _writtenGeneration;

    private long _generation;
    private bool _failureLogged;
    private Thread? _writer;
    private readonly AutoResetEvent _wake = new(false);
    private volatile bool _stopping;
    private bool _disposed;

    /// <param name="dataFolder">The folder of prefs.json; null keeps the store in memory only.</param>
    /// <param name="log">Where a damaged or unreadable file is reported.</param>
    public PrefsStore(string? dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        DataFolder = dataFolder is null ? null : Path.GetFullPath(dataFolder);
        if (DataFolder is not null)
        {
            _file = new CheckedFile(DataFolder, FileName);
            Load();
        }
    }

    public string? DataFolder { get; }

    /// <summary>Why this run's progress is kept in memory only though the game meant to save it (its data folder cannot be used), or null.</summary>
    public string? NotSavedReason { get; set; }

    /// <summary>The path of prefs.json, or null for a store in memory only.</summary>
    public string? FilePath => _file?.MainPath;

    /// <summary>How many snapshots have reached the disk (tests and the benchmark watch it).</summary>
    public long PersistedCount => Interlocked.Read(ref _writtenGeneration);

    internal CheckedFile? File => _file;

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;

    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);

    /// <summary>Writes an int; a float under the same key goes, since a key has one type.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_ints, key, out bool existed);
        if (existed && slot == value)
            return;
        slot = value;
        _floats.Remove(key);
        _dirty = true;
    }

    /// <summary>Writes a float; an int under the same key goes. NaN and infinities have no place in the file and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            _log.Error($"store: {key} = {value} refused, not a finite number");
            return;
        }
        ref float slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_floats, key, out bool existed);
        if (existed && BitConverter.SingleToInt32Bits(slot) == BitConverter.SingleToInt32Bits(value))
            return;
        slot = value;
        _ints.Remove(key);
        _dirty = true;
    }

    private Dictionary<string, int>? _keptInts;
    private Dictionary<string, float>? _keptFloats;
    private bool _keptDirty;

    /// <summary>A throwaway copy is in use (<see cref="BeginThrowaway"/>): writes stay in memory and are undone at its end.</summary>
    public bool Throwaway => _keptInts is not null;

    /// <summary>
    /// Puts what the store holds on disk, then plays on a throwaway copy: reads and writes go on as usual, but
    /// nothing reaches the disk (not at a frame's end, not at a flush) until <see cref="EndThrowaway"/> puts
    /// every value back as it was. A quit meanwhile writes the values kept, never the copy's.
    /// </summary>
    public void BeginThrowaway()
    {
        if (Throwaway || _disposed)
            return;
        Flush();
        _keptInts = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _keptFloats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _keptDirty = _dirty;
    }

    /// <summary>Drops the throwaway copy: every value is again what it was at <see cref="BeginThrowaway"/>.</summary>
    public void EndThrowaway()
    {
        if (_keptInts is null || _keptFloats is null)
            return;
        _ints.Clear();
        foreach (var (key, value) in _keptInts)
            _ints[key] = value;
        _floats.Clear();
        foreach (var (key, value) in _keptFloats)
            _floats[key] = value;
        _keptInts = null;
        _keptFloats = null;
        _dirty = _keptDirty;
    }

    /// <summary>The text prefs.json would hold now.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        PrefsJson.Write(sb, _ints, _floats, new List<string>());
        return sb.ToString();
    }

    /// <summary>End of a frame: a frame with writes hands its snapshot to the background writer.</summary>
    public void EndFrame()
    {
        if (Throwaway)
            return;
        if (_file is null || _disposed)
        {
            _dirty = false;
            return;
        }
        ReportFailure();
        if (!_dirty)
            return;
        TakeSnapshot();
        EnsureWriter();
        _wake.Set();
    }

    /// <summary>Puts what the store holds on disk before returning (scene loads, quit); false when the write failed (logged, and retried).</summary>
    public bool Flush()
    {
        if (_file is null || _disposed || Throwaway)
            return true;
        if (_dirty)
            TakeSnapshot();
        bool written = PersistLatest();
        ReportFailure();
        return written;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        EndThrowaway();
        Flush();
        _disposed = true;
        _stopping = true;
        _wake.Set();
        _writer?.Join();
        _wake.Dispose();
    }

    private void TakeSnapshot()
    {
        _dirty = false;
        _json.Clear();
        PrefsJson.Write(_json, _ints, _floats, _sortScratch);
        var bytes = Encoding.UTF8.GetBytes(_json.ToString());
        lock (_gate)
        {
            _pending = bytes;
            _pendingGeneration = ++_generation;
        }
    }

    private void EnsureWriter()
    {
        if (_writer is not null)
            return;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
        _writer.Start();
    }

    private void WriterLoop()
    {
        while (true)
        {
            // A snapshot still waiting here is one whose write failed: try again after a pause.
            bool waiting;
            lock (_gate)
                waiting = _pending is not null;
            _wake.WaitOne(waiting ? RetryMilliseconds : Timeout.Infinite);
            if (_stopping)
                return;
            PersistLatest();
        }
    }

    /// <summary>Writes the latest snapshot unless a newer or the same one is already on disk; false when the write failed.</summary>
    private bool PersistLatest()
    {
        lock (_ioLock)
        {
            byte[]? data;
            long generation;
            lock (_gate)
            {
                data = _pending;
                generation = _pendingGeneration;
            }
            if (data is null || generation <= _writtenGeneration)
                return true;
            try
            {
                _file!.Write(data);
            }
            catch (Exception ex)
            {
                lock (_gate)
                    _failure = ex.Message;
                return false;
            }
            Interlocked.Exchange(ref _writtenGeneration, generation);
            lock (_gate)
            {
                if (_pendingGeneration == generation)
                    _pending = null;
                _failure = null;
            }
            return true;
        }
    }

    /// <summary>Logs a failed write once per run of failures, from the main thread so the log keeps one writer.</summary>
    private void ReportFailure()
    {
        CheckedFile.ReportFlushNote(_log);
        string? failure;
        lock (_gate)
            failure = _failure;
        if (failure is null)
        {
            _failureLogged = false;
            return;
        }
        if (_failureLogged)
            return;
        _failureLogged = true;
        _log.Error($"could not write {FileName}: {_file!.Relative(failure)}; the values are kept and the write is retried");
        if (!_disposed)
        {
            EnsureWriter();
            _wake.Set();
        }
    }

    private void Load()
    {
        var scratchInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var scratchFloats = new Dictionary<string, float>(StringComparer.Ordinal);
        byte[]? content = _file!.Load(
            data => PrefsJson.TryRead(data, scratchInts, scratchFloats, out string problem) ? null : problem,
            _log, "store");
        if (content is not null && !PrefsJson.TryRead(content, _ints, _floats, out _))
        {
            _ints.Clear();
            _floats.Clear();
        }
    }
}

using System.Text;
using System.Text.Json;
using Aerobat.Game.Courses;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Workshop;

/// <summary>
/// The proofs of the player's courses, by the fingerprint of the content flown, kept in proofs.json in the data
/// folder as a checked file (in memory without one). A course is proved only while its content is the one that
/// was flown: an edit makes another fingerprint, which has no proof until it is flown again. One proof runs at a
/// time, in the background (<see cref="Start"/>); starting another cancels it. Safe to read from any thread.
/// </summary>
public sealed class ProofBook
{
    public const string FileName = "proofs.json";
    private const int Version = 1;
    private const int SizeLimit = 512 * 1024;

    /// <summary>The most proofs kept; the oldest go first.</summary>
    public const int MostKept = 500;

    private static readonly StaticField<ProofBook?> s_book = new();

    private readonly Lock _lock = new();
    private readonly List<CourseProof> _proofs = new();
    private readonly CheckedFile? _file;
    private readonly EngineLog _log;
    private CancellationTokenSource? _running;
    private string _runningFingerprint = "";
    private int _flown;
    private int _changes;

    /// <param name="folder">The data folder; null keeps the proofs in memory.</param>
    /// <param name="log">Where a damaged or unwritable file is reported.</param>
    public ProofBook(string? folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        if (folder is null)
            return;
        _file = new CheckedFile(folder, FileName, SizeLimit);
        var content = _file.Load(ProblemOf, log, "course proofs");
        if (content is not null)
            _proofs.AddRange(Parse(content));
    }

    /// <summary>The book of <paramref name="engine"/>'s data folder, read on first use.</summary>
    public static ProofBook For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var book = s_book.Get(engine);
        if (book is null)
        {
            book = new ProofBook(engine.Prefs.DataFolder, engine.Log);
            s_book.Set(engine, book);
        }
        return book;
    }

    /// <summary>Grows by one each time a proof is kept or a proving starts or ends: a screen redraws when it moves.</summary>
    public int Changes => Volatile.Read(ref _changes);

    /// <summary>The proof of the content with <paramref name="fingerprint"/>, or null when it was never flown.</summary>
    public CourseProof? Get(string fingerprint)
    {
        lock (_lock)
        {
            for (int i = _proofs.Count - 1; i >= 0; i--)
            {
                if (_proofs[i].Fingerprint == fingerprint)
                    return _proofs[i];
            }
            return null;
        }
    }

    /// <summary>The content with <paramref name="fingerprint"/> was flown and the autopilot reached the goal.</summary>
    public bool IsProved(string fingerprint) => Get(fingerprint) is { Flyable: true };

    /// <summary>How many flights of the proof of <paramref name="fingerprint"/> are done, or -1 when it is not being proved.</summary>
    public int Proving(string fingerprint)
    {
        lock (_lock)
            return _running is not null && _runningFingerprint == fingerprint ? _flown : -1;
    }

    /// <summary>Keeps <paramref name="proof"/> (in place of an older one of the same content) and writes the file.</summary>
    public void Keep(CourseProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        byte[] content;
        lock (_lock)
        {
            _proofs.RemoveAll(p => p.Fingerprint == proof.Fingerprint);
            _proofs.Add(proof);
            if (_proofs.Count > MostKept)
                _proofs.RemoveRange(0, _proofs.Count - MostKept);
            content = Serialize(_proofs);
            Interlocked.Increment(ref _changes);
            if (_file is null)
                return;
            try
            {
                _file.Write(content);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Info($"{FileName} could not be written ({_file.Relative(ex.Message)}); the proofs stay until the game closes");
            }
        }
    }

    /// <summary>
    /// Proves <paramref name="course"/> on worker threads, cancelling a proof under way; the proof is kept when
    /// it is done. The frame that calls this goes on at once.
    /// </summary>
    public Task Start(Engine engine, Course course, ICourseProver prover)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(prover);
        var cancel = new CancellationTokenSource();
        lock (_lock)
        {
            _running?.Cancel();
            _running = cancel;
            _runningFingerprint = course.Fingerprint;
            _flown = 0;
            Interlocked.Increment(ref _changes);
        }
        // The game's end stops the flights; a proof cut short is not kept.
        var stop = engine.Shutdown.Register("stop proving a course", _ => cancel.Cancel());
        return BackgroundWork.Run(engine, "proving a course", () =>
        {
            try
            {
                var proof = prover.Prove(course, n =>
                {
                    lock (_lock)
                    {
                        if (_running == cancel)
                            _flown = n;
                    }
                    Interlocked.Increment(ref _changes);
                }, cancel.Token);
                Keep(proof);
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
            }
            finally
            {
                lock (_lock)
                {
                    if (_running == cancel)
                        _running = null;
                    Interlocked.Increment(ref _changes);
                }
                stop.Dispose();
                cancel.Dispose();
            }
        });
    }

    /// <summary>Stops the proof under way, if any (the screen that started it is gone, say).</summary>
    public void Cancel()
    {
        lock (_lock)
            _running?.Cancel();
    }

    private static string? ProblemOf(byte[] content)
    {
        try
        {
            Parse(content);
            return null;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            return ex.Message;
        }
    }

    private static List<CourseProof> Parse(byte[] content)
    {
        using var doc = JsonDocument.Parse(content);
        var root = doc.RootElement;
        int version = root.GetProperty("version").GetInt32();
        if (version != Version)
            throw new FormatException($"proofs of format {version}, this game reads {Version}");
        var list = new List<CourseProof>();
        foreach (var p in root.GetProperty("proofs").EnumerateArray())
        {
            string fingerprint = p.GetProperty("fingerprint").GetString() ?? throw new FormatException("a proof without a fingerprint");
            int autopilot = p.GetProperty("autopilot").GetInt32();
            float crashAt = p.GetProperty("crashAt").GetSingle();
            int completed = p.GetProperty("completed").GetInt32();
            int flights = p.GetProperty("flights").GetInt32();
            if (fingerprint.Length is 0 or > 128 || autopilot < 0 || !float.IsFinite(crashAt) || flights < 0 || completed < 0 || completed > flights)
                throw new FormatException("a proof out of range");
            var stretches = new List<float>();
            foreach (var s in p.GetProperty("stretches").EnumerateArray())
                stretches.Add(s.GetSingle());
            list.Add(new CourseProof
            {
                Fingerprint = fingerprint,
                AutopilotHundredths = autopilot,
                Crash = p.GetProperty("crash").GetString() ?? "",
                CrashAt = crashAt,
                Completed = completed,
                Flights = flights,
                HardStretches = stretches,
            });
        }
        return list;
    }

    private static byte[] Serialize(List<CourseProof> proofs)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartArray("proofs");
            foreach (var p in proofs)
            {
                w.WriteStartObject();
                w.WriteString("fingerprint", p.Fingerprint);
                w.WriteNumber("autopilot", p.AutopilotHundredths);
                w.WriteString("crash", p.Crash);
                w.WriteNumber("crashAt", MathF.Round(p.CrashAt, 1));
                w.WriteNumber("completed", p.Completed);
                w.WriteNumber("flights", p.Flights);
                w.WriteStartArray("stretches");
                foreach (float s in p.HardStretches)
                    w.WriteNumberValue(s);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>The fingerprint of <paramref name="draft"/>'s content when the loader passes it, else null.</summary>
    public static string? FingerprintOf(ICourseReader reader, CourseDraft draft, int number)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(draft);
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(16 * 1024);
        CourseDraftJson.Write(draft, buffer);
        return reader.Read(Encoding.UTF8.GetString(buffer.WrittenSpan), number, "course", out _)?.Fingerprint;
    }

    /// <summary>A course's proof as one line: "proved · 66% of newcomers finish", "not flyable: …", "proving 12/51", "not proved".</summary>
    public string Describe(TextBook words, string? fingerprint)
    {
        ArgumentNullException.ThrowIfNull(words);
        if (fingerprint is null)
            return words["workshop.not_ready_to_fly"];
        int flying = Proving(fingerprint);
        if (flying >= 0)
            return words.Format("workshop.proving_count", flying, CourseProof.NewcomerFlights + 1);
        return Get(fingerprint) switch
        {
            null => words["workshop.not_proved_yet"],
            { Flyable: true } p => words.Format("workshop.proved_line", p.Difficulty(words)),
            var p => p.VerdictIn(words),
        };
    }
}

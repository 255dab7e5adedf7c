using System.Globalization;
using Aerobat.Platform.Core;
using Aerobat.Platform.Storage;

namespace Aerobat.Game.Trial;

/// <summary>
/// The time trial's records of one engine: the best times file and the best run of each level, in the data
/// folder's "runs" folder. Opened on first use and kept for the engine's life, so that a level reload reads
/// nothing from disk. With no data folder everything stays in memory.
/// </summary>
public sealed class TrialStore
{
    public const string RunsFolder = "runs";

    private static readonly StaticField<TrialStore?> s_store = new();

    private readonly Engine _engine;
    private readonly string? _folder;
    private readonly Dictionary<int, RunRecording?> _runs = new();

    private TrialStore(Engine engine)
    {
        _engine = engine;
        _folder = engine.Prefs.DataFolder;
        Times = new BestTimes(_folder, engine.Log);
    }

    /// <summary>The store of <paramref name="engine"/>, opened on first use.</summary>
    public static TrialStore For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = s_store.Get(engine);
        if (store is null)
        {
            store = new TrialStore(engine);
            s_store.Set(engine, store);
        }
        return store;
    }

    public BestTimes Times { get; }

    /// <summary>
    /// Course fingerprints that runs were once kept under, each with the fingerprint it stands for now: a run kept under
    /// one of them is the course's own while the course still flies the same. The game's scenes set it.
    /// </summary>
    public IReadOnlyDictionary<string, string> FormerCourses { get; set; } = new Dictionary<string, string>();

    /// <summary>A recording given on the command line (read and checked there) with its file name: raced as the ghost of its level in place of the best run.</summary>
    public (RunRecording Run, string Name)? GivenGhost { get; set; }

    /// <summary>Where each completed run's recording is also written (the command line's --record).</summary>
    public string? RecordFile { get; set; }

    /// <summary>The path of the best run of 1-based <paramref name="level"/>, or null without a data folder.</summary>
    public string? RunPath(int level) => _folder is null
        ? null
        : Path.Combine(_folder, RunsFolder, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".run");

    /// <summary>
    /// The run to race in 1-based <paramref name="level"/>: the command line's recording when it is of this level,
    /// else the best run kept. A recording of another course or format is left out with one log line.
    /// </summary>
    public RunRecording? GhostFor(int level, string course)
    {
        if (GivenGhost is var (run, name) && Fits(run, name, level, course, logOtherLevel: true))
            return run;
        return BestRun(level, course);
    }

    /// <summary>The best run kept for 1-based <paramref name="level"/> flown on <paramref name="course"/>, or null.</summary>
    public RunRecording? BestRun(int level, string course)
    {
        if (_runs.TryGetValue(level, out var known))
            return known is not null && IsOf(known, course) ? known : null;
        string? path = RunPath(level);
        var run = path is null || !(File.Exists(path) || File.Exists(path + ".bak"))
            ? null
            : ReadRun(path, RunsFolder + "/" + Path.GetFileName(path), level, course, logOtherLevel: true);
        _runs[level] = run;
        return run;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the best run of its level (a copy: the recorder goes on with its buffers) and
    /// writes its file; false, with one log line, when the write failed (the run kept before stays the best).
    /// </summary>
    public bool KeepBestRun(RunRecording run, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(bytes);
        string? path = RunPath(run.Level);
        if (path is not null)
        {
            CheckedFile.Unseal(bytes, out var content);
            var file = RunFile(path);
            try
            {
                file.Write(content);
                CheckedFile.ReportFlushNote(_engine.Log);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _engine.Log.Info($"{RunsFolder}/{Path.GetFileName(path)} could not be written ({file.Relative(ex.Message)})");
                return false;
            }
        }
        _runs[run.Level] = RunRecording.FromBytes(bytes, out _);
        return true;
    }

    /// <summary>
    /// At start: every best time must have its run. A best time whose run is missing, of another course version, or
    /// of another time is put back to the run that is kept (or to none), with one log line each. Levels past
    /// <paramref name="levelCount"/> are left alone.
    /// </summary>
    public void Repair(int levelCount, Func<int, string> courseOf)
    {
        ArgumentNullException.ThrowIfNull(courseOf);
        foreach (int level in Times.Levels)
        {
            if (level > levelCount)
                continue;
            int time = Times.Get(level);
            var run = BestRun(level, courseOf(level));
            if (run is not null && run.FlightHundredths == time)
                continue;
            int back = run?.FlightHundredths ?? 0;
            Times.Set(level, back);
            _engine.Log.Info($"the best time of level {level}, {TrialTime.Format(time)}, "
                + (run is null ? "has no run of this course kept; it is taken back" : $"is not the kept run's; put back to {TrialTime.Format(back)}"));
        }
    }

    /// <summary>Writes a run's recording to the command line's --record file.</summary>
    public void WriteRecordFile(byte[] bytes)
    {
        if (RecordFile is null)
            return;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(RecordFile));
            if (dir is not null)
                Directory.CreateDirectory(dir);
            File.WriteAllBytes(RecordFile, bytes);
            _engine.Log.Info($"Run recorded to {Path.GetFileName(RecordFile)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Info($"{Path.GetFileName(RecordFile)} could not be written ({ex.Message})");
        }
    }

    /// <summary>The largest run file read or written: well over the longest level's recording.</summary>
    public const int RunSizeLimit = 512 * 1024;

    private static CheckedFile RunFile(string path) => new(Path.GetDirectoryName(path)!, Path.GetFileName(path), RunSizeLimit);

    /// <summary>Reads a best run's file (or its backup), decoding each content once: the check that finds damage keeps what it read.</summary>
    private RunRecording? LoadRun(string path)
    {
        var decoded = new List<(byte[] Content, RunRecording Run)>(2);
        string? ProblemOf(byte[] content)
        {
            var run = RunRecording.FromContent(content, out string? problem);
            if (run is not null)
                decoded.Add((content, run));
            return problem;
        }
        var content = RunFile(path).Load(ProblemOf, _engine.Log, "best run");
        foreach (var (c, run) in decoded)
        {
            if (ReferenceEquals(c, content))
                return run;
        }
        return content is null ? null : RunRecording.FromContent(content, out _);
    }

    /// <summary>Whether <paramref name="run"/> was flown on <paramref name="course"/>, under its fingerprint now or a former one.</summary>
    private bool IsOf(RunRecording run, string course) =>
        run.Course == course || (FormerCourses.TryGetValue(run.Course, out var now) && now == course);

    private RunRecording? ReadRun(string path, string name, int level, string course, bool logOtherLevel)
    {
        // A best run of ours: a damaged one goes aside (its backup, if sound, takes its place), with one log line.
        var run = LoadRun(path);
        return run is not null && Fits(run, name, level, course, logOtherLevel) ? run : null;
    }

    private bool Fits(RunRecording run, string name, int level, string course, bool logOtherLevel)
    {
        if (run.Level != level)
        {
            if (logOtherLevel)
                _engine.Log.Info($"{name} is a run of level {run.Level}, not of level {level}; ignored");
            return false;
        }
        if (!IsOf(run, course))
        {
            _engine.Log.Info($"{name} was flown on another version of level {level}'s course; ignored");
            return false;
        }
        return true;
    }
}

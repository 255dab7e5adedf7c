using System.Globalization;
using System.Text;
using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>
/// The file an unhandled exception leaves in the data folder, crash-YYYYMMDD-HHMMSS.txt: the version, the
/// machine, where and what the exception was, and the last lines of the log, for a player to send. Paths
/// that would name the player (their home folder, the data folder's place in it) are written as "~" and
/// "&lt;data folder&gt;".
/// </summary>
internal static class CrashReport
{
    /// <summary>How many of the log's last lines a report keeps.</summary>
    public const int LogLines = 200;

    public static string FileName(DateTime localTime) =>
        "crash-" + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";

    /// <summary>The report's text.</summary>
    public static string Compose(Exception exception, string where, IReadOnlyList<string> logTail, string? dataFolder, string? home, DateTime localTime)
    {
        var sb = new StringBuilder();
        sb.Append(GameVersion.Title).Append(" crashed at ").Append(localTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("machine: ").Append(GameVersion.Machine).Append('\n');
        sb.Append("in: ").Append(where).Append('\n');
        sb.Append('\n').Append(exception.ToString().ReplaceLineEndings("\n")).Append('\n');
        int from = Math.Max(0, logTail.Count - LogLines);
        sb.Append('\n').Append("the log's last ").Append(logTail.Count - from).Append(" lines:\n");
        for (int i = from; i < logTail.Count; i++)
            sb.Append(logTail[i]).Append('\n');
        return Scrub(sb.ToString(), dataFolder, home);
    }

    /// <summary>The text with the data folder's path and the home folder's written without the player's name.</summary>
    public static string Scrub(string text, string? dataFolder, string? home)
    {
        if (!string.IsNullOrEmpty(dataFolder))
        {
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
            if (full.Length > 1)
                text = text.Replace(full, "<data folder>", StringComparison.Ordinal);
        }
        if (!string.IsNullOrEmpty(home))
        {
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(home));
            if (full.Length > 1)
                text = text.Replace(full, "~", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Writes the report into the data folder (made if missing); returns its path, or null with why not.</summary>
    public static string? Write(string dataFolder, string text, DateTime localTime, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, FileName(localTime));
            // Two crashes in one second keep both.
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(dataFolder, Path.GetFileNameWithoutExtension(FileName(localTime)) + $"-{n}.txt");
            File.WriteAllText(path, text, new UTF8Encoding(false));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }
}

/// <summary>
/// Reports the game's crash once, after the shutdown path has kept the progress: the file in the data folder,
/// one line on standard error, and the line back for the window's dialog. The process's last-chance handler
/// (a thread's exception nothing caught) hands its exception to the running game here and waits for the report.
/// </summary>
internal sealed class CrashReporter
{
    private static volatile CrashReporter? s_active;

    private readonly Engine _engine;
    private readonly string _dataFolder;
    private readonly Platform.Logging.LogTail _tail;
    private readonly TextWriter _stderr;
    private readonly TaskCompletionSource _reported = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock _lock = new();
    private string? _line;

    public CrashReporter(Engine engine, string dataFolder, Platform.Logging.LogTail tail, TextWriter stderr)
    {
        _engine = engine;
        _dataFolder = dataFolder;
        _tail = tail;
        _stderr = stderr;
    }

    /// <summary>The reporter of the game running in this process, for the last-chance handler.</summary>
    public static CrashReporter? Active
    {
        get => s_active;
        set => s_active = value;
    }

    /// <summary>The line the player was told, once reported.</summary>
    public string? Line => _line;

    /// <summary>
    /// When the game is ending of a crash: ends it through the shutdown path (progress first), writes the
    /// report and tells standard error; returns the line said. Null when nothing crashed. Once only.
    /// </summary>
    public string? Report()
    {
        if (_engine.Shutdown.Fatal is not { } fatal)
            return null;
        lock (_lock)
        {
            if (_line is not null)
                return _line;
            _engine.Shutdown.Run(ShutdownReason.Crash);
            var now = DateTime.Now;
            string where = _engine.Shutdown.FatalWhere ?? "the game";
            _engine.Log.Error($"crash in {where}: {fatal.GetType().Name}: {fatal.Message}");
            string text = CrashReport.Compose(fatal, where, _tail.Lines, _dataFolder,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), now);
            string? path = CrashReport.Write(_dataFolder, text, now, out string? problem);
            _line = path is not null
                ? $"aerobat: the game crashed ({fatal.GetType().Name}: {fatal.Message}); your progress is kept, and a report is in {path}"
                : $"aerobat: the game crashed ({fatal.GetType().Name}: {fatal.Message}); your progress is kept, but the report could not be written: {problem}";
            _stderr.WriteLine(_line);
            _stderr.Flush();
            _reported.TrySetResult();
            return _line;
        }
    }

    /// <summary>
    /// The last-chance handler's part, on the thread that threw: asks the game to end of this crash and waits
    /// (a few seconds at most) for the frame loop to keep the progress and write the report; if the loop does
    /// not come, reports from here. Then it waits for the run to finish and ends the process with exit code 1.
    /// </summary>
    public void OnUnhandled(Exception exception)
    {
        _engine.Shutdown.Fail(exception, "thread " + (Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (!_reported.Task.Wait(TimeSpan.FromSeconds(5)))
            Report();
        // The process ends when this handler returns: let the window's dialog be read and closed first.
        _finished.Task.Wait(TimeSpan.FromMinutes(2));
        Environment.Exit(Runner.ExitFailed);
    }

    /// <summary>The run is over (the window's dialog closed): a waiting last-chance handler may end the process.</summary>
    public void Finished() => _finished.TrySetResult();
}

using System.Diagnostics;
using System.Text;
using Aerobat.Cli;
using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Host;
using Aerobat.Host.Audio;
using Aerobat.Host.Window;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;

namespace Aerobat;

/// <summary>
/// Parses the command line and runs the game, headless or in the window. Bad options and script lines
/// are found before the engine (and so the store) is touched: one line on standard error, exit code 2.
/// </summary>
public static class Runner
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const double HeadlessFrameTime = 1.0 / 60.0;

    /// <summary>The scene a run starts in unless --scene or --level says otherwise.</summary>
    public const string DefaultFirstScene = SceneNames.Splash;

    /// <summary>The level scene that --level starts in.</summary>
    public const string LevelScene = SceneNames.GamePlay;

    /// <summary>The key that --level writes.</summary>
    public const string LevelKey = StoredKeys.Level_Number;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The courses are read (and their reader compiled) on another thread while the command line is
        // checked and the engine made: the first scene needs them. A bad course fails where it is used.
        _ = Task.Run(static () => CourseBook.All);
        return Run(args, stdout, stderr, RegisterScenes);
    }

    /// <summary>The host's test scene first, then the game's scenes in build order.</summary>
    private static void RegisterScenes(Engine engine)
    {
        HostScenes.Register(engine);
        GameScenes.RegisterAll(engine);
    }

    /// <summary>
    /// Runs with the scenes that <paramref name="registerScenes"/> registers (tests bring their own), of a game with
    /// <paramref name="levelCount"/> levels (the shipped courses unless given).
    /// </summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<Engine> registerScenes, int? levelCount = null)
    {
        int levels = levelCount ?? CourseBook.LevelCount;
        RunOptions options;
        RunRecording? ghost = null, replay = null;
        Script? script = null;
        Course? course = null;
        string? firstScene = null;
        try
        {
            options = CommandLine.Parse(args, levels);
            if (options.Help)
            {
                stdout.WriteLine(CommandLine.Usage(levels));
                return ExitOk;
            }
            if (options.FloorStart)
                return FloorStart.Run(stdout, stderr);
            if (options.WriteIcons is not null)
                return WriteIcons(options.WriteIcons, stdout, stderr);
            if (options.Version)
            {
                stdout.WriteLine("aerobat " + GameVersion.Text);
                return ExitOk;
            }
            if (options.ReplayFile is not null)
            {
                ReplayOptions.Check(options);
                replay = ReadRecording("--replay", options.ReplayFile);
                RefuseUnknownLevel("--replay", options.ReplayFile, replay, levels);
            }
            else
            {
                ghost = options.GhostFile is null ? null : ReadRecording("--ghost", options.GhostFile);
                if (ghost is not null && options.Level is null && options.Scene is null)
                {
                    RefuseUnknownLevel("--ghost", options.GhostFile!, ghost, levels);
                    options.Level = ghost.Level;
                }
                course = options.CourseFile is null ? null : ReadCourse(options.CourseFile);
                if (course is not null && options.Level is not null)
                    throw new CommandLineException("--course and --level both name what to fly; give one");
                if (course is not null && options.Scene is null)
                    options.Scene = LevelScene;
                script = options.ScriptFile is null ? null : Script.Load(options.ScriptFile);
                if (options.Headless && options.Seconds is null && script?.HasQuit != true)
                    throw new CommandLineException("--headless needs --seconds or a script with a quit line, or it would never end");
                firstScene = ChooseFirstScene(options, RegisteredSceneNames(registerScenes));
            }
            RefuseStoreFileOutputs(options);
        }
        catch (CommandLineException ex)
        {
            stderr.WriteLine("aerobat: " + ex.Message);
            return ExitUsage;
        }

        StreamWriter? logFile = null;
        if (options.LogFile is not null)
        {
            try
            {
                logFile = new StreamWriter(options.LogFile, append: false, new UTF8Encoding(false)) { NewLine = "\n", AutoFlush = true };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"aerobat: cannot write the log file {options.LogFile}: {ex.Message}");
                return ExitUsage;
            }
        }

        WavWriter? audioFile = null;
        if (options.AudioOutFile is not null)
        {
            try
            {
                audioFile = new WavWriter(options.AudioOutFile, VoiceMixer.OutputRate);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"aerobat: cannot write the audio file {options.AudioOutFile}: {ex.Message}");
                logFile?.Dispose();
                return ExitUsage;
            }
        }

        try
        {
            if (replay is not null)
                return Replay(options.ReplayFile!, replay, registerScenes, stdout, stderr, options.Trace, logFile);
            int code = RunGame(options, ghost, script, course, firstScene, registerScenes, stdout, stderr, logFile, audioFile);
            audioFile?.Dispose();
            if (audioFile?.Problem is { } problem)
            {
                stderr.WriteLine($"aerobat: cannot write the audio file {audioFile.Path}: {problem}");
                return code == ExitOk ? ExitFailed : code;
            }
            return code;
        }
        finally
        {
            audioFile?.Dispose();
            logFile?.Dispose();
        }
    }

    private static int RunGame(RunOptions options, RunRecording? ghost, Script? script, Course? course, string? firstScene, Action<Engine> registerScenes, TextWriter stdout, TextWriter stderr,
        StreamWriter? logFile, WavWriter? audioFile)
    {
        string dataFolder = DataFolderResolver.Resolve(options.DataDir);
        // Held until the process ends: one game per data folder.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var folderState, out string folderProblem);
        if (folderState == DataFolderLock.Outcome.InUse)
        {
            string message = $"the game is already running with the data folder {dataFolder}";
            stderr.WriteLine("aerobat: " + message);
            if (!options.Headless)
                AlreadyRunningWindow.Show("Aerobat is already running with this data folder: " + dataFolder);
            return ExitFailed;
        }
        var log = new EngineLog();
        var logTail = new LogTail(CrashReport.LogLines);
        log.AddSink(logTail.Write);
        log.AddSink(stdout.WriteLine);
        if (logFile is not null)
            log.AddSink(logFile.WriteLine);
        using var folderLog = options.Headless || folderLock is null ? null : GameLogFile.Open(dataFolder);
        if (folderLog is not null)
            log.AddSink(folderLog.WriteLine);
        if (options.Trace)
            log.TraceWriter = stderr;
        // The first line of every log says which game on which machine wrote it.
        log.Info($"{GameVersion.Title} on {GameVersion.Machine}");
        using var engine = new Engine(new EngineOptions
        {
            Log = log,
            Headless = options.Headless,
            Seed = options.Seed ?? (options.Headless ? 1 : Environment.TickCount),
            // A folder that cannot be used keeps this run's progress in memory only.
            DataFolder = folderLock is null ? null : dataFolder,
            Autopilot = options.Autopilot,
            Attract = options.Attract,
            AdFill = options.AdFill ?? 1f,
            AdCap = options.AdCap ?? AdNetwork.DefaultFrequencyCap,
            AdTest = options.AdTest,
            Offline = options.Offline,
            SystemLocale = SystemLanguage.Locale(),
        });
        if (folderLock is null)
        {
            engine.Prefs.NotSavedReason = $"the data folder {dataFolder} cannot be used: {folderProblem}";
            engine.Log.Error(engine.Prefs.NotSavedReason + "; progress will not be saved this time");
        }
        if (options.Offline)
            engine.Services.IsReachable = false;
        var trial = TrialStore.For(engine);
        trial.RecordFile = options.RecordFile;
        if (ghost is not null)
            trial.GivenGhost = (ghost, Path.GetFileName(options.GhostFile!));

        registerScenes(engine);
        if (course is not null)
        {
            PlayerCourseFlight.Set(engine, new PlayerCourseFlight { Course = course });
            // A course given from elsewhere is kept among the player's courses too, to prove and race later.
            if (folderLock is not null)
            {
                CourseSharing.Import(CourseStore.For(engine), PlayerCourseReader.Instance, options.CourseFile!, out SharingNote imported);
                engine.Log.Info("--course " + imported.English);
            }
        }
        if (options.Level is int level)
        {
            engine.Prefs.SetInt(LevelKey, level);
            // The chosen level, not the tutorial, and "Demo" stays as it is.
            StartOfTheGame.PlayLevelsThisRun(engine);
        }
        var crash = new CrashReporter(engine, dataFolder, logTail, stderr);
        CrashReporter.Active = crash;
        var drill = options.CrashTest is { } drillKind ? new CrashDrill(drillKind) : null;
        Action? loadFirstScene = firstScene is null ? null : GuardLoader(engine, drill?.WrapLoad(() => engine.LoadSceneNow(firstScene)) ?? (() => engine.LoadSceneNow(firstScene)));
        if (options.Headless && loadFirstScene is not null)
            Task.Run(loadFirstScene).GetAwaiter().GetResult();

        using var signals = SignalWatch.Install(engine);
        var player = script is null ? null : new ScriptPlayer(engine, script);
        Action<double>? beforeFrame = drill is null ? (player is null ? null : player.BeforeFrame)
            : dt => { drill.BeforeFrame(engine, dt); player?.BeforeFrame(dt); };
        // A script's "key D" steers right whatever the player bound D to.
        engine.Input.DefaultsOnly = player is not null;
        int code;
        if (options.Headless)
        {
            using var sound = audioFile is null ? null : new FrameClockAudio(engine, audioFile);
            code = RunHeadless(engine, beforeFrame, options, stdout, sound);
        }
        else
        {
            code = WindowHost.Run(engine, new HostSettings
            {
                Stats = options.Stats,
                Uncapped = options.Uncapped,
                CompareFloor = options.CompareFloor,
                ScreenshotFile = options.ScreenshotFile,
                ScreenshotAt = options.ScreenshotAt ?? Math.Min(1.0, (options.Seconds ?? 2.0) / 2),
                Seconds = options.Seconds,
                DataFolder = dataFolder,
                AudioFile = audioFile,
                BeforeFrame = beforeFrame,
                Prepare = loadFirstScene,
                ReportCrash = crash.Report,
            });
        }

        // Headless, or a crash the window did not get to report: progress kept, then the report.
        if (crash.Report() is not null)
            code = ExitFailed;
        if (options.DumpFile is not null && !WriteDump(engine, options.DumpFile, stderr))
            code = code == ExitOk ? ExitFailed : code;
        crash.Finished();
        return code;
    }

    private static int WriteIcons(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            IconFiles.WriteAll(folder);
            stdout.WriteLine($"icons written to {folder}: {IconFiles.PngName}, {IconFiles.IcoName}, {IconFiles.IcnsName}");
            return ExitOk;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"aerobat: --write-icons: cannot write into {folder}: {ex.Message}");
            return ExitFailed;
        }
    }

    /// <summary>The first scene's load, run on the loader thread: an exception it throws is the game's crash, reported after the frame loop ends.</summary>
    private static Action GuardLoader(Engine engine, Action load) => () =>
    {
        try
        {
            load();
        }
        catch (Exception ex)
        {
            engine.Shutdown.Fail(ex, "the loader thread");
        }
    };

    private static int RunHeadless(Engine engine, Action<double>? beforeFrame, RunOptions options, TextWriter stdout, FrameClockAudio? sound)
    {
        // Frames are counted, not timed: S seconds are S × 60 frames of exactly 1/60 s.
        long frames = options.Seconds is double s ? (long)Math.Ceiling(s / HeadlessFrameTime - 1e-6) : long.MaxValue;
        var stats = options.Stats ? new FrameStats() : null;
        stats?.Start();
        long startTicks = 0;
        try
        {
            for (long f = 0; f < frames && !engine.QuitRequested; f++)
            {
                if (stats is not null)
                    startTicks = Stopwatch.GetTimestamp();
                beforeFrame?.Invoke(HeadlessFrameTime);
                engine.Step(HeadlessFrameTime);
                sound?.AfterFrame(HeadlessFrameTime);
                if (stats is not null)
                    stats.Add(Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds);
            }
        }
        catch (Exception ex)
        {
            engine.Shutdown.Fail(ex, "the frame loop");
        }
        engine.Shutdown.Run(engine.QuitRequested ? engine.Shutdown.RequestedReason : ShutdownReason.TimeUp);
        stats?.Print(stdout);
        return ExitOk;
    }

    /// <summary>An output that named a store file would destroy it (a log file is truncated before the store reads it).</summary>
    private static void RefuseStoreFileOutputs(RunOptions options)
    {
        string dataFolder = DataFolderResolver.Resolve(options.DataDir);
        foreach (var (option, path) in options.OutputFiles())
        {
            if (GameFiles.Named(dataFolder, path) is string name)
                throw new CommandLineException($"{option} names the game's own file {name} in the data folder; choose another file");
        }
    }

    /// <summary>A recording named on the command line, read with a save's care; a file that is not one is a usage error.</summary>
    private static RunRecording ReadRecording(string option, string path)
    {
        if (!LimitedFile.TryRead(path, TrialStore.RunSizeLimit, out byte[] bytes, out string problem))
            throw new CommandLineException($"{option}: cannot read {path}: {problem}");
        return RunRecording.FromBytes(bytes, out string? wrong)
            ?? throw new CommandLineException($"{option}: {path} is {wrong}");
    }

    private static void RefuseUnknownLevel(string option, string path, RunRecording run, int levelCount)
    {
        if (run.Level > levelCount)
            throw new CommandLineException($"{option}: {path} is a run of level {run.Level}, which this game does not have");
    }

    /// <summary>
    /// --replay: flies the recorded run again headless, in an engine whose store lives in memory (a replay touches
    /// no save), and prints the replayed and the recorded flight time. Exit 0 when they agree to the hundredth.
    /// </summary>
    private static int Replay(string path, RunRecording run, Action<Engine> registerScenes, TextWriter stdout, TextWriter stderr, bool trace, StreamWriter? logFile)
    {
        var log = new EngineLog();
        if (logFile is not null)
            log.AddSink(logFile.WriteLine);
        if (trace)
            log.TraceWriter = stderr;
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null, Log = log });
        registerScenes(engine);
        if (!engine.Scenes.Exists(LevelScene))
        {
            stderr.WriteLine($"aerobat: --replay: {path} is a run of level {run.Level}, which this game does not have");
            return ExitUsage;
        }
        int time = RunReplayer.Fly(engine, run);
        if (time < 0)
        {
            stderr.WriteLine($"aerobat: --replay: {path} was flown on another version of level {run.Level}'s course");
            return ExitFailed;
        }
        stdout.WriteLine($"replay: level {run.Level}, recorded {TrialTime.Format(run.FlightHundredths)}, replayed " +
            (time > 0 ? TrialTime.Format(time) : "(did not complete)"));
        return time == run.FlightHundredths ? ExitOk : ExitFailed;
    }

    /// <summary>The course in the --course file, checked as the workshop checks a player's course.</summary>
    private static Course ReadCourse(string path) =>
        PlayerCourseReader.Instance.ReadFile(path, CourseStore.FirstNumber, out string? problem)
        ?? throw new CommandLineException("--course: " + problem);

    /// <summary>--scene, else the level scene for --level, else Splash, else the first registered scene, else none.</summary>
    internal static string? ChooseFirstScene(RunOptions options, IReadOnlyList<string> registered)
    {
        string? wanted = options.Scene ?? (options.Level is null ? null : LevelScene);
        if (wanted is not null)
        {
            if (!registered.Contains(wanted))
                throw new CommandLineException($"unknown scene: {wanted}" + (registered.Count == 0 ? " (no scenes are registered)" : " (scenes: " + string.Join(", ", registered) + ")"));
            return wanted;
        }
        if (registered.Contains(DefaultFirstScene))
            return DefaultFirstScene;
        return registered.Count > 0 ? registered[0] : null;
    }

    /// <summary>The scene names, read from a throwaway engine whose store lives in memory only.</summary>
    private static List<string> RegisteredSceneNames(Action<Engine> registerScenes)
    {
        using var probe = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        registerScenes(probe);
        return probe.Scenes.Names.ToList();
    }

    private static bool WriteDump(Engine engine, string path, TextWriter stderr)
    {
        try
        {
            File.WriteAllText(path, SceneDump.Write(engine.ActiveScene), new UTF8Encoding(false));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"aerobat: cannot write the dump {path}: {ex.Message}");
            return false;
        }
    }
}

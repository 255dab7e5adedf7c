using System.Diagnostics;
using Aerobat.Content;
using Aerobat.Content.Trial;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;

namespace Aerobat.Bench.Areas;

/// <summary>
/// The time trial's recordings: what recording a run adds to a frame's allocations (a flight of the longest level
/// with its time trial on, against the same flight with it off), the size of that level's recording on disk, and
/// reading a best run back from its file as a level scene does when it starts.
/// </summary>
[BenchArea]
public static class GhostFigures
{
    private const int WarmFrames = 300;
    private const int MeasuredFrames = 1200;

    public static IEnumerable<Figure> Measure()
    {
        int longest = MedalBook.Rows.MaxBy(r => r.Times.Autopilot).Level;
        double with = FlightBytesPerFrame(longest, trialOn: true, out byte[] file);
        double without = FlightBytesPerFrame(longest, trialOn: false, out _);
        FlightBytesPerFrame(longest, trialOn: true, out byte[] windowFile, jitter: true);
        yield return new Figure("ghost.record_alloc_per_frame", Math.Max(0, with - without), "B", 0);
        yield return new Figure("ghost.file_bytes", file.Length, "B", 99_999);
        // The same flight on a window's frames, each a little off 1/60 s: their steps pack least well.
        yield return new Figure("ghost.file_bytes_window", windowFile.Length, "B", 99_999);
        yield return new Figure("ghost.load", LoadMilliseconds(longest, file), "ms", 5);
    }

    /// <summary>Bytes a frame of the autopilot's flight allocates, the level's time trial on or off.</summary>
    private static double FlightBytesPerFrame(int level, bool trialOn, out byte[] file, bool jitter = false)
    {
        using var engine = new Engine(new EngineOptions { Headless = true });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt(StoredKeys.Demo, 1);
        engine.Prefs.SetInt(StoredKeys.Level_Number, level);
        engine.LoadSceneNow(SceneNames.GamePlay);
        engine.StepFrames(2);
        gameManager gm;
        TimeTrial trial;
        using (engine.Enter())
        {
            gm = gameManager.instance!;
            trial = gm.GetComponent<TimeTrial>()!;
            JetHorizontalController.instance!.GameObject.AddComponent(new JetAutopilot());
            gm.OK_Objective();
        }
        var random = new Random(level);
        void Step() => engine.Step(jitter ? (1.0 / 60.0) * (0.97 + 0.06 * random.NextDouble()) : 1.0 / 60.0);
        for (int i = 0; i < WarmFrames; i++)
            Step();
        if (!trialOn)
            trial.Enabled = false;
        double bytes = Bench.Measure.AllocatedBytesPerRun(Step, MeasuredFrames);
        for (int i = 0; i < 120 * 60 && !gm.IsLevelComplete; i++)
            Step();
        file = trialOn && trial.Finished ? trial.Run.ToBytes() : [];
        return bytes;
    }

    /// <summary>The median time to read the best run of <paramref name="level"/> from its file in a fresh store.</summary>
    private static double LoadMilliseconds(int level, byte[] file)
    {
        string folder = Path.Combine(Path.GetTempPath(), "aerobat-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = RunRecording.FromBytes(file, out _)!;
            using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder, Log = new EngineLog() });
            string path = TrialStore.For(engine).RunPath(level)!;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file);
            var times = new double[40];
            for (int i = 0; i < times.Length; i++)
            {
                // A store of its own each time: the level scene's first read of the run, not the cached one.
                using var fresh = new Engine(new EngineOptions { Headless = true, DataFolder = folder, Log = new EngineLog() });
                var store = TrialStore.For(fresh);
                long start = Stopwatch.GetTimestamp();
                var loaded = store.BestRun(level, run.Course);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (loaded is null)
                    throw new InvalidOperationException("the best run did not load");
            }
            Array.Sort(times);
            return times[times.Length / 2];
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

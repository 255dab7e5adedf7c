using System.Diagnostics;
using Aerobat.Content;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Bench;

/// <summary>
/// The front end's figures: building the main menu and running its first frame (warm), and a cold start of
/// the game's process to its first headless frame of the splash.
/// </summary>
[BenchArea]
public static class FrontendBench
{
    public static IEnumerable<Figure> Measure()
    {
        yield return new Figure("menu.load", MenuLoadMilliseconds(), "ms", 100);
        yield return new Figure("startup.first_frame", FirstFrameMilliseconds(), "ms", 600);
    }

    private static double MenuLoadMilliseconds()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        GameScenes.RegisterAll(engine);
        // The splash makes the sound settings that the menu's music goes through; warm means the
        // meshes, sprites and clips are made and the code is jitted.
        engine.LoadSceneNow(SceneNames.Splash);
        engine.StepFrames(1);
        void Load()
        {
            engine.LoadSceneNow(SceneNames.MainMenu);
            engine.StepFrames(1);
        }
        for (int i = 0; i < 5; i++)
            Load();
        return Bench.Measure.MedianMicroseconds(Load, 10) / 1000.0;
    }

    /// <summary>
    /// Process start to the end of a run of one headless frame of "Splash" (the default first scene), on a
    /// fresh data folder, median of 5. The game is the Release build that sits beside this benchmark.
    /// </summary>
    private static double FirstFrameMilliseconds()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "aerobat.exe" : "aerobat");
        var times = new double[5];
        for (int i = 0; i < times.Length; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), "aerobat-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var psi = new ProcessStartInfo(exe)
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                foreach (var arg in new[] { "--headless", "--seconds", "0.0167", "--data-dir", data })
                    psi.ArgumentList.Add(arg);
                long start = Stopwatch.GetTimestamp();
                using var process = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + exe);
                process.StandardOutput.ReadToEnd();
                process.StandardError.ReadToEnd();
                process.WaitForExit();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (process.ExitCode != 0)
                    throw new InvalidOperationException($"{exe} exited with {process.ExitCode}");
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }
}

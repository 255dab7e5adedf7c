using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Trial;

/// <summary>
/// A completion is never half kept. From a folder that holds an earlier win of level 1 (300 coins, its best time
/// and run), the level is won again faster and the game is killed, or quits, at each frame of the completion
/// sequence's first 1.1 s and in the middle of the frame that writes: the folder then holds the old state, the new
/// progress (the coins), or all of it with the new best time and its run. Never a best time without its run or a run
/// without the progress.
/// </summary>
public sealed class CompletionKeptTests : IDisposable
{
    private const int OldFlightFrames = 240, NewFlightFrames = 60;
    private const int SequenceFrames = 66;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string Course => CourseBook.All[0].Fingerprint;

    /// <summary>What a data folder holds for level 1, read as the game reads it (before or after the repair at start).</summary>
    private readonly record struct Kept(int Cash, int Best, int Run);

    private static Kept Read(string folder, bool repaired)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder });
        if (repaired)
            GameScenes.RegisterAll(engine);
        var trial = TrialStore.For(engine);
        return new Kept(engine.Prefs.GetInt("Cash"), trial.Times.Get(1), trial.BestRun(1, Course)?.FlightHundredths ?? 0);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }

    private static async Task<string> RunFinisher(string folder, int flightFrames, int killFrame, int delayMicroseconds = -1)
    {
        string[] args = delayMicroseconds < 0
            ? [folder, $"{flightFrames}", $"{killFrame}"]
            : [folder, $"{flightFrames}", $"{killFrame}", $"{delayMicroseconds}"];
        using var child = ChildProcess.Start("Aerobat.Finisher.dll", args);
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return await output + await errors;
    }

    /// <summary>The old state: level 1 won once, slowly.</summary>
    private async Task<(string Folder, Kept Old)> OldState()
    {
        string old = _folder.File("old");
        Directory.CreateDirectory(old);
        await RunFinisher(old, OldFlightFrames, -1);
        var kept = Read(old, repaired: false);
        Assert.Equal(300, kept.Cash);
        Assert.True(kept.Best > 0 && kept.Run == kept.Best, $"the old state: {kept}");
        return (old, kept);
    }

    /// <summary>Checks one folder after the end, before and after the repair at start.</summary>
    private static string? Problem(string folder, Kept old, string what)
    {
        var raw = Read(folder, repaired: false);
        var now = Read(folder, repaired: true);
        bool oldState = now == old;
        bool progressOnly = now == old with { Cash = old.Cash + 300 };
        bool all = now.Cash == old.Cash + 300 && now.Best < old.Best && now.Run == now.Best;
        if (!(oldState || progressOnly || all))
            return $"{what}: kept {now} (as written {raw}), from {old}";
        // As written, before any repair: a new run or time only ever beside the coins that pay for it.
        if ((raw.Run != old.Run || raw.Best != old.Best) && raw.Cash != old.Cash + 300)
            return $"{what}: a new run or time without its coins: {raw}";
        if (raw.Best != old.Best && raw.Run != raw.Best)
            return $"{what}: a new best time without its run: {raw}";
        return null;
    }

    [Fact]
    public async Task A_kill_at_any_frame_of_the_completion_keeps_the_old_state_the_progress_or_all_of_it()
    {
        var (oldFolder, old) = await OldState();
        var cases = new List<(int Frame, int Delay)>();
        for (int frame = 0; frame <= SequenceFrames; frame++)
            cases.Add((frame, -1));
        // Inside the frames around the payment: at random moments of the store's, the run's and the time's writes.
        var random = new Random(22);
        foreach (int frame in new[] { 59, 60, 61 })
        {
            for (int i = 0; i < 6; i++)
                cases.Add((frame, random.Next(0, 4000)));
        }

        var problems = new List<string>();
        var outcomes = new HashSet<string>();
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);
        var gate = new SemaphoreSlim(lanes);
        var work = cases.Select(async (c, i) =>
        {
            await gate.WaitAsync();
            try
            {
                string folder = _folder.File($"kill{i}");
                CopyFolder(oldFolder, folder);
                string log = await RunFinisher(folder, NewFlightFrames, c.Frame, c.Delay);
                string what = c.Delay < 0 ? $"killed before frame {c.Frame}" : $"killed {c.Delay} µs into frame {c.Frame}";
                lock (problems)
                {
                    if (!log.Contains("completing", StringComparison.Ordinal))
                        problems.Add($"{what}: the level was never won: {log}");
                    else if (Problem(folder, old, what) is string problem)
                        problems.Add(problem);
                    else
                        outcomes.Add(Read(folder, repaired: true).Cash == old.Cash ? "old" : Read(folder, repaired: true).Best == old.Best ? "progress" : "all");
                }
            }
            finally
            {
                gate.Release();
            }
        });
        await Task.WhenAll(work);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The kills straddle the writes: some before them, some after.
        Assert.Contains("old", outcomes);
        Assert.Contains("all", outcomes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(SequenceFrames)]
    public async Task A_quit_at_any_frame_of_the_completion_finishes_its_writes_first(int frame)
    {
        var (oldFolder, old) = await OldState();
        string folder = _folder.File("quit");
        CopyFolder(oldFolder, folder);
        using (var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder }))
        {
            engine.MakeCurrent();
            GameScenes.RegisterAll(engine);
            Aerobat.Finisher.Program.WinLevel(engine, NewFlightFrames);
            for (int i = 0; i < frame; i++)
                engine.Step(Aerobat.Finisher.Program.Frame);
            // The game's quit, as a script's quit line or the menu's asks it; the host ends through the shutdown path.
            engine.Services.Quit();
            engine.Step(Aerobat.Finisher.Program.Frame);
            engine.Shutdown.Run(engine.Shutdown.RequestedReason);
            Assert.Equal(0, engine.Shutdown.PendingCount);
        }

        var now = Read(folder, repaired: false);
        Assert.Equal(old.Cash + 300, now.Cash);
        Assert.True(now.Best < old.Best && now.Run == now.Best, $"kept {now}, from {old}");
    }

    [Fact]
    public async Task A_termination_signal_during_the_completion_ends_the_game_after_its_writes()
    {
        string folder = _folder.File("signal");
        using var child = ChildProcess.Start("aerobat.dll", "--headless", "--level", "1", "--autopilot", "--seconds", "600", "--data-dir", folder);
        _ = child.StandardError.ReadToEndAsync();
        string? line;
        while ((line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120))) is not null && !line.Contains(CompletionLine, StringComparison.Ordinal))
        {
        }
        Assert.NotNull(line);
        Assert.Equal(0, kill(child.Id, 15));
        string rest = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(0, child.ExitCode);
        Assert.Contains("signal SIGTERM", rest, StringComparison.Ordinal);
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder });
        Assert.Equal(300, engine.Prefs.GetInt("Cash"));
        Assert.Equal(1, engine.Prefs.GetInt("LevelDone_1"));
    }

    /// <summary>The line the level logs when it is won, before the completion sequence pays.</summary>
    private const string CompletionLine = "level 1 won";

#pragma warning disable SYSLIB1054
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
#pragma warning restore SYSLIB1054
}

/*
 * Crashes the game on purpose through --crash-test and checks what remains: exit code 1, one line
 * on standard error, a report in the data folder and the progress on disk. Three kinds of crash
 * run in-process against the small Splash scene registered here; the raw thread crash needs a
 * child process. Both paths end in AssertReported, which ties the error line to the report file,
 * and then read the store back. The last test calls CrashReport.Compose directly with a made-up
 * log, folders and time, so its text can be checked exactly.
 */
using Aerobat.Host;
using Aerobat.Platform.Core;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Program;

public sealed class CrashReportTests : StoreTest
{
    /// <summary>Keeps progress as a level would: a key when it goes live, a frame count, and one write due at the end.</summary>
    private sealed class Progress : Component
    {
        protected override void Awake()
        {
            // Set in Awake, not Update, so the key exists even when the crash comes before the
            // first frame.
            Engine.Prefs.SetInt("Coins", 300);
            // This work runs only at shutdown, so finding Unlocked on disk proves that the
            // shutdown path ran and that its own writes were still saved.
            Engine.Shutdown.Register("completion", _ => Engine.Prefs.SetInt("Unlocked", 2));
        }

        protected override void Update() => Engine.Prefs.SetInt("Frames", (int)Time.FrameCount);
    }

    private static void Scenes(Engine engine) =>
        engine.Scenes.Register("Splash", scene => scene.Add(new GameObject("Level")).AddComponent<Progress>());

    /// <summary>
    /// The last value says whether Update ran before the crash. It is false for the loader thread,
    /// whose fault comes before the first frame but after Awake has set Coins.
    /// </summary>
    [Theory]
    [InlineData("loop", "the frame loop", "a fault in the frame loop", true)]
    [InlineData("loader", "the loader thread", "a fault on the loader thread", false)]
    [InlineData("background", "a background task", "a fault in a background task", true)]
    public void A_crash_keeps_the_progress_first_then_leaves_a_report_and_one_line_and_exits_1(string where, string named, string message, bool framesRan)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Runner.Run(["--headless", "--seconds", "5", "--crash-test", where, "--data-dir", Folder.Path], stdout, stderr, Scenes);

        AssertReported(code, stderr.ToString(), named, message);

        // The store was written through the shutdown path before the report: the registered end work too.
        string prefs = Content(MainPath);
        Assert.Contains("\"Coins\": 300", prefs, StringComparison.Ordinal);
        Assert.Contains("\"Unlocked\": 2", prefs, StringComparison.Ordinal);
        // Checked in both directions: for the loader case the key must be missing.
        Assert.Equal(framesRan, prefs.Contains("\"Frames\": ", StringComparison.Ordinal));
    }

    /// <summary>Exit code 1, one line on standard error naming the report, and the report with what happened where.</summary>
    private void AssertReported(int code, string stderr, string named, string message)
    {
        Assert.Equal(1, code);
        // Only trailing newlines are trimmed, so a blank line in the middle would count as a
        // second line and fail the Single below.
        string[] said = stderr.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        string line = Assert.Single(said);
        Assert.StartsWith($"aerobat: the game crashed (InvalidOperationException: --crash-test: {message}); your progress is kept, and a report is in ", line, StringComparison.Ordinal);

        string report = Assert.Single(Directory.GetFiles(Folder.Path, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", report);
        // The line must end with the report's full path, exactly as GetFiles spells it from
        // Folder.Path.
        Assert.EndsWith(report, line, StringComparison.Ordinal);
        string text = File.ReadAllText(report);
        Assert.StartsWith($"Aerobat {GameVersion.Text} crashed at ", text, StringComparison.Ordinal);
        Assert.Contains("\nmachine: " + GameVersion.Machine + "\n", text, StringComparison.Ordinal);
        Assert.Contains("\nin: " + named + "\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: --crash-test: " + message, text, StringComparison.Ordinal);
        Assert.Contains($"info Aerobat {GameVersion.Text} on ", text, StringComparison.Ordinal);
        // The line on the terminal may show the full path, but the report's own text must not
        // contain the data folder.
        Assert.DoesNotContain(Folder.Path, text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_crash_on_a_raw_thread_reaches_the_last_chance_handler_keeps_the_progress_and_exits_1()
    {
        // The process ends with such a crash, so the real program runs it as a child.
        using var child = ChildProcess.Start("aerobat.dll", "--headless", "--seconds", "30", "--level", "3", "--crash-test", "thread", "--data-dir", Folder.Path);
        // Both streams are drained while the child runs. A child that fills a pipe nobody reads
        // blocks on its next write and would never exit.
        var stderr = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        // The wait is twice the 30 seconds the run is given, so reaching it means the child hung.
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(60)), "the crashed game never ended");

        AssertReported(child.ExitCode, await stderr, "thread " + CrashDrill.ThreadName, "a fault on a raw thread");
        // What the run had set is on disk: the level it was started on, kept through the shutdown path.
        Assert.Contains("\"Level_Number\": 3", Content(MainPath), StringComparison.Ordinal);
    }

    [Fact]
    public void The_report_keeps_the_last_200_log_lines_and_names_no_folder_above_the_data_folder()
    {
        string home = Path.Combine(Path.GetTempPath(), "home", "alice");
        string data = Path.Combine(home, ".local", "share", "aerobat");
        var log = Enumerable.Range(1, 250).Select(i => $"info line {i}").Append($"info screenshot saved: {data}/screenshots/a.png, script {home}/run.script").ToList();
        Exception thrown;
        // Throwing and catching gives the exception a stack trace, as a real crash would have.
        try
        {
            throw new IOException($"cannot read {home}/x");
        }
        catch (IOException ex)
        {
            thrown = ex;
        }
        // The data folder lies inside the home folder, so the longer path has to be replaced
        // first. With home replaced first, the screenshot path would begin with ~/.local and the
        // placeholder for the data folder would not appear.
        string text = CrashReport.Compose(thrown, "the frame loop", log, data, home, new DateTime(2027, 1, 2, 9, 30, 5));

        Assert.DoesNotContain("alice", text, StringComparison.Ordinal);
        Assert.Contains("info screenshot saved: <data folder>/screenshots/a.png, script ~/run.script", text, StringComparison.Ordinal);
        Assert.Contains("System.IO.IOException: cannot read ~/x", text, StringComparison.Ordinal);
        Assert.Contains("the log's last 200 lines:\ninfo line 52\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("info line 51\n", text, StringComparison.Ordinal);
        Assert.Equal("crash-20270102-093005.txt", CrashReport.FileName(new DateTime(2027, 1, 2, 9, 30, 5)));
    }
}

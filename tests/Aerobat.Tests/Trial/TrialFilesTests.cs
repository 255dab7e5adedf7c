/*
 * Exercises the stored best times and the recorded runs through BestTimes, RunRecording and
 * TrialStore, mostly without flying. A test typically puts a file into its temporary folder, good,
 * damaged or belonging elsewhere, then opens a fresh object on that folder to imitate a restart.
 * The outcome is read from the returned value, from the log lines and from any file moved aside.
 * Sample builds the small recording that the store tests write, and NewLog sends the lines of each
 * log it makes into the shared _log, so line counts cover the whole test.
 */
using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.Storage;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Trial;

/// <summary>The best times file and the run recordings on disk: kept across runs, damaged ones set aside, foreign ones refused.</summary>
public sealed class TrialFilesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    private EngineLog NewLog()
    {
        var log = new EngineLog();
        log.AddSink(_log.Write);
        return log;
    }

    /// <summary>
    /// Case by case: a time equal to the run's 5000 hundredths stays; 5200 goes back to 5000; with
    /// the run's file deleted, or flown on a course with another fingerprint, the time goes to 0,
    /// since no run backs it.
    /// </summary>
    [Theory]
    [InlineData("the kept run's", 5000, "", null)]
    [InlineData("another time's", 5200, "", "the best time of level 1, 0:52.00, is not the kept run's; put back to 0:50.00")]
    [InlineData("missing", 5000, "missing", "the best time of level 1, 0:50.00, has no run of this course kept; it is taken back")]
    [InlineData("of an older course", 5000, "older", "the best time of level 1, 0:50.00, has no run of this course kept; it is taken back")]
    public void At_start_a_best_time_is_put_back_to_the_run_that_is_kept(string run, int time, string change, string? line)
    {
        string course = CourseBook.All[0].Fingerprint;
        using (var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path }))
        {
            var trial = TrialStore.For(engine);
            var recording = new RunRecording(4, 4) { Level = 1, Course = change == "older" ? "0123456789abcdef" : course, FlightHundredths = 5000 };
            recording.AddFrame(1f / 60f, 0f, 10f, false);
            Assert.True(trial.KeepBestRun(recording, recording.ToBytes()));
            // Set rather than Offer: the time is stored as given, so it can disagree with the
            // run's 5000.
            Assert.True(trial.Times.Set(1, time));
        }
        if (change == "missing")
            File.Delete(_folder.File("runs/level01.run"));

        using var again = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path });
        var lines = new MemoryLogSink();
        // The sink is attached before RegisterAll and the first use of the store, so that a line
        // written by either is caught.
        again.Log.AddSink(lines.Write);
        Aerobat.Content.GameScenes.RegisterAll(again);

        // The expected time follows from the expected line: no line leaves the time alone, a line
        // ending in "taken back" means 0, and the other one means the run's 5000.
        int kept = line is null ? time : line.EndsWith("taken back", StringComparison.Ordinal) ? 0 : 5000;
        Assert.Equal(kept, TrialStore.For(again).Times.Get(1));
        // A second reader of the same folder shows that the correction reached the disk and not
        // only the engine's copy.
        Assert.Equal(kept, new BestTimes(_folder.Path, NewLog()).Get(1));
        if (line is null)
            Assert.DoesNotContain(lines.Lines, l => l.Contains("best time of level", StringComparison.Ordinal));
        else
            Assert.Single(lines.Lines, l => l == "info " + line);
    }

    [Fact]
    public void Best_times_survive_a_restart_and_only_a_faster_time_replaces_one()
    {
        var times = new BestTimes(_folder.Path, NewLog());
        Assert.True(times.Offer(4, 5000));
        Assert.False(times.Offer(4, 5000));
        Assert.False(times.Offer(4, 5100));
        Assert.True(times.Offer(4, 4990));

        var again = new BestTimes(_folder.Path, NewLog());
        Assert.Equal(4990, again.Get(4));
        Assert.Equal(0, again.Get(5));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// The three contents are a complete file whose check value does not match, one cut off in the
    /// middle of a number, and an empty one. The first must also name its reason in the log line.
    /// </summary>
    [Theory]
    [InlineData("{\"check\": \"0000000000000000000000000000000000000000000000000000000000000000\", \"version\": 1, \"best\": {\"4\": 4990}}", "integrity check fails")]
    [InlineData("{\"version\":1,\"best\":{\"4\":49", "")]
    [InlineData("", "")]
    public void A_damaged_times_file_is_moved_aside_with_one_line_and_the_game_goes_on(string content, string problem)
    {
        File.WriteAllText(_folder.File(BestTimes.FileName), content);

        var times = new BestTimes(_folder.Path, NewLog());

        Assert.Equal(0, times.Get(4));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Contains("damaged best times file times.json", line, StringComparison.Ordinal);
        Assert.Contains("moved to times.json.damaged", line, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(_folder.File(BestTimes.FileName + ".damaged")));
        Assert.True(times.Offer(4, 5000));
        Assert.Equal(5000, new BestTimes(_folder.Path, NewLog()).Get(4));
    }

    [Fact]
    public void A_sound_file_with_bad_content_inside_its_checksum_is_refused_too()
    {
        // Sealing gives this content a matching checksum, so what gets it refused is the key "x",
        // which is no level number.
        File.WriteAllBytes(_folder.File(BestTimes.FileName), CheckedFile.Seal("{\"version\":1,\"best\":{\"x\":1}}"u8));

        var times = new BestTimes(_folder.Path, NewLog());

        Assert.Equal(0, times.Get(1));
        Assert.Contains("damaged", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Values are chosen so that the tests can predict them: the axis repeats -1, 0, 1, so frame 30
    /// has -1 (30 % 3 - 1); boost is on from frame 41; pose i lies at X = i and Z = 6i. Level and
    /// course are parameters because the store tests need runs that belong elsewhere.
    /// </summary>
    private static RunRecording Sample(int level = 2, string course = "abc")
    {
        var run = new RunRecording(100, 10) { Level = level, Course = course, FlightHundredths = 4321, ConfirmFrame = 3, Jet = 1, Demo = 1 };
        for (int i = 0; i < 50; i++)
            run.AddFrame(1f / 60f, i % 3 - 1, 60f, i > 40);
        for (int i = 0; i < 5; i++)
            run.AddPose(new System.Numerics.Vector3(i, 40, i * 6), System.Numerics.Quaternion.Identity, i == 4);
        run.AddSplit(1000);
        return run;
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var run = Sample();

        var back = RunRecording.FromBytes(run.ToBytes(), out var problem);

        Assert.NotNull(back);
        Assert.Null(problem);
        Assert.Equal((2, "abc", 4321, 3, 1, 1), (back.Level, back.Course, back.FlightHundredths, back.ConfirmFrame, back.Jet, back.Demo));
        Assert.Equal(50, back.FrameCount);
        Assert.Equal(-1f, back.FrameAxis(30));
        Assert.True(back.FrameBoost(45));
        Assert.Equal(5, back.PoseCount);
        Assert.Equal(1000, back.Split(0));
        // Poses are read between samples: 0.25 gives X 2.5, halfway between pose 2 at X 2 and pose
        // 3 at X 3.
        back.PoseAt(0.25f, out var p, out _, out _);
        Assert.Equal(2.5f, p.X, 3);
    }

    /// <summary>
    /// The number means something else in each case: the index of the byte to change, the format
    /// number to write, and nothing for the truncated file.
    /// </summary>
    public static TheoryData<string, int> Damage() => new()
    {
        { "checksum", 20 },
        { "version", 7 },
        { "truncated", -1 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_other_version_recording_is_refused_with_the_reason(string what, int at)
    {
        var bytes = Sample().ToBytes();
        if (what == "truncated")
        {
            bytes = bytes[..(bytes.Length / 2)];
        }
        else if (what == "version")
        {
            // A sound file of a later format: the check holds, the format does not.
            CheckedFile.Unseal(bytes, out var content);
            string text = System.Text.Encoding.UTF8.GetString(content);
            // Sealing again after the edit matters: otherwise the checksum would fail first and
            // the reason would not be the format.
            bytes = CheckedFile.Seal(System.Text.Encoding.UTF8.GetBytes(text.Replace("\"format\": " + RunRecording.FormatVersion, "\"format\": " + at, StringComparison.Ordinal)));
        }
        else
        {
            // XOR with a non-zero value changes the byte whatever it held.
            bytes[at] ^= 0x55;
        }

        Assert.Null(RunRecording.FromBytes(bytes, out var problem));
        Assert.Contains(what == "version" ? "format" : "damaged", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kept_run_of_another_level_or_course_is_ignored_with_one_log_line_and_a_damaged_one_moved_aside()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Log = NewLog() });
        engine.MakeCurrent();
        var store = TrialStore.For(engine);
        Directory.CreateDirectory(Path.GetDirectoryName(store.RunPath(2))!);
        File.WriteAllBytes(store.RunPath(2)!, Sample(level: 3).ToBytes());
        File.WriteAllBytes(store.RunPath(4)!, Sample(level: 4, course: "old").ToBytes());
        var damaged = Sample(level: 5).ToBytes();
        damaged[30] ^= 1;
        File.WriteAllBytes(store.RunPath(5)!, damaged);
        File.WriteAllBytes(store.RunPath(6)!, Sample(level: 6).ToBytes());

        Assert.Null(store.BestRun(2, "abc"));
        Assert.Null(store.BestRun(4, "abc"));
        Assert.Null(store.BestRun(5, "abc"));
        Assert.NotNull(store.BestRun(6, "abc"));
        // Level 2 is asked for a second time: the count of three lines below, for levels 2, 4 and
        // 5, holds only if this adds none.
        Assert.Null(store.BestRun(2, "abc"));

        Assert.Equal(3, _log.Lines.Count);
        Assert.Contains(_log.Lines, l => l.Contains("level02.run is a run of level 3", StringComparison.Ordinal));
        Assert.Contains(_log.Lines, l => l.Contains("level04.run was flown on another version", StringComparison.Ordinal));
        Assert.True(File.Exists(store.RunPath(5) + ".damaged"));
    }

    [Fact]
    public void A_best_run_is_kept_on_disk_and_raced_after_a_restart_of_the_game()
    {
        // The flight is recorded with this test's folder as its data folder, so the engine opened
        // below finds what it left.
        var (bytes, time) = TrialRun.Recorded(1, _folder.Path);
        Assert.True(bytes.Length > 0);

        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Log = NewLog() });
        engine.MakeCurrent();
        var store = TrialStore.For(engine);
        Assert.Equal(time, store.Times.Get(1));
        var run = store.BestRun(1, CourseBook.All[0].Fingerprint);
        Assert.NotNull(run);
        Assert.Equal(time, run.FlightHundredths);
    }

    [Fact]
    public void A_run_kept_under_a_former_fingerprint_is_found_while_its_course_flies_the_same()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Log = NewLog() });
        engine.MakeCurrent();
        var store = TrialStore.For(engine);
        // Maps a former fingerprint to the one the same flight has now. Asked for course "abc",
        // "before" leads to it and is accepted, "changed" leads to a different one, and "unknown"
        // has no entry, so both of these are refused.
        store.FormerCourses = new Dictionary<string, string> { ["before"] = "abc", ["changed"] = "flown-otherwise" };
        Directory.CreateDirectory(Path.GetDirectoryName(store.RunPath(2))!);
        File.WriteAllBytes(store.RunPath(2)!, Sample(level: 2, course: "before").ToBytes());
        File.WriteAllBytes(store.RunPath(3)!, Sample(level: 3, course: "changed").ToBytes());
        File.WriteAllBytes(store.RunPath(4)!, Sample(level: 4, course: "unknown").ToBytes());

        Assert.NotNull(store.BestRun(2, "abc"));
        Assert.NotNull(store.BestRun(2, "abc"));
        Assert.Null(store.BestRun(3, "abc"));
        Assert.Null(store.BestRun(4, "abc"));
    }

    [Fact]
    public void A_returning_players_run_of_a_shipped_course_is_still_raced_after_the_fingerprint_changed()
    {
        // A course whose flight is as it was when runs were keyed by the digest of the file's text.
        var course = CourseBook.All.FirstOrDefault(c => FormerFingerprints.Map.Values.Contains(c.Fingerprint));
        // With no former fingerprint leading to a current course there is nothing to race, and the
        // test ends here.
        if (course is null)
            return;
        string before = FormerFingerprints.Map.First(e => e.Value == course.Fingerprint).Key;
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path, Log = NewLog() });
        engine.MakeCurrent();
        // FormerCourses is not set by hand here: the store has to know the shipped map once the
        // scenes are registered.
        GameScenes.RegisterAll(engine);
        var store = TrialStore.For(engine);
        Directory.CreateDirectory(Path.GetDirectoryName(store.RunPath(course.Number))!);
        File.WriteAllBytes(store.RunPath(course.Number)!, Sample(level: course.Number, course: before).ToBytes());

        var run = store.GhostFor(course.Number, course.Fingerprint);

        Assert.NotNull(run);
        Assert.Equal(4321, run.FlightHundredths);
        Assert.Empty(_log.Lines);
    }

    public void Dispose() => _folder.Dispose();
}

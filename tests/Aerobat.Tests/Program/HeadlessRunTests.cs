/*
 * Checks whole runs without a window: frame counts, scripted input, logs, scene dumps, saves,
 * refusals and repeatability. Most tests call Runner.Run with small fixture scenes, whose Roller
 * component turns frames, dice and input into log lines and store values that can be read back
 * afterwards. RunFixture covers runs that must leave standard error empty; tests that expect text
 * there, and the two on the shipped game, call Runner.Run themselves. The last two tests skip the
 * runner and drive a ScriptPlayer and the engine by hand, with InputProbe noting what each frame
 * saw.
 */
using Aerobat.Cli;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Program;

public sealed class HeadlessRunTests : EngineTest
{
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>Rolls the engine's dice, answers keys and the axis, and keeps a frame counter in the store.</summary>
    private sealed class Roller : Component
    {
        /// <summary>
        /// Logged at Start, so it shows which level was in the store before the first frame; 0
        /// means none was set.
        /// </summary>
        protected override void Start() => Engine.Log.Info("level " + Engine.Prefs.GetInt("Level_Number"));

        protected override void Update()
        {
            long frame = Time.FrameCount;
            // Overwritten every frame, so the saved value is the number of the last frame that
            // ran.
            Engine.Prefs.SetInt("Frames", (int)frame);
            // A run of 60 frames rolls at 20, 40 and 60, while the 0.1 second runs, six frames
            // long, never roll.
            if (frame % 20 == 0)
            {
                // The number goes to both the store and the log, so a run that drew differently
                // would show in either.
                int roll = Engine.Random.Range(0, 1000);
                Engine.Prefs.SetInt("Roll", roll);
                Engine.Log.Info($"roll {roll} at {frame}");
            }
            if (Engine.Input.GetKeyDown(Key.SPACE))
                Engine.Log.Info($"space at {frame}");
            float h = Engine.Input.GetAxis("Horizontal");
            // Zero is not stored, so the last real steering value survives until the test reads
            // the save.
            if (h != 0f)
                Engine.Prefs.SetFloat("Steer", h);
        }
    }

    private static void FixtureScenes(Engine engine)
    {
        // This scene is the start when no level or scene is named. Its nested and inactive objects
        // give the dump test indents and both states to show.
        engine.Scenes.Register("Splash", scene =>
        {
            var root = new GameObject("Menu");
            root.AddComponent<Roller>();
            var panel = root.AddChild(new GameObject("Panel"));
            panel.AddChild(new GameObject("Hidden")).SetActive(false);
            scene.Add(root);
        });
        // A run started with --level begins here, so the object name Level in a dump tells it
        // apart from Splash.
        engine.Scenes.Register("GamePlay", scene => scene.Add(new GameObject("Level")).AddComponent<Roller>());
        engine.Scenes.Register("Faulty", scene => scene.Add(new GameObject("Broken")).AddComponent<Faulty>());
    }

    private sealed class Faulty : Component
    {
        /// <summary>
        /// Throws whenever it is updated, so a one-second run offers many chances to report the
        /// same fault again.
        /// </summary>
        protected override void Update() => throw new InvalidOperationException("no fuel");
    }

    /// <summary>
    /// The file name is fixed, so a second call in one test overwrites the first script.
    /// </summary>
    private string WriteScript(string text)
    {
        string path = _folder.File("run.script");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Fails the test if anything reached standard error, so it suits only runs with no refusal and
    /// no trace. The output comes back with newlines normalised and the version line removed.
    /// </summary>
    private static (int Code, string Stdout) RunFixture(string dataDir, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Runner.Run([.. args, "--data-dir", dataDir], stdout, stderr, FixtureScenes);
        Assert.Equal("", stderr.ToString());
        return (code, WithoutVersionLine(stdout.ToString()));
    }

    /// <summary>The log after its first line, which names the game's version and the machine.</summary>
    private static string WithoutVersionLine(string log)
    {
        log = log.ReplaceLineEndings("\n");
        Assert.StartsWith($"info Aerobat {GameVersion.Text} on ", log, StringComparison.Ordinal);
        // The + 1 steps over the newline itself. With no newline in the log, IndexOf gives -1 and
        // the whole text is returned.
        return log[(log.IndexOf('\n', StringComparison.Ordinal) + 1)..];
    }

    [Fact]
    public void Headless_run_of_one_second_is_sixty_frames_and_saves_at_the_end()
    {
        string data = _folder.File("data");
        var (code, stdout) = RunFixture(data, "--headless", "--seconds", "1");
        Assert.Equal(0, code);
        Assert.StartsWith("info level 0\ninfo roll ", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // Frames are numbered from 1, so one second at 60 frames a second ends on frame 60.
        Assert.Contains("\"Frames\": 60", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Level_option_writes_the_level_before_the_first_scene_and_starts_in_the_level_scene()
    {
        string data = _folder.File("data");
        string dump = _folder.File("tree.txt");
        var (code, stdout) = RunFixture(data, "--headless", "--seconds", "0.1", "--level", "7", "--dump", dump);
        Assert.Equal(0, code);
        Assert.StartsWith("info level 7\n", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The dump shows the single Level object and not the Menu tree, so the run did not start
        // in Splash.
        Assert.Equal("Level [active] Roller\n", File.ReadAllText(dump));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trace_sends_the_stack_trace_of_a_fault_to_standard_error_once(bool trace)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--seconds", "1", "--scene", "Faulty", "--data-dir", _folder.File("data")];
        int code = Runner.Run(trace ? [.. args, "--trace"] : args, stdout, stderr, FixtureScenes);
        // A fault in a component is logged and does not end the run, so the exit code stays 0 with
        // or without --trace.
        Assert.Equal(0, code);
        Assert.Equal("error Faulty.Update on Broken: InvalidOperationException: no fuel\n", WithoutVersionLine(stdout.ToString()));
        string err = stderr.ToString();
        if (trace)
        {
            Assert.StartsWith("System.InvalidOperationException: no fuel", err, StringComparison.Ordinal);
            Assert.Contains(" at ", err, StringComparison.Ordinal);
            // A second trace would bring a second line with this message, so one match proves the
            // trace was printed once.
            Assert.Single(err.Split('\n'), l => l.Contains("no fuel", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal("", err);
        }
    }

    /// <summary>
    /// The names cover the save, its backups and temporary files, and the folder of kept runs with
    /// a file in it. The last value reaches the same file through a symbolic link.
    /// </summary>
    [Theory]
    [InlineData("--log", "prefs.json", false)]
    [InlineData("--dump", "prefs.json.bak", false)]
    [InlineData("--screenshot", "prefs.json", false)]
    [InlineData("--log", "prefs.json.bak.prev", true)]
    [InlineData("--dump", "times.json.tmp", false)]
    [InlineData("--log", "runs/level03.run", false)]
    [InlineData("--dump", "runs", true)]
    [InlineData("--audio-out", "prefs.json", false)]
    [InlineData("--audio-out", "times.json", true)]
    public void An_output_that_names_a_store_file_is_refused_before_anything_is_touched(string option, string name, bool throughLink)
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "prefs.json");
        File.WriteAllText(save, "{\"ints\": {\"Cash\": 300}}");
        string folder = data;
        if (throughLink)
        {
            // The linked path differs from the data folder as text but leads to the same place, so
            // comparing path strings alone would let it through.
            folder = _folder.File("link");
            Directory.CreateSymbolicLink(folder, data);
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--seconds", "1", "--data-dir", data, option, Path.Combine(folder, name)];
        // Only the screenshot case goes without --headless.
        int code = Runner.Run(option == "--screenshot" ? args : [.. args, "--headless"], stdout, stderr, FixtureScenes);

        Assert.Equal(Runner.ExitUsage, code);
        Assert.Equal($"aerobat: {option} names the game's own file {name} in the data folder; choose another file\n", stderr.ToString().ReplaceLineEndings("\n"));
        // A run's log opens with the version line, so empty output shows the refusal came before
        // the game began to log.
        Assert.Equal("", stdout.ToString());
        Assert.Equal("{\"ints\": {\"Cash\": 300}}", File.ReadAllText(save));
    }

    [Fact]
    public void Dump_lists_the_active_scene_one_object_a_line()
    {
        string dump = _folder.File("tree.txt");
        RunFixture(_folder.File("data"), "--headless", "--seconds", "0.1", "--dump", dump);
        // Each level of depth adds two spaces, and components follow the state on the same line.
        Assert.Equal("Menu [active] Roller\n  Panel [active]\n    Hidden [inactive]\n", File.ReadAllText(dump));
    }

    [Fact]
    public void Quit_line_ends_the_run_after_its_frame_and_keys_last_one_frame()
    {
        string data = _folder.File("data");
        // At 60 frames a second these lines fall on frames 30, 60 and 90. No --seconds is given,
        // so the quit line is what ends the run, and frame 90 is still counted in the save.
        string script = WriteScript("0.5 key SPACE\n1 axis Horizontal -0.25\n1.5 quit # done\n");
        var (code, stdout) = RunFixture(data, "--headless", "--script", script, "--log", _folder.File("run.log"));
        Assert.Equal(0, code);
        Assert.Contains("info space at 30\n", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.EndsWith("info quit\n", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // The log file must hold the same text as standard output, apart from the version line
        // removed from both.
        Assert.Equal(stdout, WithoutVersionLine(File.ReadAllText(_folder.File("run.log"))));
        string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"Frames\": 90", prefs, StringComparison.Ordinal);
        Assert.Contains("\"Steer\": -0.25", prefs, StringComparison.Ordinal);
    }

    [Fact]
    public void Script_runtime_problems_are_logged_and_the_run_goes_on()
    {
        string script = WriteScript("0.1 click Nowhere/Button\n0.2 slider Volume 0.5\n0.3 quit\n");
        var (code, stdout) = RunFixture(_folder.File("data"), "--headless", "--script", script);
        Assert.Equal(0, code);
        var lines = stdout.ReplaceLineEndings("\n").Split('\n');
        Assert.Contains(lines, l => l.StartsWith("error script:1: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("error script:2: ", StringComparison.Ordinal));
        Assert.Contains("info quit", lines);
    }

    /// <summary>
    /// In the damaged case the sound save is the backup and the main file is cut off mid-object, so
    /// the run has to recover before it can repeat itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_runs_from_copies_of_one_data_folder_log_and_save_the_same(bool damaged)
    {
        string seed = _folder.File("seed");
        Directory.CreateDirectory(seed);
        const string sound = "{\"ints\": {\"Cash\": 300, \"Level_Number\": 2}, \"floats\": {\"G_Music\": -10.0}}";
        File.WriteAllText(Path.Combine(seed, damaged ? "prefs.json.bak" : "prefs.json"), sound);
        if (damaged)
            File.WriteAllText(Path.Combine(seed, "prefs.json"), "{\"ints\": {\"Cash\": 3");
        string script = WriteScript("0.25 keydown SPACE\n0.5 keyup SPACE\n0.75 axis Horizontal 0.5\n1 key SPACE\n");

        // Gives the run its own copy of the seed folder, because a run writes its store back and
        // would change the start of the next one. Output, log file and final save are joined into
        // one string, so a single comparison covers all three.
        string RunCopy(string name)
        {
            string data = _folder.File(name);
            Directory.CreateDirectory(data);
            foreach (var file in Directory.GetFiles(seed))
                File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
            string log = _folder.File(name + ".log");
            // Both copies get the same seed and script, leaving nothing but the game itself to
            // make them differ.
            var (code, stdout) = RunFixture(data, "--headless", "--seconds", "2", "--seed", "42", "--script", script, "--log", log);
            Assert.Equal(0, code);
            return stdout + "\n--\n" + File.ReadAllText(log) + "\n--\n" + File.ReadAllText(Path.Combine(data, "prefs.json"));
        }

        string first = RunCopy("a");
        string second = RunCopy("b");
        Assert.Equal(first, second);
        Assert.Contains("info roll ", first, StringComparison.Ordinal);
        Assert.Contains("\"Cash\": 300", first, StringComparison.Ordinal);
        // Looking at the first run is enough, since the two were just found equal. The sound case
        // must not report damage.
        Assert.Equal(damaged, first.Contains("error damaged store file prefs.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Shipped_game_starts_from_the_sound_backup_when_its_save_is_damaged_and_saves_on()
    {
        string data = _folder.File("data");
        // The Flush writes a save with 4321. Disposing the store writes again with 5000, and the
        // earlier save becomes the backup, which is what the test later recovers.
        using (var store = new Platform.Storage.PrefsStore(data, Engine.Log))
        {
            store.SetInt("Cash", 4321);
            store.SetInt("Level_Number", 3);
            store.Flush();
            store.SetInt("Cash", 5000);
        }
        string main = Path.Combine(data, "prefs.json");
        // Changing one digit leaves valid JSON with plausible values, so only the integrity check
        // can notice it.
        File.WriteAllText(main, File.ReadAllText(main).Replace("5000", "5001", StringComparison.Ordinal));

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // No scene registration is passed, so this runs the game's own scenes and not the
        // fixtures.
        int code = Runner.Run(["--headless", "--seconds", "2", "--data-dir", data], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal("", stderr.ToString());
        var errors = stdout.ToString().ReplaceLineEndings("\n").Split('\n').Where(l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(["error damaged store file prefs.json (its integrity check fails), moved to prefs.json.damaged"], errors);
        using var after = new Platform.Storage.PrefsStore(data, Engine.Log);
        // 4321 can only have come from the backup; the main file held 5000 before it was altered
        // and 5001 after.
        Assert.Equal(4321, after.GetInt("Cash"));
        Assert.Equal(3, after.GetInt("Level_Number"));
        // The run saved again at its end, so the main file is back and carries a valid seal.
        Assert.Equal(Platform.Storage.SealState.Sealed, Platform.Storage.CheckedFile.Unseal(File.ReadAllBytes(main), out _));
    }

    [Fact]
    public void Shipped_game_runs_headless_and_twice_the_same()
    {
        // No --seed is given to these runs, so the shipped game has to repeat itself by default
        // too. The four seconds leave time after the last line, at 2.5, for its effects to show.
        string script = WriteScript("0.5 key SPACE\n1 key ENTER\n1.5 axis Horizontal 1\n2.5 key ESCAPE\n");

        string RunShipped(string name)
        {
            string data = _folder.File(name);
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = Runner.Run(["--headless", "--seconds", "4", "--data-dir", data, "--script", script], stdout, stderr);
            Assert.Equal("", stderr.ToString());
            Assert.Equal(0, code);
            string prefs = Path.Combine(data, "prefs.json");
            // A run may leave no save at all. The placeholder keeps that comparable, so one run
            // with a save and one without would differ.
            return stdout + "\n--\n" + (File.Exists(prefs) ? File.ReadAllText(prefs) : "(no store)");
        }

        string first = RunShipped("a");
        Assert.Equal(first, RunShipped("b"));
        Assert.DoesNotContain("error ", first, StringComparison.Ordinal);
    }

    /// <summary>Records, per frame, what the physics step and the frame saw of the keyboard and an axis.</summary>
    private sealed class InputProbe : Component
    {
        public readonly List<string> Seen = new();

        protected override void FixedUpdate()
        {
            // Asks whether the key is held, not whether it just went down, so it also shows that
            // input was set before the physics step.
            if (Engine.Input.GetKey(Key.SPACE))
                Seen.Add($"fixed space {Time.FrameCount}");
        }

        protected override void Update()
        {
            var input = Engine.Input;
            if (input.GetKeyDown(Key.SPACE))
                Seen.Add($"down space {Time.FrameCount}");
            if (input.GetKeyUp(Key.SPACE))
                Seen.Add($"up space {Time.FrameCount}");
            if (input.GetKeyDown(Key.A))
                Seen.Add($"down a {Time.FrameCount}");
            float h = input.GetAxis("Horizontal");
            if (h != 0f)
                Seen.Add($"axis {h} {Time.FrameCount}");
        }
    }

    [Fact]
    public void Lines_run_at_the_first_frame_whose_real_time_reaches_them_before_physics_in_file_order()
    {
        var probe = Engine.Attach(new GameObject("probe")).AddComponent<InputProbe>();
        // A line falls on the first frame whose time reaches it, 60 times its seconds rounded up:
        // 0.5 gives 30, 0.49 gives 29.4 and so also 30, 0.55 gives 33, and 0.58 gives 34.8 and so
        // 35. The axis is therefore seen on 33 and 34 only.
        var script = Script.Parse(
            "0.5 key SPACE\n"
            + "0.5 keydown A\n"
            + "0.49 keyup A\n" // due in the same frame as the line above: file order, so A ends up released
            + "0.55 axis Horizontal 0.5\n"
            + "0.58 axis Horizontal 0\n",
            "t");
        var player = new ScriptPlayer(Engine, script);
        for (int i = 0; i < 40; i++)
        {
            // The player moves first, by the same time step as the engine, so the input it sets is
            // there for the physics and updates of that very frame.
            player.BeforeFrame(1.0 / 60.0);
            Engine.Step(1.0 / 60.0);
        }

        // Frame 30 is the first at real time 0.5; physics ran in it with the key already down.
        Assert.Contains("fixed space 30", probe.Seen);
        Assert.DoesNotContain("fixed space 29", probe.Seen);
        Assert.DoesNotContain(probe.Seen, s => s.StartsWith("down a", StringComparison.Ordinal));
        // The fixed entries are filtered out because physics steps need not match frames one to
        // one. The key goes up at frame 31 without a line for it, since key holds for a single
        // frame.
        Assert.Equal(
            new[] { "down space 30", "up space 31", "axis 0.5 33", "axis 0.5 34" },
            probe.Seen.Where(s => !s.StartsWith("fixed", StringComparison.Ordinal)));
        // Forty frames reach past frame 35, where the last line falls due.
        Assert.True(player.Finished);
    }

    [Fact]
    public void Lines_out_of_time_order_each_run_in_their_own_frame_through_a_long_script()
    {
        // The line for 1 second stands before the one for 0.25, so a player that waited on the
        // first line would run the axis line too late.
        var probe = Engine.Attach(new GameObject("probe")).AddComponent<InputProbe>();
        var text = new System.Text.StringBuilder("1 key SPACE\n0.25 axis Horizontal 0.5\n");
        for (int i = 0; i < 5000; i++)
            text.Append("100 axis Horizontal 0\n"); // far ahead: still to come at every frame below
        var player = new ScriptPlayer(Engine, Script.Parse(text.ToString(), "t"));
        // Seventy frames cover the lines due at frames 15 and 60 but stay far short of frame 6000,
        // where the 100-second lines fall due.
        for (int i = 0; i < 70; i++)
        {
            player.BeforeFrame(1.0 / 60.0);
            Engine.Step(1.0 / 60.0);
        }
        Assert.Contains("axis 0.5 15", probe.Seen);
        Assert.DoesNotContain("axis 0.5 14", probe.Seen);
        Assert.Contains("down space 60", probe.Seen);
        Assert.Contains("up space 61", probe.Seen);
        // The 5000 later lines are still waiting, so the player must not call itself finished once
        // the early ones have run.
        Assert.False(player.Finished);
    }
}

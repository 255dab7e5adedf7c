/*
 * Checks the program's command line from arguments to exit code, output and files left behind.
 * Most tests go through Run, which calls Runner.Run in process with string writers, a data folder
 * in a temp directory and two empty scenes. Script parsing and the choice of first scene are also
 * tested directly, without starting a run. Bad arguments and bad scripts share one contract: exit
 * code 2 and a message on standard error that starts with the program's name.
 */
using Aerobat.Cli;
using Aerobat.Content.Courses;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Program;

public sealed class CommandLineTests : EngineTest
{
    /// <summary>
    /// Compared as text afterwards, so even a rewrite with the same values in other spacing would
    /// show.
    /// </summary>
    private const string StoreText = "{\"ints\": {\"Cash\": 5}, \"floats\": {}}";

    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not see each other's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The scenes load nothing; only their names matter. The unknown-scene message lists them in
    /// this order, and --level needs GamePlay to be there.
    /// </summary>
    private static void TwoScenes(Engine engine)
    {
        engine.Scenes.Register("Splash", _ => { });
        engine.Scenes.Register("GamePlay", _ => { });
    }

    /// <summary>Runs the program in process on the temp folder; returns the exit code and standard error.</summary>
    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The data folder goes after the test's own arguments. A row that ends in --seconds is
        // therefore followed by --data-dir, and the parser must report a missing value instead of
        // taking that option as the value.
        int code = Runner.Run([.. args, "--data-dir", _folder.File("data")], stdout, stderr, TwoScenes);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each row gives the expected message, then the arguments. Attribute values must be constants,
    /// so level numbers that depend on the courses are written as {last} and {next} and filled in
    /// when the test runs.
    /// </summary>
    [Theory]
    [InlineData("aerobat: unknown option: --bogus", "--bogus")]
    [InlineData("aerobat: unexpected argument: extra", "--headless", "--seconds", "1", "extra")]
    [InlineData("aerobat: --headless needs --seconds or a script with a quit line, or it would never end", "--headless")]
    [InlineData("aerobat: --headless takes no value", "--headless=yes", "--seconds", "1")]
    [InlineData("aerobat: --seconds needs a value", "--headless", "--seconds")]
    [InlineData("aerobat: --log needs a value", "--log", "--headless", "--seconds", "1")]
    [InlineData("aerobat: --seconds: not a number: abc", "--headless", "--seconds", "abc")]
    [InlineData("aerobat: --seconds must be more than 0", "--headless", "--seconds=0")]
    [InlineData("aerobat: --level must be from 1 to {last}, not {next}", "--headless", "--seconds", "1", "--level", "{next}")]
    [InlineData("aerobat: --level must be from 1 to {last}, not 0", "--headless", "--seconds", "1", "--level", "0")]
    [InlineData("aerobat: --seed: not a whole number: 1.5", "--headless", "--seconds", "1", "--seed", "1.5")]
    [InlineData("aerobat: --ad-fill must be from 0 to 1", "--headless", "--seconds", "1", "--ad-fill", "1.5")]
    [InlineData("aerobat: --at needs --screenshot", "--at", "2")]
    [InlineData("aerobat: --screenshot needs the window and cannot be used with --headless", "--headless", "--seconds", "1", "--screenshot", "a.png")]
    [InlineData("aerobat: --compare-floor needs the window and cannot be used with --headless", "--headless", "--seconds", "1", "--compare-floor")]
    [InlineData("aerobat: unknown scene: Nowhere (scenes: Splash, GamePlay)", "--headless", "--seconds", "1", "--scene", "Nowhere")]
    public void Bad_options_exit_2_with_one_line_and_leave_the_store_alone(string expected, params string[] args)
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        // The store is put in place before the run, so the test can tell an untouched file from
        // one that was never there.
        File.WriteAllText(Path.Combine(data, "prefs.json"), StoreText);

        // {last} is the last level of the shipped courses, {next} the number after it.
        string last = CourseBook.LevelCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string next = (CourseBook.LevelCount + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        expected = expected.Replace("{last}", last, StringComparison.Ordinal).Replace("{next}", next, StringComparison.Ordinal);
        var (code, stdout, stderr) = Run([.. args.Select(a => a.Replace("{next}", next, StringComparison.Ordinal))]);

        Assert.Equal(2, code);
        // An exact match, so a second line such as a usage hint or a stack trace would fail it.
        Assert.Equal(expected + Environment.NewLine, stderr);
        Assert.Equal("", stdout);
        Assert.Equal(StoreText, File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The store must still be the only entry: a refused command line leaves no log, backup or
        // temporary file beside it.
        Assert.Single(Directory.GetFileSystemEntries(data));
    }

    [Theory]
    [InlineData("1 fly away", 1, "unknown verb: fly")]
    [InlineData("# a comment\n\nabc click Play", 3, "not a time in seconds: abc")]
    [InlineData("-1 quit", 1, "the time must not be negative: -1")]
    [InlineData("1", 1, "a verb must follow the time")]
    [InlineData("1 click   # nothing to click", 1, "click needs an object name")]
    [InlineData("0 quit\n1 key FOO", 2, "unknown key: FOO")]
    [InlineData("1 keydown 65", 1, "unknown key: 65")]
    [InlineData("1 key A,B", 1, "unknown key: A,B")]
    [InlineData("1 keyup A B", 1, "keyup takes one key name: A B")]
    [InlineData("1 axis Horizontal", 1, "axis needs an object name and a value")]
    [InlineData("1 axis Horizontal fast", 1, "not a number: fast")]
    [InlineData("1 axis Horizontal 2", 1, "axis value must be from -1 to 1, not 2")]
    [InlineData("1 slider Music NaN", 1, "not a number: NaN")]
    [InlineData("1 quit now", 1, "quit takes nothing after it")]
    [InlineData("1 down Menu//Play", 1, "an empty step in the path: Menu//Play")]
    public void Script_lines_that_do_not_parse_exit_2_naming_file_and_line(string script, int line, string problem)
    {
        string path = _folder.File("run.script");
        File.WriteAllText(path, script);

        var (code, _, stderr) = Run("--headless", "--seconds", "1", "--script", path);

        Assert.Equal(2, code);
        Assert.Equal($"aerobat: {path}:{line}: {problem}" + Environment.NewLine, stderr);
        // The folder is not made beforehand here, so this shows that a script is refused before
        // the data folder is created.
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    [Fact]
    public void Missing_script_is_an_argument_error()
    {
        // Neither --seconds nor a quit line is given, yet the unreadable script is what must be
        // reported. Only the start of the message is compared, so the reason after the path is
        // free to vary.
        var (code, _, stderr) = Run("--headless", "--script", _folder.File("none.script"));
        Assert.Equal(2, code);
        Assert.StartsWith("aerobat: cannot read script " + _folder.File("none.script"), stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Script_lines_keep_names_with_spaces_and_take_any_case()
    {
        var script = Script.Parse(
            "0.5 CLICK Main Menu/Play Button  # go\n"
            + "1 key left_shift\n"
            + "1.25e0 slider Music Slider -10.5\n"
            + "2 axis Horizontal -1\n"
            + "3 Quit\n",
            "s");
        // Line numbers count from 1. For a slider or axis the last word is the value and all
        // before it the name: "Music Slider -10.5" gives "Music Slider" and -10.5. The trailing
        // comment and the spaces before it are dropped from the first name.
        Assert.Equal(
            new[]
            {
                new ScriptLine(1, 0.5, ScriptVerb.Click, "Main Menu/Play Button"),
                new ScriptLine(2, 1, ScriptVerb.Key, Key: Key.LEFT_SHIFT),
                new ScriptLine(3, 1.25, ScriptVerb.Slider, "Music Slider", -10.5f),
                new ScriptLine(4, 2, ScriptVerb.Axis, "Horizontal", -1f),
                new ScriptLine(5, 3, ScriptVerb.Quit),
            },
            script.Lines);
        // A quit line is what allows a headless run without --seconds.
        Assert.True(script.HasQuit);
    }

    /// <summary>
    /// Each row gives the arguments, the registered scenes and the expected choice. Null stands for
    /// the usual two scenes, an empty string for none at all, which must give null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "Splash")]
    [InlineData(new[] { "--level", "3" }, null, "GamePlay")]
    [InlineData(new[] { "--level", "3", "--scene", "Splash" }, null, "Splash")]
    [InlineData(new string[0], "MainMenu,GamePlay", "MainMenu")]
    [InlineData(new string[0], "", null)]
    public void First_scene_is_the_named_one_else_the_level_else_splash_else_the_first(string[] args, string? registered, string? expected)
    {
        // Dropping empty entries makes "" an empty list; a plain split would give one scene with
        // an empty name.
        var names = registered is null ? new List<string> { "Splash", "GamePlay" } : registered.Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();
        var options = CommandLine.Parse(args);
        Assert.Equal(expected, Runner.ChooseFirstScene(options, names));
    }

    [Fact]
    public void Level_without_a_level_scene_is_an_argument_error()
    {
        var stderr = new StringWriter();
        // Calls the runner directly because Run would register GamePlay. With no scenes the
        // message says so in place of a list.
        int code = Runner.Run(["--headless", "--seconds", "1", "--level", "2", "--data-dir", _folder.Path], TextWriter.Null, stderr, _ => { });
        Assert.Equal(2, code);
        Assert.Equal("aerobat: unknown scene: GamePlay (no scenes are registered)" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // Only two options are looked for, so the rest of the help can be reworded without
        // breaking this test.
        Assert.Contains("--headless", stdout, StringComparison.Ordinal);
        Assert.Contains("--ad-fill RATE", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_one_version_kept_in_the_build_props()
    {
        // Climbs from the test binaries towards the root until the props file turns up.
        // GetDirectoryName gives null at the root, which ends the loop and fails the check below.
        string? dir = AppContext.BaseDirectory;
        while (dir is not null && !File.Exists(Path.Combine(dir, "Directory.Build.props")))
            dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        var kept = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(dir, "Directory.Build.props")), "<Version>([^<]+)</Version>");
        Assert.True(kept.Success, "Directory.Build.props has no <Version>");
        var (code, stdout, stderr) = Run("--version");
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // Line endings are made alike first, so the test also holds on Windows. With 1.2.3 in the
        // props file the output must be "aerobat 1.2.3" and one line end.
        Assert.Equal($"aerobat {kept.Groups[1].Value}\n", stdout.ReplaceLineEndings("\n"));
    }
}

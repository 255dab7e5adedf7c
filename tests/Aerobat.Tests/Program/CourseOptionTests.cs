/*
 * Runs the whole program in-process through Runner.Run with the shipped scenes and judges the
 * --course option from outside: by exit code, standard output, standard error and what is left on
 * disk. A case writes a course file into a temporary folder, passes it with a data folder beside
 * it, and reads the outcome from the tuple that Run returns. xUnit creates a new instance for
 * every case, so no case sees another's files, and Dispose gives the folder back.
 */
using Aerobat.Content;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Program;

/// <summary>--course FILE: a player's course flown from the command line, or refused with one line and exit 2.</summary>
public sealed class CourseOptionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Runner.Run blocks until the game ends, so it runs as a task and the wait is bounded: a
        // run that hangs fails with its arguments in the message instead of stalling the suite.
        var task = Task.Run(() => Runner.Run(args, stdout, stderr, GameScenes.RegisterAll));
        Assert.True(task.Wait(TimeSpan.FromSeconds(120)), "the run did not end: " + string.Join(' ', args));
        return (task.Result, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The cases go from unreadable text to a course that parses but cannot be won. In the third
    /// the last coordinate runs 0, 400, 100, so the path turns back at index 1, the index the
    /// message names.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"x\", ", "not a course file")]
    [InlineData("{\"items\": [{\"type\": \"Submarine\", \"d\": 100}]}", "items[0].type: \"Submarine\" is unknown")]
    [InlineData("{\"name\": \"x\", \"objective\": \"y\", \"environment\": \"Canyon\", \"path\": [[0, 40, 0], [0, 40, 400], [0, 40, 100]], \"items\": [{\"type\": \"Reach\", \"d\": 100}]}", "path[1]: the path folds back on itself")]
    [InlineData("{\"name\": \"x\", \"objective\": \"y\", \"environment\": \"Canyon\", \"path\": [[0, 40, 0], [0, 40, 400], [0, 40, 800]], \"items\": [{\"type\": \"Ring\", \"d\": 300}]}", "items: no item of type Reach")]
    public void A_course_file_that_cannot_be_flown_is_refused_with_one_line_naming_it(string content, string problem)
    {
        string file = _folder.File("bad.json");
        File.WriteAllText(file, content);
        var (code, _, err) = Run("--course", file, "--headless", "--seconds", "1", "--data-dir", _folder.File("data"));
        Assert.Equal(2, code);
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("aerobat: --course: bad.json: ", line, StringComparison.Ordinal);
        Assert.Contains(problem, line, StringComparison.Ordinal);
        // The data folder was named on the command line, so its absence shows the refusal came
        // before a store was opened.
        Assert.False(Directory.Exists(_folder.File("data")));
    }

    [Fact]
    public void A_course_flies_headless_with_the_autopilot_and_its_run_is_recorded()
    {
        string file = _folder.File("mine.json");
        File.WriteAllText(file, CourseDraftJson.ToText(CourseTemplates.For(CourseEnvironment.SeaIslands, "me")));
        string record = _folder.File("mine.run");
        var (code, output, err) = Run("--course", file, "--headless", "--autopilot", "--seconds", "120", "--record", record, "--data-dir", _folder.File("data"));
        // Passing err as the message makes a failing run show its reason and not just a wrong
        // code.
        Assert.True(code == 0, err);
        Assert.Contains("Run recorded to mine.run", output, StringComparison.Ordinal);
        Assert.True(File.Exists(record));
        // Outside the records: no best time kept.
        Assert.False(File.Exists(Path.Combine(_folder.File("data"), BestTimes.FileName)));
        Assert.False(Directory.Exists(Path.Combine(_folder.File("data"), TrialStore.RunsFolder)));
    }
}

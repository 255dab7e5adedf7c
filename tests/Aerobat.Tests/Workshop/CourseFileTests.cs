/*
 * Checks the way of a course between JSON text, the editable draft and the course that is flown.
 * CourseDraftJson turns bytes into a draft or a problem text, and a draft back into text;
 * PlayerCourseReader then loads that text as a course. The tests feed it the shipped courses,
 * malformed JSON and templates with one deliberate fault. Path faults are also asked of
 * CourseLimits directly, without going through the loader.
 */
using System.Text;
using Aerobat.Content.Courses;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;

namespace Aerobat.Tests.Workshop;

/// <summary>A course file read into the workshop and written back: nothing lost, hostile files refused with one line.</summary>
public sealed class CourseFileTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // Level numbers start at 1, while CourseBook.All is indexed from 0, hence the "level - 1"
        // in the test that uses them.
        for (int n = 1; n <= CourseBook.LevelCount; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_course_read_and_written_back_flies_the_same(int level)
    {
        string text = CourseBook.Text(level);
        var draft = CourseDraftJson.Read(Encoding.UTF8.GetBytes(text), out string? problem);
        Assert.Null(problem);
        string written = CourseDraftJson.ToText(draft!);

        var before = CourseBook.All[level - 1];
        // The text goes through the player course reader, so the comparison covers both the writer
        // and the loader that has to accept its output.
        var after = PlayerCourseReader.Instance.Read(written, level, "copy", out var why);
        Assert.True(after is not null, why.ToString());
        Assert.Equal(before.Path, after.Path);
        Assert.Equal(before.Items, after.Items);
        Assert.Equal((before.Name, before.Objective, before.Story, before.Environment, before.TimeLimit, before.Tasks, before.Seed, before.ClearStart),
            (after.Name, after.Objective, after.Story, after.Environment, after.TimeLimit, after.Tasks, after.Seed, after.ClearStart));
        // Props are compared as text lines, which also makes a failure readable. Cues are compared
        // by count only and missions by name only, so a change inside one of those would not show
        // here.
        Assert.Equal(before.Props.Select(Describe), after.Props.Select(Describe));
        Assert.Equal(before.Cues.Count, after.Cues.Count);
        Assert.Equal(before.Missions.Select(m => m.Name), after.Missions.Select(m => m.Name));
        // And once more: the written form is stable.
        Assert.Equal(written, CourseDraftJson.ToText(CourseDraftJson.Read(Encoding.UTF8.GetBytes(written), out _)!));
    }

    /// <summary>
    /// Route goes in as its number of points; moved points with an equal count give the same line.
    /// </summary>
    private static string Describe(CourseProp p) =>
        $"{p.Name} {p.Kind} {p.D} {p.X} {p.Y} {p.Scale} {p.Spin} {p.Bob} {p.Route.Count} {p.Hidden} {p.HideAfter} {p.On} {p.Mission}";

    /// <summary>
    /// Each row pairs a file with a part of its message, where an index counts from 0: the second
    /// waypoint is path[1]. The type "3" is there because a plain enum parse in .NET would take a
    /// number in quotes as a value. 1e400 is larger than a double can hold, and its row fixes only
    /// the place, not the wording.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": \"x\", ", "not a course file")]
    [InlineData("[1, 2, 3]", "(file): the file holds no course")]
    [InlineData("{\"items\": [{\"type\": \"Submarine\", \"d\": 100}]}", "items[0].type: \"Submarine\" is unknown")]
    [InlineData("{\"items\": [{\"type\": \"3\", \"d\": 100}]}", "items[0].type: \"3\" is unknown")]
    [InlineData("{\"items\": [{\"type\": \"Ring\", \"d\": 100, \"colour\": 3}]}", "items[0].colour: no such field of an item")]
    [InlineData("{\"path\": [[0, 40, 0], [0, 40, \"NaN\"]]}", "path[1]: a number is expected")]
    [InlineData("{\"path\": [[0, 40, 0], [0, 40, 1e400]]}", "path[1]")]
    [InlineData("{\"path\": [[0, 40, 0], [1e9, 40, 300]]}", "path[1]: 1E+09 is far beyond any course")]
    [InlineData("{\"environment\": \"Moon\"}", "environment: \"Moon\" is unknown")]
    [InlineData("{\"name\": \"bad\\u0007name\"}", "name: holds a control character (U+0007)")]
    [InlineData("{\"format\": 7}", "format: 7; this game reads course files of format 1 to 1")]
    public void A_hostile_course_file_is_refused_with_the_field_and_the_problem(string json, string expected)
    {
        var draft = CourseDraftJson.Read(Encoding.UTF8.GetBytes(json), out string? problem);
        // A refusal gives no draft at all, so a caller cannot go on with a half-read course.
        Assert.Null(draft);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void Thousands_of_items_are_refused_before_any_is_read()
    {
        var sb = new StringBuilder("{\"items\": [");
        for (int i = 0; i < 5000; i++)
            sb.Append(i == 0 ? "" : ",").Append("{\"type\": \"Ring\", \"d\": 100}");
        sb.Append("]}");
        Assert.Null(CourseDraftJson.Read(Encoding.UTF8.GetBytes(sb.ToString()), out string? problem));
        // The whole message is compared: it carries the full count of 5000 and names the list, not
        // one item in it.
        Assert.Equal($"items: 5000 items; a course holds at most {CourseLimits.MaxItems}", problem);
    }

    [Fact]
    public void A_path_that_folds_back_is_named_at_its_waypoint_and_the_shipped_paths_do_not()
    {
        var draft = CourseTemplates.For(CourseEnvironment.Canyon, "me");
        Assert.Null(CourseLimits.PathProblem(draft.Path));
        // The new point lies just past waypoint 1 but comes after waypoint 2, so the path runs 0,
        // 1, 2, back near 1, then on to the old waypoint 3. The turn is therefore reported at 2,
        // the last point before the way back, and not at the inserted point 3.
        draft.Path.Insert(3, draft.Path[1] + new System.Numerics.Vector3(5, 0, 30));
        var problem = CourseLimits.PathProblem(draft.Path);
        Assert.NotNull(problem);
        Assert.Equal(2, problem.Value.Point); // where it turns back toward the start
        Assert.Contains("folds back", problem.Value.Message, StringComparison.Ordinal);
        foreach (var course in CourseBook.All)
            Assert.Null(CourseLimits.PathProblem(course.Path));
    }

    [Fact]
    public void The_loader_names_the_item_at_fault_in_a_player_course()
    {
        var draft = CourseTemplates.For(CourseEnvironment.OpenCountry, "me");
        // The untouched template must load first; otherwise the refusal below could come from
        // something other than the added pylon.
        Assert.NotNull(PlayerCourseReader.Instance.Read(CourseDraftJson.ToText(draft), CourseStore.FirstNumber, "mine", out _));
        draft.Items.Add(ItemDraft.New(CourseItemKind.Pylon, 20f, 0f));
        Assert.Null(PlayerCourseReader.Instance.Read(CourseDraftJson.ToText(draft), CourseStore.FirstNumber, "mine", out var problem));
        // The template holds two items, so the added pylon has index 2, and Item and Field must
        // agree on it.
        Assert.Equal(2, problem.Item);
        Assert.Equal("items[2].d", problem.Field);
        Assert.Contains("too close to the start", problem.Message, StringComparison.Ordinal);
    }
}

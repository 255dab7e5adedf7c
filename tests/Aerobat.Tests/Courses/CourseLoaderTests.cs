/*
 * Feeds small JSON courses to CourseLoader.Parse and checks both the values read and the
 * CourseException raised for a bad field. One valid course, Good, is the base: each failing case
 * makes a text replacement in it and expects the loader to point at the field that was spoilt.
 * Field paths use zero-based indexes, as in items[0].d, while level and task numbers start at one.
 * Since the edits match literal text, changing Good's wording or spacing means changing the
 * matching replacements too.
 */
using Aerobat.Content.Courses;
using Aerobat.Game.Courses;

namespace Aerobat.Tests.Courses;

public sealed class CourseLoaderTests
{
    /// <summary>
    /// The entries depend on each other. The path ends at 800 with the goal at 500, the cage
    /// belongs to task 1 and the goal to task 2, which is how the chain of two tasks gets from
    /// start to finish. Changing one number here can make a later test fail on a different field
    /// from the one it names.
    /// </summary>
    private const string Good = """
        {
          "name": "Test Run",
          "objective": "Reach the gate.",
          "environment": "Canyon",
          "timeLimit": 0,
          "tasks": 2,
          "path": [[0, 40, 0], [0, 40, 400], [0, 40, 800]],
          "items": [
            {"type": "Rock", "d": 200},
            {"type": "Cage", "d": 300, "x": 6, "task": 1},
            {"type": "Wind", "d": 350, "length": 60, "shift": -40},
            {"type": "Door", "d": 420, "lead": 50},
            {"type": "Reach", "d": 500, "task": 2}
          ]
        }
        """;

    [Fact]
    public void A_good_course_reads_with_its_defaults()
    {
        var c = CourseLoader.Parse(Good, 7, "test.json");
        Assert.Equal(7, c.Number);
        Assert.Equal(CourseEnvironment.Canyon, c.Environment);
        Assert.Equal(3, c.Path.Count);
        // Good has no skies key, so this list is what the loader fills in for the Canyon
        // environment.
        Assert.Equal(["CanyonNoon", "CanyonDust", "CanyonDusk"], c.Skies);
        Assert.Equal(500, c.Reach.D);
        var rock = c.Items[0];
        Assert.True(rock.IsSolid);
        // The rock gives only its type and distance, so 7 is a default of the loader.
        Assert.Equal(7, rock.Width);
        var door = c.Items[3];
        Assert.Equal(50, door.Lead);
        // Only lead is written in the file for this door; its open time and style are defaults.
        Assert.Equal(1, door.OpenTime);
        Assert.Equal(DoorStyle.Gate, door.Style);
        Assert.Equal(-40, c.Items[2].Shift);
    }

    // Each row breaks one field of the good course; the error must name the level, the file and that field.
    [Theory]
    [InlineData("\"name\": \"Test Run\",", "\"name\": \"  \",", "name")]
    [InlineData("\"objective\": \"Reach the gate.\",", "", "objective")]
    [InlineData("\"environment\": \"Canyon\"", "\"environment\": \"Desert\"", "environment")]
    [InlineData("\"environment\": \"Canyon\"", "\"environment\": \"Canyon\", \"skies\": []", "skies")]
    [InlineData("\"environment\": \"Canyon\"", "\"environment\": \"Canyon\", \"skies\": [\"CanyonDusk\", \"Sunny\"]", "skies[1]")]
    [InlineData("\"environment\": \"Canyon\"", "\"environment\": \"Canyon\", \"skies\": [\"CanyonDusk\", \"CanyonDusk\"]", "skies[1]")]
    [InlineData("\"timeLimit\": 0", "\"timeLimit\": -5", "timeLimit")]
    [InlineData("\"timeLimit\": 0", "\"timeLimit\": \"soon\"", "timeLimit")]
    [InlineData("[0, 40, 400]", "[0, 40]", "path[1]")]
    [InlineData("[0, 40, 400]", "[0, 2, 400]", "path[1]")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 20}", "items[0].d")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 9000}", "items[0].d")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\"}", "items[0].d")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Boulder\", \"d\": 200}", "items[0].type")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 200, \"wdith\": 4}", "items[0].wdith")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 200, \"width\": 0}", "items[0].width")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 200, \"x\": 55}", "items[0].x")]
    [InlineData("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Rock\", \"d\": 200, \"shift\": 5}", "items[0].shift")]
    [InlineData("\"shift\": -40", "\"shift\": 0", "items[2].shift")]
    [InlineData("\"shift\": -40", "\"shift\": 140", "items[2].shift")]
    [InlineData("\"x\": 6, \"task\": 1", "\"x\": 6", "items[1].task")]
    [InlineData("\"x\": 6, \"task\": 1", "\"x\": 6, \"task\": 3", "items[1].task")]
    [InlineData("\"lead\": 50", "\"lead\": 400", "items[3].lead")]
    [InlineData("{\"type\": \"Reach\", \"d\": 500, \"task\": 2}", "{\"type\": \"Reach\", \"d\": 700, \"task\": 2}", "items[4].d")]
    [InlineData("{\"type\": \"Reach\", \"d\": 500, \"task\": 2}", "{\"type\": \"Reach\", \"d\": 500, \"task\": 1}", "items[4].task")]
    [InlineData("{\"type\": \"Reach\", \"d\": 500, \"task\": 2}", "{\"type\": \"Ring\", \"d\": 500}", "items")]
    public void A_bad_field_is_named_with_the_level(string good, string bad, string field)
    {
        // string.Replace returns its input unchanged when nothing matches. Without this check, a
        // row whose search text had gone stale would fail as a missing exception and hide the real
        // cause.
        Assert.Contains(good, Good);
        // Level 12 differs from the numbers in the other tests, so the level in the error must
        // come from the argument. The JSON carries no number of its own.
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(Good.Replace(good, bad), 12, "level12.json"));
        Assert.Equal(field, e.Field);
        Assert.Equal(12, e.Level);
        // Only the prefix is fixed. The explanation after the field can be reworded without
        // touching the rows.
        Assert.StartsWith($"Level 12 (level12.json): {field}: ", e.Message);
    }

    [Fact]
    public void Only_the_flight_school_may_fly_without_a_goal()
    {
        // Trading the goal for a ring at the same distance keeps five items, so the absence of a
        // Reach is the only rule this text breaks.
        string noGoal = Good.Replace("{\"type\": \"Reach\", \"d\": 500, \"task\": 2}", "{\"type\": \"Ring\", \"d\": 500}", StringComparison.Ordinal);
        string school = noGoal.Replace("\"name\": \"Test Run\",", "\"name\": \"Test Run\", \"school\": true,", StringComparison.Ordinal);

        var c = CourseLoader.Parse(school, CourseBook.SchoolNumber, "school.json");

        Assert.True(c.School);
        Assert.DoesNotContain(c.Items, i => i.Kind == CourseItemKind.Reach);
        // The flag and the number have to agree. The school flag under level 7 is refused at the
        // flag itself, while the school's number without the flag leaves the ordinary rule in
        // force and the missing goal is reported on items.
        Assert.Equal("school", Assert.Throws<CourseException>(() => CourseLoader.Parse(school, 7, "test.json")).Field);
        Assert.Equal("items", Assert.Throws<CourseException>(() => CourseLoader.Parse(noGoal, CourseBook.SchoolNumber, "school.json")).Field);
    }

    [Fact]
    public void A_second_goal_is_refused()
    {
        // The rock becomes an extra goal at index 0, and the original one stays at index 4. The
        // loader blames the later entry, hence items[4].
        var json = Good.Replace("{\"type\": \"Rock\", \"d\": 200}", "{\"type\": \"Reach\", \"d\": 200, \"task\": 2}");
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(json, 3, "x.json"));
        Assert.Equal("items[4].type", e.Field);
    }

    [Fact]
    public void A_task_the_chain_cannot_leave_is_refused()
    {
        // With three tasks and the goal moved to task 3, the cage still leads out of task 1 but
        // nothing leads out of task 2. The goal's own task remains valid, so the error lands on
        // tasks and not on the item.
        var json = Good.Replace("\"tasks\": 2", "\"tasks\": 3").Replace("\"d\": 500, \"task\": 2", "\"d\": 500, \"task\": 3");
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(json, 3, "x.json"));
        Assert.Equal("tasks", e.Field);
        Assert.Contains("task 2 has no cage", e.Message);
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_place()
    {
        // The doubled comma sits inside the cage, the second item, so the reported place must be
        // items[1]. Here the JSON syntax itself is broken, and the loader still has to answer with
        // a CourseException carrying the level and file.
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(Good.Replace("\"d\": 300,", "\"d\": 300,,"), 4, "level04.json"));
        Assert.Equal(4, e.Level);
        Assert.StartsWith("Level 4 (level04.json): items[1]", e.Message);
    }
}

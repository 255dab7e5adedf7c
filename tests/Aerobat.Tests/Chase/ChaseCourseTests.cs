/*
 * Tests chase items from two sides: CourseLoader.Parse turning JSON into a course or refusing it,
 * and ChaseRider computing the enemy's lead and sideways offset from the distance ridden. The
 * refusals each start from the one valid course in Good and change a fragment of it, so the named
 * field can be traced to that change.
 */
using Aerobat.Content.Courses;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;

namespace Aerobat.Tests.Chase;

/// <summary>A chase as course data: what the loader accepts and refuses, and the line its enemy flies.</summary>
public sealed class ChaseCourseTests
{
    /// <summary>
    /// The path is 1200 long. The chase gives no length or width, so its default length of 500
    /// takes it from 200 to 700, ahead of the Reach at 900.
    /// </summary>
    private const string Good = """
        {
          "name": "Chase Run",
          "objective": "Catch the runner.",
          "environment": "OpenCountry",
          "timeLimit": 0,
          "tasks": 2,
          "path": [[0, 40, 0], [0, 40, 600], [0, 40, 1200]],
          "items": [
            {"type": "Chase", "d": 200, "task": 1},
            {"type": "Reach", "d": 900, "task": 2}
          ]
        }
        """;

    [Fact]
    public void A_chase_reads_with_its_defaults_and_counts_as_its_task_step()
    {
        var chase = CourseLoader.Parse(Good, 4, "chase.json").Items[0];

        Assert.Equal(CourseItemKind.Chase, chase.Kind);
        Assert.Equal(500, chase.Length);
        Assert.Equal(20, chase.Width);
        Assert.False(chase.IsSolid);
    }

    /// <summary>
    /// The cases are a missing task, a length of 300, a chase from 600 to 1100 that overruns the
    /// Reach at 900, a second chase, and a task count with a gap.
    /// </summary>
    [Theory]
    [InlineData("\"d\": 200, \"task\": 1}", "\"d\": 200}", "items[0].task")]
    [InlineData("\"d\": 200, \"task\": 1}", "\"d\": 200, \"length\": 300, \"task\": 1}", "items[0].length")]
    [InlineData("\"d\": 200, \"task\": 1}", "\"d\": 600, \"task\": 1}", "items[0].length")]
    [InlineData("{\"type\": \"Reach\"", "{\"type\": \"Chase\", \"d\": 250, \"task\": 1},\n{\"type\": \"Reach\"", "items[1].type")]
    [InlineData("\"tasks\": 2", "\"tasks\": 3", "tasks")]
    public void A_chase_that_cannot_be_played_is_refused_naming_its_field(string from, string to, string field)
    {
        string json = Good.Replace(from, to, StringComparison.Ordinal);
        // Guards against a fragment that no longer matches Good, which would leave the valid
        // course unchanged.
        Assert.NotEqual(Good, json);
        // Moves the Reach to task 3, so three tasks are declared but task 2 has no item.
        if (field == "tasks")
            json = json.Replace("\"d\": 900, \"task\": 2", "\"d\": 900, \"task\": 3", StringComparison.Ordinal);

        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(json, 4, "chase.json"));

        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// The lead shrinks from 380 to 500, halfway at 440. Each weave takes 250 of the 500 units: +10
    /// after 62.5, back to 0 at 125, -10 at 187.5.
    /// </summary>
    [Theory]
    [InlineData(0f, ChaseRider.FarLead, 0f)]
    [InlineData(380f, ChaseRider.FarLead, 0f)]
    [InlineData(440f, (ChaseRider.FarLead + ChaseRider.NearLead) / 2, 0f)]
    [InlineData(500f, ChaseRider.NearLead, 0f)]
    [InlineData(562.5f, ChaseRider.NearLead, 10f)]
    [InlineData(625f, ChaseRider.NearLead, 0f)]
    [InlineData(687.5f, ChaseRider.NearLead, -10f)]
    [InlineData(1000f, ChaseRider.NearLead, 0f)]
    [InlineData(1150f, ChaseRider.GoneLead, 0f)]
    public void The_enemy_drops_back_weaves_twice_across_the_chase_then_gets_away(float ridden, float lead, float lateral)
    {
        var rider = new ChaseRider { From = 500f, Length = 500f, Swing = 10f };

        Assert.Equal(lead, rider.Lead(ridden), 1e-3f);
        Assert.Equal(lateral, rider.Lateral(ridden), 1e-3f);
    }
}

/*
 * Covers the parts of a course file that make a level move and tell a story, by parsing JSON
 * through CourseLoader. Two valid courses serve as bases: Good, with props, cues and two missions,
 * and OnFoot, with a ground mission between two flights. The failing rows replace a piece of one
 * of them and expect a CourseException naming the entry, which also checks references between
 * entries such as a cue that shows a prop. Mission and task numbers in the JSON start at one, but
 * the paths in errors start at zero, so mission 1 is reported as missions[0].
 */
using Aerobat.Content.Courses;
using Aerobat.Game.Courses;

namespace Aerobat.Tests.Courses;

/// <summary>The living parts of a course file: story, props, cues and missions, and the message a bad one gets.</summary>
public sealed class LivingCourseTests
{
    /// <summary>
    /// Many entries rely on another. The crate rides the boat and is shown by the first cue, whose
    /// fog is also what clearStart needs. The cut at 500 ends mission 1, and mission 2 starts at
    /// 600. The cage takes task 1 on to task 2. When editing one entry, check what refers to it, or
    /// the rows below will fail on an unexpected field.
    /// </summary>
    private const string Good = """
        {
          "name": "Live Run",
          "objective": "Reach the gate.",
          "story": "Once upon a time.",
          "environment": "SeaIslands",
          "clearStart": true,
          "timeLimit": 0,
          "tasks": 2,
          "path": [[0, 40, 0], [0, 40, 500], [0, 40, 1000]],
          "items": [
            {"type": "Cage", "d": 300, "task": 1},
            {"type": "Rock", "d": 650, "mission": 2},
            {"type": "Reach", "d": 700, "task": 2}
          ],
          "missions": [{"name": "One"}, {"name": "Two", "start": [600, 0, 0], "completeAfter": 20}],
          "props": [
            {"name": "Boat", "kind": "Boat", "d": 100, "x": 60, "route": [[100, 60, 0], [300, 60, 0]], "loop": true, "speed": 8},
            {"name": "Crate", "kind": "Crate", "d": 100, "x": 60, "y": 3, "on": "Boat", "detach": true, "hidden": true, "drop": 1},
            {"name": "Mill", "kind": "Windmill", "d": 200, "x": -80, "spin": [0, 0, 60], "mission": 1}
          ],
          "cues": [
            {"d": 150, "fog": true, "show": ["Crate"], "sounds": ["Siren", "Radio"], "radio": "Mind the crate!"},
            {"task": 2, "end": "Fail", "delay": 30},
            {"mission": 1, "d": 500, "cut": true},
            {"mission": 2, "d": 640, "timeScale": 0.4}
          ]
        }
        """;

    [Fact]
    public void A_living_course_reads_every_part()
    {
        var c = CourseLoader.Parse(Good, 4, "live.json");
        Assert.Equal("Once upon a time.", c.Story);
        Assert.True(c.ClearStart);
        Assert.Equal(["One", "Two"], c.Missions.Select(m => m.Name));
        // The first number of a start is the distance along the path, so mission 2 begins at d
        // 600. The same slot set to 9000, far past this path's end at 1000, is refused in the rows
        // below.
        Assert.Equal(600, c.Missions[1].Start!.Value.X);
        // The value stays one-based after parsing: 2 means Missions[1].
        Assert.Equal(2, c.Items[1].Mission);
        Assert.Equal("Boat", c.Props[1].On);
        Assert.True(c.Props[0].Loop);
        Assert.Equal([CourseSound.Siren, CourseSound.Radio], c.Cues[0].Sounds);
        // A cue tied to a task runs on its delay and needs no distance, so D must be null and not
        // 0, which would read as a place on the path.
        Assert.Null(c.Cues[1].D);
        Assert.Equal(CueEnd.Fail, c.Cues[1].End);
        Assert.True(c.Cues[2].Cut);
    }

    // Each row breaks one entry of the good course; the message names the level, the file and the field.
    [Theory]
    [InlineData("\"story\": \"Once upon a time.\",", "\"story\": \" \",", "story")]
    [InlineData("{\"name\": \"Two\", \"start\"", "{\"name\": \"\", \"start\"", "missions[1].name")]
    [InlineData("{\"name\": \"One\"}", "{\"name\": \"One\", \"start\": [10, 0, 0]}", "missions[0].start")]
    [InlineData("\"start\": [600, 0, 0]", "\"start\": [9000, 0, 0]", "missions[1].start")]
    [InlineData("{\"name\": \"One\"}", "{\"name\": \"One\", \"completeAfter\": 5}", "missions[0].completeAfter")]
    [InlineData("\"mission\": 2}", "\"mission\": 3}", "items[1].mission")]
    [InlineData("{\"type\": \"Reach\", \"d\": 700, \"task\": 2}", "{\"type\": \"Reach\", \"d\": 700, \"task\": 2, \"mission\": 1}", "items[2].mission")]
    [InlineData("\"name\": \"Mill\"", "\"name\": \"Boat\"", "props[2].name")]
    [InlineData("\"name\": \"Mill\"", "\"name\": \"Mill 2\"", "props[2].name")]
    [InlineData("\"kind\": \"Windmill\"", "\"kind\": \"Castle\"", "props[2].kind")]
    [InlineData("\"x\": -80", "\"x\": -800", "props[2].x")]
    [InlineData("\"spin\": [0, 0, 60]", "\"spin\": [0, 60]", "props[2].spin")]
    [InlineData("\"loop\": true, \"speed\": 8", "\"loop\": true", "props[0].speed")]
    [InlineData("[[100, 60, 0], [300, 60, 0]]", "[[100, 60, 0]]", "props[0].route")]
    [InlineData("[[100, 60, 0], [300, 60, 0]]", "[[100, 60, 0], [300, 60, -4]]", "props[0].route[1]")]
    [InlineData("\"on\": \"Boat\"", "\"on\": \"Ship\"", "props[1].on")]
    [InlineData("\"drop\": 1", "\"drop\": 0", "props[1].drop")]
    [InlineData("\"spin\": [0, 0, 60],", "\"stopAfter\": 3,", "props[2].stopAfter")]
    [InlineData("\"show\": [\"Crate\"]", "\"show\": [\"Crates\"]", "cues[0].show[0]")]
    [InlineData("\"sounds\": [\"Siren\", \"Radio\"]", "\"sounds\": [\"Siren\", \"Radio\", \"Horn\"]", "cues[0].sounds")]
    [InlineData("\"sounds\": [\"Siren\", \"Radio\"]", "\"sounds\": [\"Whistle\"]", "cues[0].sounds[0]")]
    [InlineData("\"radio\": \"Mind the crate!\"", "\"radio\": \"\"", "cues[0].radio")]
    [InlineData("\"timeScale\": 0.4", "\"timeScale\": 0", "cues[3].timeScale")]
    [InlineData("{\"mission\": 2, \"d\": 640, \"timeScale\": 0.4}", "{\"d\": 640}", "cues[3]")]
    [InlineData("{\"mission\": 2, \"d\": 640, \"timeScale\": 0.4}", "{\"timeScale\": 0.4}", "cues[3].d")]
    [InlineData("{\"mission\": 2, \"d\": 640, \"timeScale\": 0.4}", "{\"d\": 640, \"timeScale\": 0.4, \"delay\": 2}", "cues[3].delay")]
    [InlineData("{\"mission\": 1, \"d\": 500, \"cut\": true}", "{\"d\": 500, \"cut\": true}", "cues[2].cut")]
    [InlineData("{\"mission\": 1, \"d\": 500, \"cut\": true}", "{\"mission\": 1, \"d\": 500, \"radio\": \"Hi\"}", "missions[0]")]
    [InlineData("{\"task\": 2, \"end\": \"Fail\", \"delay\": 30}", "{\"task\": 3, \"end\": \"Fail\", \"delay\": 30}", "cues[1].task")]
    [InlineData("\"fog\": true, ", "", "clearStart")]
    public void A_bad_living_entry_names_level_file_and_field(string from, string to, string field)
    {
        // Replace leaves the text alone when nothing matches, so this catches a row that no longer
        // fits Good before it can give a misleading failure.
        Assert.Contains(from, Good);
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(Good.Replace(from, to), 4, "live.json"));
        Assert.Equal(4, e.Level);
        Assert.Equal("live.json", e.Source);
        // Exact field paths matter because one edit can break a rule elsewhere. Removing the fog
        // is reported on clearStart, and turning mission 1's cut into a radio line is reported on
        // missions[0], the mission left without an ending.
        Assert.Equal(field, e.Field);
        Assert.StartsWith("Level 4 (live.json): " + field + ": ", e.Message);
    }

    /// <summary>
    /// Here mission 1 is cut at 560, mission 2 is on the ground at 600, and mission 3 takes off
    /// again from 760, short of the goal at 1200. There is no tasks key, so the course also relies
    /// on the loader accepting its absence.
    /// </summary>
    private const string OnFoot = """
        {
          "name": "Foot Run",
          "objective": "Land, run, fly on.",
          "environment": "OpenCountry",
          "timeLimit": 0,
          "path": [[0, 40, 0], [0, 40, 500], [0, 40, 1000], [0, 40, 1500]],
          "items": [{"type": "Reach", "d": 1200}],
          "missions": [{"name": "In"}, {"name": "On foot", "ground": "Airfield", "at": 600}, {"name": "Out", "start": [760, 0, 0]}],
          "cues": [{"mission": 1, "d": 560, "cut": true}]
        }
        """;

    [Fact]
    public void A_mission_on_foot_needs_no_cut_of_its_own()
    {
        // The only cue belongs to mission 1. Mission 2 has no cut, yet the course must load,
        // whereas a flown mission that is not the last is refused without one.
        var c = CourseLoader.Parse(OnFoot, 4, "foot.json");

        Assert.Equal(GroundSite.Airfield, c.Missions[1].Ground);
        Assert.Equal(600f, c.Missions[1].GroundAt);
        // A mission in the air has no site at all, which is how it is told apart from one on foot.
        Assert.Null(c.Missions[2].Ground);
    }

    [Theory]
    [InlineData("{\"name\": \"In\"}", "{\"name\": \"In\", \"ground\": \"Harbour\", \"at\": 100}", "missions[0].ground")]
    [InlineData("{\"name\": \"Out\", \"start\": [760, 0, 0]}", "{\"name\": \"Out\", \"start\": [760, 0, 0], \"ground\": \"Harbour\", \"at\": 800}", "missions[2].ground")]
    [InlineData("\"ground\": \"Airfield\", \"at\": 600", "\"ground\": \"Airfield\"", "missions[1].at")]
    [InlineData("\"ground\": \"Airfield\", \"at\": 600", "\"ground\": \"Airfield\", \"at\": 1400", "missions[1].at")]
    [InlineData("\"ground\": \"Airfield\"", "\"ground\": \"Moon\"", "missions[1].ground")]
    [InlineData("{\"name\": \"Out\", \"start\": [760, 0, 0]}", "{\"name\": \"Out\"}", "missions[2].start")]
    [InlineData("{\"name\": \"In\"}", "{\"name\": \"In\", \"at\": 300}", "missions[0].at")]
    [InlineData("\"at\": 600}", "\"at\": 600, \"completeAfter\": 9}", "missions[1].completeAfter")]
    public void A_bad_mission_on_foot_names_its_field(string from, string to, string field)
    {
        Assert.Contains(from, OnFoot);
        var e = Assert.Throws<CourseException>(() => CourseLoader.Parse(OnFoot.Replace(from, to), 4, "foot.json"));
        // The rows keep the two kinds of mission apart. A ground site is refused on the first and
        // the last mission, it needs its own at, and the flight after it needs a start. In turn,
        // at is refused on a flown mission and completeAfter on one on foot. An at of 1400 fails
        // although the path runs to 1500, as it lies beyond the goal at 1200.
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_task_moved_on_by_a_cue_needs_no_cage()
    {
        // With the cage gone, nothing moves the chain out of task 1, and the goal in task 2 could
        // never appear.
        string course = Good.Replace("{\"type\": \"Cage\", \"d\": 300, \"task\": 1},", "");
        Assert.Equal("tasks", Assert.Throws<CourseException>(() => CourseLoader.Parse(course, 4, "live.json")).Field);
        // The failing cue of task 2 becomes one that advances task 1 after 30. This supplies the
        // missing way on, so the same course without a cage now loads.
        var timed = course.Replace("{\"task\": 2, \"end\": \"Fail\", \"delay\": 30}", "{\"task\": 1, \"advance\": true, \"delay\": 30}");
        Assert.True(CourseLoader.Parse(timed, 4, "live.json").Cues[1].Advance);
    }
}

/*
 * Tests the parts of the course editor that work without a scene. EditHistory keeps earlier states
 * of a draft and writes them back into the same draft object, so Record has to come before each
 * edit. Snapping turns a free offset or distance into a tidy one, and CourseShape converts between
 * a place along the path and a point in the world.
 */
using System.Numerics;
using Aerobat.Content.Workshop;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;

namespace Aerobat.Tests.Workshop;

/// <summary>The editor's model: undo and redo, snapping, and the path frame it places items in.</summary>
public sealed class EditModelTests
{
    [Fact]
    public void Undo_goes_back_150_edits_exactly_and_redo_comes_forward_until_a_new_edit()
    {
        var draft = CourseTemplates.For(CourseEnvironment.Canyon, "me");
        var history = new EditHistory();
        // The list starts with the untouched draft, so states[i] is the text after i edits.
        var states = new List<string> { CourseDraftJson.ToText(draft) };
        for (int i = 0; i < 150; i++)
        {
            history.Record(draft);
            // The edits rotate between items, path and name, so a history that missed one of these
            // would give a different text.
            if (i % 3 == 0)
                draft.Items.Add(ItemDraft.New(CourseItemKind.Pylon, 100 + i, -12));
            else if (i % 3 == 1)
                draft.Path[2] += new Vector3(1, 0, 0);
            else
                draft.Name = "Name " + i;
            states.Add(CourseDraftJson.ToText(draft));
        }
        for (int i = 149; i >= 0; i--)
        {
            Assert.True(history.Undo(draft));
            Assert.Equal(states[i], CourseDraftJson.ToText(draft));
        }
        Assert.False(history.Undo(draft));
        // All 150 edits are undone here, so 100 redos lead to states[100] and leave 50 steps
        // ahead. The Record that follows must drop those 50, which is why the next Redo returns
        // false.
        for (int i = 1; i <= 100; i++)
            Assert.True(history.Redo(draft));
        Assert.Equal(states[100], CourseDraftJson.ToText(draft));
        history.Record(draft);
        draft.Name = "branch";
        Assert.False(history.Redo(draft));
        Assert.True(history.Undo(draft));
        Assert.Equal(states[100], CourseDraftJson.ToText(draft));
    }

    [Fact]
    public void The_oldest_steps_fall_off_past_the_capacity()
    {
        var draft = new CourseDraft();
        var history = new EditHistory(capacity: 120);
        for (int i = 0; i < 300; i++)
        {
            history.Record(draft);
            draft.TimeLimit = i + 1;
        }
        int undone = 0;
        while (history.Undo(draft))
            undone++;
        Assert.Equal(120, undone);
        // After n edits TimeLimit is n. With 300 edits and 120 steps kept, undo can go back only
        // to 300 - 120 = 180.
        Assert.Equal(180, draft.TimeLimit);
    }

    /// <summary>
    /// With a reach of 12, -9 is 3 away from the edge and snaps to -12, while -7.6 is 4.4 away and
    /// is only rounded to -8. Offsets beyond the reach are not clamped: 30.4 becomes 30.
    /// </summary>
    [Theory]
    [InlineData(-13.5f, -12f)]
    [InlineData(-9f, -12f)]
    [InlineData(-7.6f, -8f)]
    [InlineData(2.5f, 0f)]
    [InlineData(5.2f, 5f)]
    [InlineData(15.9f, 12f)]
    [InlineData(30.4f, 30f)]
    public void An_offset_snaps_to_the_middle_or_full_reach_when_near_and_to_whole_units_else(float x, float snapped)
    {
        Assert.Equal(snapped, Snapping.Lane(x, 12f));
    }

    /// <summary>
    /// From between two lanes a step goes to the next lane in that direction, so 5 leads to 12 or
    /// to 0. At the outer lane, 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(-20f, 1, -12f)]
    [InlineData(-12f, 1, 0f)]
    [InlineData(5f, 1, 12f)]
    [InlineData(12f, 1, 12f)]
    [InlineData(5f, -1, 0f)]
    [InlineData(0f, -1, -12f)]
    public void The_lane_keys_step_between_the_three_lanes(float x, int direction, float next)
    {
        Assert.Equal(next, Snapping.NextLane(x, direction, 12f));
    }

    [Fact]
    public void A_point_placed_at_a_path_frame_is_located_back_there()
    {
        var draft = CourseTemplates.For(CourseEnvironment.Canyon, "me");
        var shape = new CourseShape();
        shape.Set(draft.Path);
        foreach (var (d, x) in new[] { (100f, 0f), (650f, -12f), (900f, 12f), (1400f, 30f) })
        {
            // At turns a distance and an offset into a point, and Locate must recover both within
            // a small tolerance, also for 30, which lies outside the lanes.
            var (ld, lx) = shape.Locate(shape.At(d, x));
            Assert.InRange(ld, d - 0.5f, d + 0.5f);
            Assert.InRange(lx, x - 0.3f, x + 0.3f);
        }
        Assert.Equal(1000f, Snapping.Along(1003f));
    }
}

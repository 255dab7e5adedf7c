/*
 * Checks the flight display on shipped courses: the progress bar must grow during the flight, and
 * the task caption must appear only where a course has tasks. Each test picks a fitting course
 * from CourseBook, loads it by number and starts the flight before reading the display.
 */
using Aerobat.Content.Courses;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>The flight display's way to the goal and, in task levels, the task at hand.</summary>
public sealed class CourseProgressTests : GamePlayTest
{
    private float Progress => Engine.Find("CourseProgress")!.Child("Fill").GetComponent<UiImage>()!.FillAmount;

    [Fact]
    public void The_bar_fills_as_the_jet_rides_on_and_a_plain_level_shows_no_task()
    {
        int level = CourseBook.All.First(c => c.Tasks == 0).Number;
        LoadLevel(level);
        Fly();
        // One frame more lets the display catch up with the start of the flight.
        Frames(1);
        float start = Progress;
        Seconds(3);
        Assert.True(Progress > start, $"{Progress} after {start}");
        Assert.InRange(Progress, 0.001f, 0.999f);
        Assert.Null(Engine.Find("CurrentTask"));
    }

    [Fact]
    public void A_task_level_names_the_task_at_hand_and_counts_them()
    {
        // More than one task, so that the total in "1/n" differs from the current number.
        var course = CourseBook.All.First(c => c.Tasks > 1);
        LoadLevel(course.Number);
        Fly();
        Frames(1);
        string text = Engine.Find("CurrentTask")!.Child("Caption").GetComponent<UiText>()!.Text;
        Assert.StartsWith($"TASK 1/{course.Tasks}  ·  ", text, StringComparison.Ordinal);
        Assert.DoesNotContain("FLY ON", text, StringComparison.Ordinal);
    }
}

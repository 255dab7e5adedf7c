using Aerobat.Content.Courses;
using Aerobat.Game.Trial;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Trial;

/// <summary>A recorded run, written to its file and read back, flies again to the same time to the hundredth.</summary>
public sealed class ReplayTests
{
    [Theory]
    [MemberData(nameof(AutopilotFlightTests.AllLevels), MemberType = typeof(AutopilotFlightTests))]
    public void A_recorded_autopilot_run_replays_to_the_same_time(int level)
    {
        var (bytes, time) = TrialRun.Recorded(level);

        Assert.Equal(time, TrialRun.Replayed(bytes));
    }

    [Fact]
    public void The_longest_level_is_recorded_in_a_file_under_100_kB()
    {
        int longest = MedalBookLongest();
        var (bytes, _) = TrialRun.Recorded(longest);

        Assert.InRange(bytes.Length, 1, 99_999);
    }

    private static int MedalBookLongest()
    {
        var rows = Aerobat.Content.Trial.MedalBook.Rows;
        return rows.Count == 0 ? CourseBook.LevelCount : rows.MaxBy(r => r.Times.Autopilot).Level;
    }
}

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

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(17)]
    public void A_run_flown_on_uneven_frames_replays_headless_to_the_same_time(int level)
    {
        var (bytes, time) = TrialRun.Recorded(level, unevenFrames: true);

        Assert.Equal(time, TrialRun.Replayed(bytes));
    }

    [Fact]
    public void The_longest_level_flown_in_a_window_is_recorded_in_a_file_under_100_kB()
    {
        // A window's frames: their time steps differ in every digit and pack least well.
        int longest = MedalBookLongest();
        var (bytes, _) = TrialRun.Recorded(longest, jitter: true);

        Assert.InRange(bytes.Length, 1, RunRecording.MaxFileBytes - 1);
    }

    private static int MedalBookLongest()
    {
        var rows = Aerobat.Content.Trial.MedalBook.Rows;
        return rows.Count == 0 ? CourseBook.LevelCount : rows.MaxBy(r => r.Times.Autopilot).Level;
    }
}

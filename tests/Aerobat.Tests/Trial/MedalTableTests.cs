using Aerobat.Content.Trial;

namespace Aerobat.Tests.Trial;

/// <summary>
/// The shipped medal table is the one the courses give: each level's row names its course as it is now and holds
/// the autopilot's time on it with the fixed margins. The test only compares; the benchmark project rewrites the table.
/// </summary>
public sealed class MedalTableTests
{
    [Fact]
    public void The_medal_table_matches_the_courses()
    {
        var rows = MedalFlights.FlyAll();
        var shipped = MedalBook.Rows;
        var stale = rows.Where(r => !shipped.Contains(r)).Select(r => r.Level).ToList();
        Assert.True(stale.Count == 0 && shipped.Count == rows.Length,
            $"medals.json no longer matches the courses (levels {string.Join(", ", stale)}); regenerate it with: {MedalBook.RegenerateCommand}");
    }

    /// <summary>
    /// The medal autopilot boosts wherever it is safe, so a flight that keeps the boost for the last straight
    /// (the autopilot's line, boosting only once the run to the goal is clear) is slower than gold on every level.
    /// </summary>
    /// <summary>
    /// Level 18's goal waits on a timed task (hold steady for eight seconds) from the start until its last towers,
    /// and the medal autopilot never boosts while a goal waits on a timer: its gold is all but the last straight's.
    /// </summary>
    private static readonly int[] GoalAfterATimer = [18];

    [Fact]
    public void Boosting_on_the_last_straight_alone_never_beats_gold()
    {
        var shipped = MedalBook.Rows.Where(r => !GoalAfterATimer.Contains(r.Level)).ToList();
        var times = new int[shipped.Count];
        Parallel.For(0, shipped.Count, i => times[i] = MedalFlights.AutopilotTime(shipped[i].Level, lastStraightOnly: true));
        var beaten = shipped.Select((row, i) => (row, time: times[i])).Where(p => p.time <= p.row.Times.Gold)
            .Select(p => $"level {p.row.Level}: {p.time} ≤ gold {p.row.Times.Gold}").ToList();
        Assert.True(beaten.Count == 0, "boosting on the last straight alone earns gold: " + string.Join("; ", beaten));
    }
}

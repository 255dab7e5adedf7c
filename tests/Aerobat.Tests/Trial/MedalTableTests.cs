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
}

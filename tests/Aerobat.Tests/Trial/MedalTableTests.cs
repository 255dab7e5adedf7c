using Aerobat.Content.Courses;
using Aerobat.Content.Trial;
using Aerobat.Game.Trial;

namespace Aerobat.Tests.Trial;

/// <summary>
/// The shipped medal table is the one the courses give: each level's row names its course as it is now and holds
/// the autopilot's time on it with the fixed margins. Set AEROBAT_WRITE_MEDALS=1 to rewrite the table instead.
/// </summary>
public sealed class MedalTableTests
{
    [Fact]
    public void The_medal_table_matches_the_courses()
    {
        var courses = CourseBook.All;
        var rows = new MedalRow[courses.Count];
        Parallel.For(0, courses.Count, i =>
        {
            var (_, time) = TrialRun.Recorded(i + 1);
            rows[i] = new MedalRow(i + 1, courses[i].Fingerprint, MedalTimes.FromAutopilot(time));
        });

        if (Environment.GetEnvironmentVariable("AEROBAT_WRITE_MEDALS") == "1")
        {
            File.WriteAllText(SourcePath(), MedalBook.Write(rows));
            return;
        }
        var shipped = MedalBook.Rows;
        var stale = rows.Where(r => !shipped.Contains(r)).Select(r => r.Level).ToList();
        Assert.True(stale.Count == 0 && shipped.Count == rows.Length,
            $"medals.json no longer matches the courses (levels {string.Join(", ", stale)}); regenerate it with: {MedalBook.RegenerateCommand}");
    }

    private static string SourcePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Aerobat.slnx")) && !Directory.Exists(Path.Combine(dir.FullName, "src", "Aerobat.Content")))
            dir = dir.Parent;
        return dir is null
            ? throw new InvalidOperationException("the repository's src folder is not above the test's folder")
            : Path.Combine(dir.FullName, "src", "Aerobat.Content", "Trial", "medals.json");
    }
}

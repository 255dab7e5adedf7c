using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;

namespace Aerobat.Bench;

/// <summary>
/// The difficulty curve as the clumsy pilot found it before the newcomer pilot: the share of its seeded
/// flights that complete each level. No target: the shares should fall from the first level to the last with
/// no cliff between neighbours. For course work, CLUMSY_LEVELS=3,4 measures only those levels and
/// CLUMSY_DEATHS=1 prints where each lost flight ended.
/// </summary>
[BenchArea]
public static class ClumsyBench
{
    public const int FlightsPerLevel = 50;

    public static IEnumerable<Figure> Measure()
    {
        var only = Environment.GetEnvironmentVariable("CLUMSY_LEVELS")?.Split(',', StringSplitOptions.TrimEntries);
        bool deaths = Environment.GetEnvironmentVariable("CLUMSY_DEATHS") is not null;
        var shares = new double?[CourseBook.LevelCount];
        Parallel.For(0, CourseBook.LevelCount, i =>
        {
            if (only is null || only.Contains((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                shares[i] = Share(i + 1, deaths);
        });
        for (int i = 0; i < shares.Length; i++)
        {
            if (shares[i] is double share)
                yield return new Figure($"levels.clumsy_completion_{i + 1}", share, "share");
        }
    }

    private static double Share(int level, bool deaths)
    {
        var ends = new PilotFlightEnd[FlightsPerLevel];
        Parallel.For(0, FlightsPerLevel, k => ends[k] = PilotFlight.Clumsy(level, level * 1000 + k));
        if (deaths)
        {
            foreach (var end in ends.Where(e => !e.Completed))
                Console.Error.WriteLine($"lost: level {level} at d {end.Distance:0} x {end.Lateral:0.0}");
        }
        return (double)ends.Count(e => e.Completed) / FlightsPerLevel;
    }
}

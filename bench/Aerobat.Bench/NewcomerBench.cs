using System.Collections.Concurrent;
using System.Globalization;
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;

namespace Aerobat.Bench;

/// <summary>
/// The measure the courses are fitted to: the newcomer pilot's 50 seeded flights of the flight school and of
/// every level. <c>levels.newcomer_completion_school</c> and <c>levels.newcomer_completion_N</c> are the shares
/// completed (goals: the school and levels 1–3 at least 0.9, none below 0.4, no step between neighbours over
/// 0.1); <c>levels.newcomer_worst_stretch_N</c> is the most flights that end within one 50-unit stretch of the
/// path (at most 10). NEWCOMER_LEVELS=0,3 measures only those (0 the school); NEWCOMER_DEATHS=1 prints where
/// each lost flight ended, on standard error.
/// </summary>
[BenchArea]
public static class NewcomerBench
{
    public const int FlightsPerLevel = 50;

    /// <summary>The most flights of 50 that may end within one <see cref="Stretch"/> of a path.</summary>
    public const int MostEndsInStretch = 10;

    public const float Stretch = 50f;

    public static IEnumerable<Figure> Measure()
    {
        var only = Environment.GetEnvironmentVariable("NEWCOMER_LEVELS")?.Split(',', StringSplitOptions.TrimEntries);
        bool deaths = Environment.GetEnvironmentVariable("NEWCOMER_DEATHS") is not null;
        int count = CourseBook.LevelCount + 1;
        var ends = new PilotFlightEnd[count][];
        var jobs = Enumerable.Range(0, count)
            .Where(l => only is null || only.Contains(l.ToString(CultureInfo.InvariantCulture)))
            .SelectMany(l => Enumerable.Range(0, FlightsPerLevel).Select(k => (Level: l, Flight: k)))
            .ToList();
        var results = new ConcurrentBag<(int Level, int Flight, PilotFlightEnd End)>();
        Parallel.ForEach(jobs, job => results.Add((job.Level, job.Flight, PilotFlight.Newcomer(job.Level, Seed(job.Level, job.Flight)))));
        foreach (var group in results.GroupBy(r => r.Level))
            ends[group.Key] = group.OrderBy(r => r.Flight).Select(r => r.End).ToArray();

        for (int level = 0; level < count; level++)
        {
            if (ends[level] is not { } flights)
                continue;
            string name = level == PilotFlight.School ? "school" : level.ToString(CultureInfo.InvariantCulture);
            if (deaths)
            {
                foreach (var end in flights.Where(e => !e.Completed))
                    Console.Error.WriteLine($"lost: {name} at d {end.Distance:0} x {end.Lateral:0.0}: {end.Reason}");
            }
            yield return new Figure($"levels.newcomer_completion_{name}", (double)flights.Count(e => e.Completed) / flights.Length, "share");
            yield return new Figure($"levels.newcomer_worst_stretch_{name}", WorstStretch(flights), "flights", MostEndsInStretch);
        }
    }

    /// <summary>Level <paramref name="level"/>'s flight <paramref name="flight"/> is this pilot.</summary>
    public static int Seed(int level, int flight) => 24_000 + level * 1000 + flight;

    /// <summary>The most lost flights that end within any one <see cref="Stretch"/> of the path.</summary>
    private static int WorstStretch(PilotFlightEnd[] flights)
    {
        var at = flights.Where(e => !e.Completed).Select(e => e.Distance).Order().ToArray();
        int worst = 0;
        for (int i = 0, j = 0; j < at.Length; j++)
        {
            while (at[j] - at[i] > Stretch)
                i++;
            worst = Math.Max(worst, j - i + 1);
        }
        return worst;
    }
}

using Aerobat.Content.GamePlay;
using Aerobat.Content.Languages;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Workshop;

namespace Aerobat.Content.Workshop;

/// <summary>
/// Proves a player's course as the shipped ones are measured: the autopilot flies it once (its time gives the
/// medal times, as medals.json's rows are made), and the newcomer pilot flies it with
/// <see cref="CourseProof.NewcomerFlights"/> seeds. Every flight is a <see cref="PilotFlight"/> in an engine of
/// its own; they run in parallel on all cores but one, which is left to the window's frame.
/// </summary>
public sealed class CourseProver : ICourseProver
{
    public static readonly CourseProver Instance = new();

    private static readonly Lazy<IReadOnlyDictionary<string, string>> English = new(() => GameLanguages.Read(Platform.Languages.Language.English).Entries);

    /// <summary>The seed of newcomer flight <paramref name="flight"/>: the same flights for every course.</summary>
    public static int Seed(int flight) => 27_000 + flight;

    public CourseProof Prove(Course course, Action<int>? flown, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(course);
        int done = 0;
        var ends = new PilotFlightEnd[CourseProof.NewcomerFlights + 1];
        var options = new ParallelOptions
        {
            CancellationToken = cancel,
            MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1),
        };
        // Flight 0 is the autopilot's, the longest of them, so it starts first.
        Parallel.For(0, ends.Length, options, k =>
        {
            cancel.ThrowIfCancellationRequested();
            ends[k] = k == 0
                ? PilotFlight.FlyOwn(course, 1, _ => new JetAutopilot())
                : PilotFlight.FlyOwn(course, Seed(k), banners => new NewcomerPilot { Seed = Seed(k), Banners = banners });
            flown?.Invoke(Interlocked.Increment(ref done));
        });
        var autopilot = ends[0];
        var newcomers = ends.AsSpan(1).ToArray();
        return new CourseProof
        {
            Fingerprint = course.Fingerprint,
            AutopilotHundredths = autopilot.Completed ? Math.Max(1, autopilot.Hundredths) : 0,
            // The proof file keeps the cause in the English words it always has, as the workshop shows them.
            Crash = autopilot.Completed ? "" : English.Value.GetValueOrDefault(autopilot.Reason, autopilot.Reason),
            CrashAt = autopilot.Completed ? 0f : autopilot.Distance,
            Completed = newcomers.Count(e => e.Completed),
            Flights = newcomers.Length,
            HardStretches = CourseProof.StretchesOf(newcomers.Where(e => !e.Completed).Select(e => e.Distance)),
        };
    }
}

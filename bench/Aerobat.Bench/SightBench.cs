using System.Collections.Concurrent;
using System.Globalization;
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Content.World;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Paths;

namespace Aerobat.Bench;

/// <summary>
/// Whether each obstacle a newcomer must dodge is seen soon enough: every obstacle that stands on the middle of
/// the path (where a jet let go flies) must come on screen, as the newcomer pilot sees it (<see cref="PilotView"/>),
/// at least the slowest newcomer's reaction plus the slide that clears it ahead of the jet, at cruise speed. The
/// slide is timed on a real jet holding a key from the middle; the screen is the follow camera's along the
/// autopilot's flight of the level. <c>levels.sight_late_N</c> counts the obstacles of level N seen too late
/// (target 0); SIGHT_LEVELS=3,7 measures only those, and each late one is named on standard error.
/// </summary>
[BenchArea]
public static class SightBench
{
    private static float JetHalfLength => JetRail.BodySize.Z / 2f;

    public static IEnumerable<Figure> Measure()
    {
        var only = Environment.GetEnvironmentVariable("SIGHT_LEVELS")?.Split(',', StringSplitOptions.TrimEntries);
        var slide = SlideTimes();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sight: a held key slides the jet 3 units in {slide(3f):0.00} s, 6 in {slide(6f):0.00} s, 9 in {slide(9f):0.00} s"));
        var levels = Enumerable.Range(1, CourseBook.LevelCount).Where(l => only is null || only.Contains(l.ToString(CultureInfo.InvariantCulture))).ToList();
        var results = new ConcurrentDictionary<int, (PilotFlightEnd End, List<Sighting> Seen)>();
        Parallel.ForEach(levels, level =>
        {
            var seen = new List<Sighting>();
            var end = PilotFlight.Fly(level, 1, _ => new Lookout { Seen = seen });
            results[level] = (end, seen);
        });
        foreach (int level in levels)
        {
            var (end, seen) = results[level];
            if (!end.Completed)
                Console.Error.WriteLine($"sight: level {level}: the autopilot's flight ended at d {end.Distance:0} ({end.Reason}); obstacles after it are not measured");
            int late = 0;
            float spare = float.PositiveInfinity;
            var dodged = seen.Where(s => s.Slide > 0f && s.ReachedAt <= end.Distance).ToList();
            foreach (var s in dodged)
            {
                float needs = NewcomerPilot.MaxReaction + slide(s.Slide);
                float ahead = (s.Entry.D - s.Entry.HalfLength - JetHalfLength - s.SeenAt) / PlayerJets.CruiseSpeed;
                spare = MathF.Min(spare, ahead - needs);
                if (ahead >= needs)
                    continue;
                late++;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"late: {level} {s.Entry.Item.GameObject.Name} at d {s.Entry.D:0} x {s.Lateral:0.0}: on screen {ahead:0.00} s ahead, needs {needs:0.00} (reaction {NewcomerPilot.MaxReaction:0.00} + a {s.Slide:0.0}-unit slide)"));
            }
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sight: level {level}: {dodged.Count} obstacles on the middle, the least spare time {spare:0.00} s"));
            yield return new Figure($"levels.sight_late_{level}", late, "obstacles", 0);
        }
    }

    /// <summary>One obstacle on the middle of the path: where the jet was when it first came on screen, and the slide that clears it then.</summary>
    private sealed record Sighting(CourseMapEntry Entry, float SeenAt, float Lateral, float Slide)
    {
        public float ReachedAt => Entry.D - Entry.HalfLength;
    }

    /// <summary>Rides along the autopilot's flight and notes when each obstacle on the middle first shows on the follow camera.</summary>
    private sealed class Lookout : Component
    {
        public List<Sighting> Seen = null!;
        private readonly HashSet<CourseMapEntry> _noted = [];
        private JetHorizontalController _jet = null!;
        private PathFollower _follower = null!;

        protected override void Start()
        {
            _jet = GetComponent<JetHorizontalController>()!;
            _follower = GetComponent<PathFollower>()!;
            GameObject.AddComponent(new JetAutopilot());
        }

        protected override void Update()
        {
            if (_jet.FollowCam is not { } cam || _follower.Path?.GameObject.GetComponentInParent<CourseMap>() is not { } map)
                return;
            var view = new PilotView(cam, Engine.Render.Settings);
            float d = _follower.Distance;
            foreach (var en in map.Entries)
            {
                if (en.D - en.HalfLength - d > view.Sight)
                    break;
                if (en.D + en.HalfLength < d || _noted.Contains(en) || !en.IsLive || !NewcomerPilot.IsObstacle(en) || !view.Shows(en))
                    continue;
                _noted.Add(en);
                // An obstacle with no way round within reach is a gap to fly through, not one to dodge.
                if (NewcomerPilot.SlideToClear(en, 0f) is float slide)
                    Seen.Add(new Sighting(en, d, en.Lateral, slide));
            }
        }
    }

    /// <summary>Seconds a jet holding a steering key takes to slide each distance from the middle, timed on level 1.</summary>
    private static Func<float, float> SlideTimes()
    {
        var xs = new List<float>();
        PilotFlight.Fly(1, 1, _ => new Slider { Xs = xs });
        return distance =>
        {
            int frame = xs.FindIndex(x => x >= distance);
            return (frame < 0 ? xs.Count : frame + 1) / 60f;
        };
    }

    /// <summary>Holds the right key from the first frame and notes the jet's place across each frame, then ends the flight.</summary>
    private sealed class Slider : Component
    {
        public List<float> Xs = null!;

        protected override void Update()
        {
            var jet = GetComponent<JetHorizontalController>()!;
            if (jet.isDestroy)
                return;
            if (Xs.Count > 0 || Engine.Input.GetKey(Key.D))
                Xs.Add(jet.SlidingRail.Transform.LocalPosition.X);
            Engine.Input.SetKey(Key.D, true);
            if (Xs.Count >= 3 * 60)
            {
                Engine.Input.SetKey(Key.D, false);
                jet.OnDeath();
            }
        }
    }
}

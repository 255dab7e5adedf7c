/*
 * Checks the parts of a course that make it live (story, missions, props and cues) and turns their
 * raw file values into the game's own types. CheckLiving runs after the items are built, since it
 * needs them along with the path length and the task count. Its order matters: missions come first
 * because props and cues are checked against their number, and props come before cues because cues
 * name them. The first fault found is thrown through Fail, so a caller gets four checked parts or
 * none. The nested file classes keep their fields nullable, so that a value left out can be told
 * from a zero or a false.
 */
using System.Numerics;
using Aerobat.Game.Courses;

namespace Aerobat.Content.Courses;

// The parts of a course that make it live: its story, its props, its cues and its missions.
public static partial class CourseLoader
{
    /// <summary>Props may stand well off the flight line, but still in the level's country.</summary>
    public const float MaxPropOffset = 400f;

    /// <summary>Only the first ten levels tell the story.</summary>
    public const int StoryLevels = 10;

    private sealed partial class Checker
    {
        /// <summary>
        /// The items list must match f.Items one for one and in order, as Check builds it; the loop
        /// below reads the same index from both. Check has already refused an empty item list and
        /// null items, which is what the null-forgiving marks rely on.
        /// </summary>
        public (string Story, List<CourseProp> Props, List<CourseCue> Cues, List<CourseMission> Missions) CheckLiving(
            CourseFile f, List<CourseItem> items, float length, int tasks)
        {
            // A story left out becomes an empty string, while one that is present but blank is
            // refused, so an empty Story in the finished course means that none was given.
            string story = f.Story?.Trim() ?? "";
            if (f.Story is not null && story.Length == 0)
                throw Fail("story", "empty; leave it out or tell the story");
            // Level 10 may still have a story; level 11 is refused.
            if (story.Length > 0 && level > StoryLevels)
                throw Fail("story", $"only the first {StoryLevels} levels tell the story");

            var missions = new List<CourseMission>();
            if (f.Missions is not null)
            {
                // An empty list counts as 0 missions and is refused too; a course without missions
                // leaves the field out.
                if (f.Missions.Count < 2)
                    throw Fail("missions", $"{f.Missions.Count} missions; a level in missions has at least 2");
                if (f.Missions.Count > 4)
                    throw Fail("missions", $"{f.Missions.Count} missions; a level has at most 4");
                // The list being filled is passed along, so CheckMission sees just the missions
                // before its own, and an empty list tells it that it holds the first.
                for (int i = 0; i < f.Missions.Count; i++)
                    missions.Add(CheckMission(f.Missions[i], $"missions[{i}]", length, missions));
            }
            // Mission numbers start at 1 and 0 stands for none. FindIndex gives -1 when no mission
            // owns the chain, which becomes 0; if the second mission owns it, index 1 becomes
            // owner 2, and the message turns it back into missions[1].
            int owner = missions.FindIndex(m => m.OwnsTasks) + 1;
            if (owner > 0 && tasks == 0)
                throw Fail($"missions[{owner - 1}].tasks", "the course has no task chain (set tasks)");

            // CheckItem copies an item's mission without checking its range, because the number of
            // missions is not known until here.
            for (int i = 0; i < items.Count; i++)
            {
                int m = f.Items![i]!.Mission ?? 0;
                if (m < 0 || m > missions.Count)
                    throw Fail($"items[{i}].mission", OutsideMissions(m, missions.Count));
                // A task item may leave its mission out. If it names one, that must be the chain's
                // owner; with no owner (0), a task item that names a mission is refused.
                if (m > 0 && items[i].Task > 0 && m != owner)
                    throw Fail($"items[{i}].mission", "an item of the task chain lives where the chain does; give the chain to this mission (tasks: true) or leave mission out");
                if (m > 0 && items[i].Kind == CourseItemKind.Reach)
                    throw Fail($"items[{i}].mission", "the goal belongs to the whole level");
            }

            // Props go through two passes. The first builds them and fills the name table; the
            // second resolves what they ride on, once the whole table is known.
            var props = new List<CourseProp>();
            // Maps a prop's name to its index in the list. The comparison is ordinal, so "Ship"
            // and "ship" are two different names.
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            if (f.Props is not null)
            {
                for (int i = 0; i < f.Props.Count; i++)
                {
                    var p = CheckProp(f.Props[i], $"props[{i}]", length, missions.Count);
                    if (!names.TryAdd(p.Name, i))
                        throw Fail($"props[{i}].name", $"\"{p.Name}\" is already the name of props[{names[p.Name]}]");
                    props.Add(p);
                }
                // Waiting for the full table lets an unknown carrier and a carrier listed too late
                // get different messages.
                for (int i = 0; i < props.Count; i++)
                {
                    var on = props[i].On;
                    if (on is null)
                        continue;
                    if (!names.TryGetValue(on, out int carrier))
                        throw Fail($"props[{i}].on", $"no prop is named \"{on}\"");
                    // The carrier's index must be smaller than the rider's. This also refuses a
                    // prop that rides on itself (2 >= 2) and makes a ring of riders impossible, so
                    // carriers can be handled in list order.
                    if (carrier >= i)
                        throw Fail($"props[{i}].on", $"\"{on}\" must come before the prop it carries");
                    // The numbers must be equal, so a prop of the whole level (0) cannot carry a
                    // prop of mission 2, nor the other way round.
                    if (props[carrier].Mission != props[i].Mission)
                        throw Fail($"props[{i}].on", $"\"{on}\" belongs to another mission");
                }
            }

            var cues = new List<CourseCue>();
            if (f.Cues is not null)
            {
                // Cues come last because they refer to tasks, missions and prop names, which are
                // settled by now.
                for (int i = 0; i < f.Cues.Count; i++)
                    cues.Add(CheckCue(f.Cues[i], $"cues[{i}]", length, tasks, missions.Count, names));
            }
            if (missions.Count > 0 && missions[^1].Ground is not null)
                throw Fail($"missions[{missions.Count - 1}].ground", "a mission on foot hands over to a flight; the last mission flies to the goal");
            // Here k is the number of the mission that hands over, so its index is k - 1. The loop
            // stops before the last mission, which has nothing to hand over to: with 3 missions it
            // looks at 1 and 2.
            for (int k = 1; k < missions.Count; k++)
            {
                // A mission on foot hands over from its own goal.
                if (missions[k - 1].Ground is not null)
                    continue;
                // One cutting cue is enough, and it must carry this mission's own number. Without
                // it the missions after this one could not be reached.
                if (!cues.Exists(c => c.Cut && c.Mission == k))
                    throw Fail($"missions[{k - 1}]", $"nothing hands over to mission {k + 1}: give mission {k} a cue with cut");
            }
            // The fog of a clear start is tied to a cue here; CheckCue has already made sure that
            // a fog cue also shows something.
            if (f.ClearStart == true && !cues.Exists(c => c.Fog))
                throw Fail("clearStart", "the level starts clear, but no cue brings the fog (fog: true)");
            return (story, props, cues, missions);
        }

        /// <summary>
        /// Words the same fault for items, props and cues, with a text of its own for a course that
        /// has no missions, where a range would make no sense.
        /// </summary>
        private static string OutsideMissions(int m, int count) => count == 0
            ? $"mission {m}, but the course has no missions"
            : $"mission {m} is outside the {count} missions";

        /// <summary>
        /// The before list holds the missions already accepted. Its being empty marks the first
        /// mission, and its last entry decides whether this one needs a start of its own.
        /// </summary>
        private CourseMission CheckMission(MissionFile? m, string at, float length, List<CourseMission> before)
        {
            if (m is null)
                throw Fail(at, "a mission is an object");
            if (string.IsNullOrWhiteSpace(m.Name))
                throw Fail(at + ".name", "missing; every mission needs a name");
            // Stays null when the file gives no start, and that null is tested again further down
            // for the flight after a mission on foot.
            Vector3? start = null;
            if (m.Start is not null)
            {
                start = Point(m.Start, at + ".start", length);
                if (before.Count == 0)
                    throw Fail(at + ".start", "the first mission starts where the flight does");
            }
            // Left out and 0 mean the same here: no timed completion. The first mission may
            // therefore write 0, but not a time above it.
            float after = m.CompleteAfter ?? 0;
            if (!float.IsFinite(after) || after < 0 || after > 600)
                throw Fail(at + ".completeAfter", $"{after} is not a time between 0 and 600 s");
            if (after > 0 && before.Count == 0)
                throw Fail(at + ".completeAfter", "the first mission begins with the briefing; time the end with a cue");
            // Refusing a second owner here is what lets CheckLiving take the first match as the
            // owner of the chain.
            if (m.Tasks == true && before.Exists(x => x.OwnsTasks))
                throw Fail(at + ".tasks", "the level has one task chain, and another mission already owns it");
            float groundAt = 0f;
            if (m.Ground is not null)
            {
                if (before.Count == 0)
                    throw Fail(at + ".ground", "the first mission begins with the briefing in the jet; land on foot in a later one");
                // A missing distance becomes NaN, so the finite test below catches it together
                // with bad numbers. The distance must leave the start clearance before it and the
                // run-out after it: on a path of 1000 units, 60 to 750 is accepted.
                groundAt = m.At ?? float.NaN;
                if (!float.IsFinite(groundAt) || groundAt < CourseLoader.StartClearance || groundAt > length - CourseLoader.RunOut)
                    throw Fail(at + ".at", $"{m.At?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "missing"}; a ground mission stands at a distance along the path from {CourseLoader.StartClearance} to {length - CourseLoader.RunOut:0}");
                if (after > 0)
                    throw Fail(at + ".completeAfter", "a mission on foot ends at its goal, which hands over to the next flight");
            }
            else if (m.At is not null)
            {
                throw Fail(at + ".at", "only a mission on foot (ground) stands at a distance");
            }
            // This looks at the mission before and not at the kind of this one, so a mission on
            // foot that follows another on foot needs a start as well.
            if (before.Count > 0 && before[^1].Ground is not null && start is null)
                throw Fail(at + ".start", "the flight after a mission on foot needs a start, where the jet waits");
            return new CourseMission { Name = m.Name.Trim(), Start = start, CompleteAfter = after, OwnsTasks = m.Tasks == true, Ground = m.Ground, GroundAt = groundAt };
        }

        /// <summary>
        /// Checks a point given relative to the path and keeps it that way: X of the result is the
        /// distance along the path, Y the offset to its right and Z the height. Mission starts and
        /// route points share these limits, which match those of a prop's own place.
        /// </summary>
        private Vector3 Point(float[]? p, string at, float length)
        {
            if (p is null || p.Length != 3 || !float.IsFinite(p[0]) || !float.IsFinite(p[1]) || !float.IsFinite(p[2]))
                throw Fail(at, "a point is [d, x, y]: along the path, to its right, above the ground");
            if (p[0] < 0 || p[0] > length)
                throw Fail(at, $"d {p[0]} is off the path (0 to {length:0})");
            if (MathF.Abs(p[1]) > MaxPropOffset)
                throw Fail(at, $"x {p[1]} is more than {MaxPropOffset} units off the path");
            if (p[2] < 0 || p[2] > 400)
                throw Fail(at, $"y {p[2]} is not a height between 0 and 400");
            return new Vector3(p[0], p[1], p[2]);
        }

        /// <summary>
        /// Checks one prop by itself. Whether its name is free and whether its carrier exists
        /// depends on the other props, so CheckLiving tests that afterwards.
        /// </summary>
        private CourseProp CheckProp(PropFile? p, string at, float length, int missions)
        {
            if (p is null)
                throw Fail(at, "a prop is an object");
            if (string.IsNullOrWhiteSpace(p.Name))
                throw Fail(at + ".name", "missing; cues find props by name");
            // Spaces around the name are dropped before the letters are checked, so " tower "
            // passes as "tower" while "old tower" is refused for the space inside.
            string name = p.Name.Trim();
            foreach (char c in name)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                    throw Fail(at + ".name", $"\"{name}\": use letters, digits and _");
            }
            if (p.Kind is null)
                throw Fail(at + ".kind", "missing; one of " + string.Join(", ", Enum.GetNames<CoursePropKind>()));
            // Testing for null and binding d in one condition leaves d usable after the throw,
            // with a finite value.
            if (p.D is not { } d || !float.IsFinite(d))
                throw Fail(at + ".d", "missing; the distance along the path");
            if (d < 0 || d > length)
                throw Fail(at + ".d", $"{d} is off the path (0 to {length:0})");
            float x = p.X ?? 0;
            if (!float.IsFinite(x) || MathF.Abs(x) > MaxPropOffset)
                throw Fail(at + ".x", $"{x} is more than {MaxPropOffset} units off the path");
            float y = p.Y ?? 0;
            if (!float.IsFinite(y) || y < 0 || y > 400)
                throw Fail(at + ".y", $"{y} is not a height between 0 and 400");
            float scale = p.Scale ?? 1;
            if (!float.IsFinite(scale) || scale <= 0 || scale > 20)
                throw Fail(at + ".scale", $"{scale} is not a size between 0 and 20");

            Vector3? spin = null;
            if (p.Spin is not null)
            {
                // The order of the tests matters: the length is checked first, so Max is not run
                // on an empty array, which would throw an exception of its own.
                if (p.Spin.Length != 3 || !Array.TrueForAll(p.Spin, float.IsFinite) || p.Spin.Max(MathF.Abs) > 720)
                    throw Fail(at + ".spin", "a spin is [x, y, z] degrees a second, each within 720");
                spin = new Vector3(p.Spin[0], p.Spin[1], p.Spin[2]);
            }
            // The two numbers after the message are the upper limits: 50 units and 10 seconds for
            // a bob, 5 times and 10 seconds for a pulse.
            var bob = Pair(p.Bob, at + ".bob", "a bob is [units, seconds]: how far up and down, and how long each half swing takes", 50, 10);
            var pulse = Pair(p.Pulse, at + ".pulse", "a pulse is [times, seconds]: the size it swells to, and how long each swell takes", 5, 10);
            // Pair holds the first number to an upper limit, so a swell to 0 or less is ruled out
            // here. A pulse left out is null and does not match.
            if (pulse is { X: <= 0 })
                throw Fail(at + ".pulse", "the size it swells to is more than 0");

            // An empty list, not null, stands for a prop without a route, and the rules below test
            // its count.
            var route = new List<Vector3>();
            if (p.Route is not null)
            {
                if (p.Route.Count < 2)
                    throw Fail(at + ".route", $"{p.Route.Count} points; a route has at least 2");
                for (int i = 0; i < p.Route.Count; i++)
                    route.Add(Point(p.Route[i], $"{at}.route[{i}]", length));
            }
            // A route without a speed falls back to 0 and is refused, so the speed must be written
            // out.
            float speed = p.Speed ?? 0;
            if (route.Count > 0 && (!float.IsFinite(speed) || speed <= 0 || speed > 120))
                throw Fail(at + ".speed", $"{speed}: a prop on a route needs a speed between 0 and 120 units a second");
            // The raw fields are tested, not their defaults, so even "loop": false is refused on a
            // prop without a route.
            if (route.Count == 0 && (p.Speed is not null || p.Loop is not null))
                throw Fail(at + (p.Speed is not null ? ".speed" : ".loop"), "only a prop with a route travels");
            float push = p.Push ?? 0;
            if (!float.IsFinite(push) || push < 0 || push > 50)
                throw Fail(at + ".push", $"{push} is not a push between 0 and 50");
            if (push > 0 && route.Count > 0)
                throw Fail(at + ".push", "a prop on a route is not pushed as well");

            // In these three fields 0 means never; Seconds lets it through just when the field was
            // left out.
            float hideAfter = Seconds(p.HideAfter, at + ".hideAfter");
            float drop = Seconds(p.Drop, at + ".drop");
            float stopAfter = Seconds(p.StopAfter, at + ".stopAfter");
            if (p.StopAfter is not null && p.Kind != CoursePropKind.Radar)
                throw Fail(at + ".stopAfter", "only a radar's dish stops turning");
            if (p.Detach == true && p.On is null)
                throw Fail(at + ".detach", "a prop lets go only of the prop it rides on (set on)");
            // Mission 0 stands for the whole level; a higher number is a place in the mission
            // list, counted from 1.
            int mission = p.Mission ?? 0;
            if (mission < 0 || mission > missions)
                throw Fail(at + ".mission", OutsideMissions(mission, missions));

            // On is trimmed just like the names are, since CheckLiving looks it up by exact match.
            return new CourseProp
            {
                Name = name,
                Kind = p.Kind.Value,
                D = d,
                X = x,
                Y = y,
                Scale = scale,
                Spin = spin,
                Bob = bob,
                Pulse = pulse,
                Route = route,
                Loop = p.Loop ?? false,
                Speed = speed,
                Push = push,
                Hidden = p.Hidden ?? false,
                HideAfter = hideAfter,
                Drop = drop,
                On = p.On?.Trim(),
                Detach = p.Detach ?? false,
                StopAfter = stopAfter,
                Mission = mission,
            };
        }

        /// <summary>
        /// Reads an optional pair of numbers, with null for left out. The first may reach maxFirst;
        /// the second is a duration, so it must be above 0 and at most maxSecond. The shape text is
        /// the message for each of these faults.
        /// </summary>
        private Vector2? Pair(float[]? v, string at, string shape, float maxFirst, float maxSecond)
        {
            if (v is null)
                return null;
            if (v.Length != 2 || !float.IsFinite(v[0]) || !float.IsFinite(v[1]) || v[0] > maxFirst || v[1] <= 0 || v[1] > maxSecond)
                throw Fail(at, shape);
            return new Vector2(v[0], v[1]);
        }

        /// <summary>
        /// Turns a field left out into 0, which callers read as never. A written 0 is refused, so
        /// that nobody takes it for "at once": null gives 0, 0 fails, 600 passes.
        /// </summary>
        private float Seconds(float? s, string at)
        {
            float v = s ?? 0;
            if (!float.IsFinite(v) || v < 0 || v > 600 || (s is not null && v == 0))
                throw Fail(at, $"{v} is not a time between 0 and 600 s (leave it out for never)");
            return v;
        }

        /// <summary>
        /// Checks one cue against the counts and names already settled. A cue belongs to a task, to
        /// a mission or to the whole level, and that choice decides whether it needs a distance.
        /// </summary>
        private CourseCue CheckCue(CueFile? c, string at, float length, int tasks, int missions, Dictionary<string, int> props)
        {
            if (c is null)
                throw Fail(at, "a cue is an object");
            int mission = c.Mission ?? 0;
            if (mission < 0 || mission > missions)
                throw Fail(at + ".mission", OutsideMissions(mission, missions));
            int task = c.Task ?? 0;
            if (task < 0 || task > tasks)
                throw Fail(at + ".task", tasks == 0 ? $"task {task}, but the course has no task chain (set tasks)" : $"task {task} is outside the chain of {tasks} tasks");
            if (task > 0 && mission > 0)
                throw Fail(at + ".task", "a cue belongs to a task or to a mission, not both");
            // A cue tied to a task or a mission may leave the distance out, and it then stays null
            // in the result instead of becoming 0.
            if (c.D is null && task == 0 && mission == 0)
                throw Fail(at + ".d", "missing; a cue of the whole level acts where the jet passes this distance");
            if (c.D is { } d && (!float.IsFinite(d) || d < 0 || d > length))
                throw Fail(at + ".d", $"{d} is off the path (0 to {length:0})");
            float delay = c.Delay ?? 0;
            if (!float.IsFinite(delay) || delay < 0 || delay > 600)
                throw Fail(at + ".delay", $"{delay} is not a time between 0 and 600 s");
            var show = Names(c.Show, at + ".show", props);
            var hide = Names(c.Hide, at + ".hide", props);
            if (c.Fog == true && show.Count == 0)
                throw Fail(at + ".fog", "the fog comes with what the cue shows; give it a show list");
            // A list left out becomes an empty one, so the counts below need no null tests.
            var sounds = c.Sounds ?? [];
            if (sounds.Count > 2)
                throw Fail(at + ".sounds", $"{sounds.Count} sounds; a cue plays one, or two five seconds apart");
            if (c.TimeScale is { } ts && (!float.IsFinite(ts) || ts < 0.1f || ts > 1f))
                throw Fail(at + ".timeScale", $"{ts}: slow motion runs at 0.1 to 1");
            // The length is measured after trimming: 90 letters with spaces around them pass,
            // while a line of blanks counts as 0 and is refused.
            string? radio = c.Radio?.Trim();
            if (c.Radio is not null && (radio!.Length == 0 || radio.Length > 90))
                throw Fail(at + ".radio", "a radio line has 1 to 90 letters");
            if (c.Advance == true && tasks == 0)
                throw Fail(at + ".advance", "the course has no task chain to move on");
            var end = c.End ?? CueEnd.None;
            if (c.Cut == true && mission == 0)
                throw Fail(at + ".cut", "only a mission hands over to the next one; set mission");
            // With 3 missions, a cut is allowed in missions 1 and 2. CheckLiving asks for the
            // other half: a flight before the last mission must have one.
            if (c.Cut == true && mission == missions)
                throw Fail(at + ".cut", "the last mission has no mission after it");
            // Fog need not be counted, since a fog cue without a show list has been refused above.
            // An empty sounds list counts as nothing.
            bool acts = show.Count + hide.Count + sounds.Count > 0 || c.TimeScale is not null || radio is not null
                || c.Chatter == true || c.Advance == true || end != CueEnd.None || c.Cut == true;
            if (!acts)
                throw Fail(at, "the cue does nothing; give it something to show, hide, play, say or end");
            // The raw field is tested, so a delay of 0 is refused as well when the cue has nothing
            // that waits for it.
            if (c.Delay is not null && show.Count + hide.Count == 0 && c.Advance != true && end == CueEnd.None)
                throw Fail(at + ".delay", "only showing, hiding, advancing and ending wait for the delay");
            return new CourseCue
            {
                D = c.D,
                Mission = mission,
                Task = task,
                Delay = delay,
                Show = show,
                Hide = hide,
                Fog = c.Fog ?? false,
                Sounds = sounds,
                TimeScale = c.TimeScale,
                Radio = radio,
                Chatter = c.Chatter ?? false,
                Advance = c.Advance ?? false,
                End = end,
                Cut = c.Cut ?? false,
            };
        }

        /// <summary>
        /// Resolves a cue's show or hide list against the prop table and returns the trimmed names
        /// in file order, or an empty list when it is left out. A null entry becomes "", which
        /// cannot be in the table because CheckProp refuses blank names.
        /// </summary>
        private List<string> Names(List<string>? names, string at, Dictionary<string, int> props)
        {
            var list = new List<string>();
            if (names is null)
                return list;
            for (int i = 0; i < names.Count; i++)
            {
                string n = names[i]?.Trim() ?? "";
                if (!props.ContainsKey(n))
                    throw Fail($"{at}[{i}]", $"no prop is named \"{n}\"");
                list.Add(n);
            }
            return list;
        }
    }

    /// <summary>
    /// A prop as written in the file. CheckProp fills in the defaults, such as scale 1 and height
    /// 0, and tells from a null that a field was left out.
    /// </summary>
    private sealed class PropFile
    {
        public string? Name { get; set; }
        public CoursePropKind? Kind { get; set; }
        public float? D { get; set; }
        public float? X { get; set; }
        public float? Y { get; set; }
        public float? Scale { get; set; }
        public float[]? Spin { get; set; }
        public float[]? Bob { get; set; }
        public float[]? Pulse { get; set; }
        /// <summary>
        /// Both the list and its points may be null in the file; Point refuses a null point by its
        /// index.
        /// </summary>
        public List<float[]?>? Route { get; set; }
        public bool? Loop { get; set; }
        public float? Speed { get; set; }
        public float? Push { get; set; }
        public bool? Hidden { get; set; }
        public float? HideAfter { get; set; }
        public float? Drop { get; set; }
        public string? On { get; set; }
        public bool? Detach { get; set; }
        public float? StopAfter { get; set; }
        public int? Mission { get; set; }
    }

    /// <summary>
    /// A cue as written in the file. CheckWhole also reads these raw cues, before CheckCue has seen
    /// them, to find tasks that a cue moves on.
    /// </summary>
    private sealed class CueFile
    {
        public float? D { get; set; }
        public int? Mission { get; set; }
        public int? Task { get; set; }
        public float? Delay { get; set; }
        public List<string>? Show { get; set; }
        public List<string>? Hide { get; set; }
        public bool? Fog { get; set; }
        public List<CourseSound>? Sounds { get; set; }
        public float? TimeScale { get; set; }
        public string? Radio { get; set; }
        public bool? Chatter { get; set; }
        public bool? Advance { get; set; }
        public CueEnd? End { get; set; }
        public bool? Cut { get; set; }
    }

    /// <summary>
    /// A mission as written in the file. The presence of Ground makes it a mission on foot, which
    /// then needs At; without Ground, At is refused.
    /// </summary>
    private sealed class MissionFile
    {
        public string? Name { get; set; }
        public float[]? Start { get; set; }
        public float? CompleteAfter { get; set; }
        public bool? Tasks { get; set; }
        public GroundSite? Ground { get; set; }
        public float? At { get; set; }
    }
}

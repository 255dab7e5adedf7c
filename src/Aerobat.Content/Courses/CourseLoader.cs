/*
 * Turns the JSON text of a course into a checked Course, or throws a CourseException for the first
 * fault found. Parse reads the text strictly into a CourseFile and hands it to a Checker, which
 * knows the level and source for its messages. Check works from the header to the path, the items,
 * the rules across items and at last the story, missions, props and cues, because later steps need
 * the path length, the task count and the items of earlier ones. Faults in the JSON itself are
 * turned into the same exception, so callers have one kind to handle.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Aerobat.Content.Models;
using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;
using Aerobat.Game.Workshop;

namespace Aerobat.Content.Courses;

/// <summary>
/// Reads a course file and checks it. A course that cannot be played is refused with one
/// <see cref="CourseException"/> naming the level, the file and the field, so a designer finds it at once.
/// </summary>
public static partial class CourseLoader
{
    /// <summary>Room left after the goal for the jet's run-out at goal speed.</summary>
    public const float RunOut = 250f;

    /// <summary>Nothing may stand this close to the start: the jet waits there while the objective shows.</summary>
    public const float StartClearance = 60f;

    /// <summary>
    /// The limit counts to either side of the path, so an item's x runs from -40 to 40.
    /// </summary>
    public const float MaxOffset = 40f;

    /// <summary>Ten seconds of cruise with some to spare: the shortest chase that can be won.</summary>
    public const float ChaseMinLength = 400f;

    /// <summary>Path a chase's enemy needs after the chase to get away.</summary>
    public const float ChaseEscape = ChaseRider.Escape;

    /// <summary>
    /// Unknown fields are refused, so a misspelt name gives an error instead of quietly falling
    /// back to a default. Names must match in camel case, and enum values must be written as names,
    /// not numbers. Comments and trailing commas are allowed for files edited by hand.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>
    /// The level and source go into the error messages; the level also decides which courses may
    /// tell a story or be the school, and serves as the default seed.
    /// </summary>
    public static Course Parse(string json, int level, string source)
    {
        CourseFile? file;
        try
        {
            file = JsonSerializer.Deserialize<CourseFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new CourseException(level, source, FieldOf(e.Path), FirstSentence(e.Message));
        }
        // The JSON text "null" is valid and deserializes to null without an exception, so it needs
        // its own test.
        if (file is null)
            throw new CourseException(level, source, "(file)", "the file holds no course");
        var course = new Checker(level, source).Check(file);
        // The fingerprint is taken from the finished course, with its defaults filled in, and then
        // stored in a copy.
        return course with { Fingerprint = CourseBook.Fingerprint(course) };
    }

    /// <summary>
    /// Turns the JSON reader's path into the form the checker uses: "$.items[3].d" becomes
    /// "items[3].d", and "$" or no path becomes "(file)". A path such as "$[0]" loses just its
    /// dollar sign.
    /// </summary>
    private static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$")
            return "(file)";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    /// <summary>
    /// The JSON reader adds the path and position to its message after " Path:". They are cut off
    /// because the exception names the field already; a message without that mark is kept whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private sealed partial class Checker(int level, string source)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)"
        /// and the compiler knows that the code after it runs with the value checked.
        /// </summary>
        private CourseException Fail(string field, string problem) => new(level, source, field, problem);

        /// <summary>A problem a player meets in the workshop's editor: the log's English, and the id of the same words for the screen.</summary>
        private CourseException Fail(string field, string problem, string id, params object?[] args) => new(level, source, field, problem, id, args);

        public Course Check(CourseFile f)
        {
            if (string.IsNullOrWhiteSpace(f.Name))
                throw Fail("name", "missing; every course needs a name");
            if (string.IsNullOrWhiteSpace(f.Objective))
                throw Fail("objective", "missing; the objective panel needs a text");
            if (f.Environment is null)
                throw Fail("environment", "missing; one of " + string.Join(", ", Enum.GetNames<CourseEnvironment>()));
            // A limit left out is 0, an untimed level. Values above 0 but below 20 are refused,
            // and 20 itself passes.
            float time = f.TimeLimit ?? 0f;
            if (!float.IsFinite(time) || time < 0)
                throw Fail("timeLimit", $"{time} is not a time; use 0 for an untimed level or seconds");
            // Reached with a finite value of 0 or more, so this needs to rule out just the gap
            // between untimed and 20 seconds.
            if (time > 0 && time < 20)
                throw Fail("timeLimit", $"{time} s is too short to fly anything; use at least 20");

            // The length is the sum of the straight lines between waypoints, and distances along
            // the path are checked against it. Legs of 300 and 400 units give a path of 700.
            var path = CheckPath(f.Path);
            float length = 0;
            for (int i = 1; i < path.Count; i++)
                length += Vector3.Distance(path[i - 1], path[i]);

            // With a chain, tasks are numbered from 1 to this count, and 0 on an item or a cue
            // means that it belongs to none.
            int tasks = f.Tasks ?? 0;
            if (tasks < 0 || tasks > 6)
                throw Fail("tasks", $"{tasks} tasks; a chain has 0 (none) to 6 tasks");

            if (f.Items is null || f.Items.Count == 0)
                throw Fail("items", "missing; a course needs at least its goal");
            var items = new List<CourseItem>(f.Items.Count);
            // Null entries are passed on too, so CheckItem can refuse them by index. Items keep
            // their file order, which CheckLiving relies on.
            for (int i = 0; i < f.Items.Count; i++)
                items.Add(CheckItem(f.Items[i], $"items[{i}]", length, tasks));
            bool school = f.School ?? false;
            if (school && level != CourseBook.SchoolNumber)
                throw Fail("school", "only the flight school's course (school.json) may be a school");
            // The rules across items run on the raw cues, as these are not checked until
            // CheckLiving.
            CheckWhole(items, length, tasks, f.Cues, school);
            var living = CheckLiving(f, items, length, tasks);

            // The skies are checked while the course is being built, so a fault in them is
            // reported after those in the items and the living parts. The seed falls back to the
            // level number, which gives the same course the same seed on each load.
            return new Course
            {
                Number = level,
                Name = f.Name.Trim(),
                Objective = f.Objective.Trim(),
                Environment = f.Environment.Value,
                TimeLimit = time,
                Path = path,
                Tasks = tasks,
                Seed = f.Seed ?? level,
                Items = items,
                Source = source,
                Story = living.Story,
                Props = living.Props,
                Cues = living.Cues,
                Missions = living.Missions,
                ClearStart = f.ClearStart ?? false,
                Skies = CheckSkies(f.Skies, f.Environment.Value),
                School = school,
            };
        }

        /// <summary>The skies a course names, each one known; left out, its country's own.</summary>
        private List<string> CheckSkies(List<string?>? raw, CourseEnvironment country)
        {
            if (raw is null)
                return [.. Palette.For(country).Skies.Select(static s => s.Name)];
            // An empty list is not taken as left out: the finished course must name at least one
            // sky.
            if (raw.Count == 0)
                throw Fail("skies", "empty; leave it out for the country's own skies, or name at least one");
            var skies = new List<string>(raw.Count);
            for (int i = 0; i < raw.Count; i++)
            {
                string? name = raw[i];
                // Null is tested first, as a JSON list may hold it, and the message then lists the
                // skies of all palettes, not just those of this country.
                if (name is null || Palette.Sky(name) is null)
                    throw Fail($"skies[{i}]", $"\"{name}\" is no sky; one of {string.Join(", ", Palette.All.SelectMany(static p => p.Skies).Select(static s => s.Name))}");
                if (skies.Contains(name))
                    throw Fail($"skies[{i}]", $"\"{name}\" is named twice");
                skies.Add(name);
            }
            return skies;
        }

        /// <summary>
        /// Builds the waypoints in file order and checks each against the one before it. The length
        /// computed from them is the measure for the checks that follow.
        /// </summary>
        private List<Vector3> CheckPath(List<float[]>? raw)
        {
            if (raw is null)
                throw Fail("path", "missing; a course needs its flight path");
            if (raw.Count < 3)
                throw Fail("path", $"{raw.Count} waypoints; a flight path needs at least 3");
            var path = new List<Vector3>(raw.Count);
            for (int i = 0; i < raw.Count; i++)
            {
                var p = raw[i];
                // NaN has to be caught here, because the comparisons below are false for it and
                // would let it through.
                if (p is null || p.Length != 3 || !float.IsFinite(p[0]) || !float.IsFinite(p[1]) || !float.IsFinite(p[2]))
                    throw Fail($"path[{i}]", "a waypoint is [x, y, z]");
                var v = new Vector3(p[0], p[1], p[2]);
                if (v.Y < 8 || v.Y > 400)
                    throw Fail($"path[{i}]", $"height {v.Y} is outside the flying band 8 to 400");
                // Exactly 20 units is accepted. The spacing also keeps two neighbouring waypoints
                // from falling on the same spot, which would leave a leg without a direction.
                if (i > 0 && Vector3.Distance(path[i - 1], v) < 20)
                    throw Fail($"path[{i}]", "closer than 20 units to the waypoint before it", "workshop.problem.waypoint_too_close");
                path.Add(v);
            }
            return path;
        }

        /// <summary>
        /// Checks one item by itself and fills in the defaults for its kind. Rules that need the
        /// other items are left to CheckWhole, and the range of its mission to CheckLiving.
        /// </summary>
        private CourseItem CheckItem(ItemFile? it, string at, float length, int tasks)
        {
            if (it is null)
                throw Fail(at, "an item is an object");
            if (it.Type is null)
                throw Fail(at + ".type", "missing; one of " + string.Join(", ", Enum.GetNames<CourseItemKind>()));
            var kind = it.Type.Value;
            if (it.D is null)
                throw Fail(at + ".d", "missing; the distance along the path");
            float d = it.D.Value;
            // An item at exactly 60 units is accepted. The values passed after the text id are the
            // parts for the player's message.
            if (!float.IsFinite(d) || d < StartClearance)
                throw Fail(at + ".d", $"{d} is too close to the start (items begin at {StartClearance})", "workshop.problem.too_close_to_start", d, StartClearance);
            if (d > length)
                throw Fail(at + ".d", $"{d} is beyond the end of the path ({length:0} units)", "workshop.problem.beyond_the_end", d, length);
            float x = it.X ?? 0;
            if (!float.IsFinite(x) || MathF.Abs(x) > MaxOffset)
                throw Fail(at + ".x", $"{x} is more than {MaxOffset} units off the path", "workshop.problem.off_the_path", x, MaxOffset);
            // Width and length depend on the kind when left out, and the defaults go through the
            // same checks as written values.
            var (defWidth, defLength) = Defaults(kind);
            float width = it.Width ?? defWidth;
            if (!float.IsFinite(width) || width <= 0 || width > 100)
                throw Fail(at + ".width", $"{width} is not a size between 0 and 100");
            float len = it.Length ?? defLength;
            if (!float.IsFinite(len) || len <= 0 || len > 800)
                throw Fail(at + ".length", $"{len} is not a size between 0 and 800");
            // A wind zone starts at d and runs forward, while other items are centred on d here.
            // On a path of 1000 with a length of 100, wind may stand at up to 900, the others at
            // up to 950. A chase gets a stricter test below.
            if (kind == CourseItemKind.Wind ? d + len > length : d + len / 2 > length)
                throw Fail(at + ".length", "runs past the end of the path", "workshop.problem.runs_past_the_end");

            float shift = it.Shift ?? 0;
            if (kind == CourseItemKind.Wind)
            {
                // The missing push is tested by itself, since its default of 0 would otherwise
                // give the less helpful message about the value.
                if (it.Shift is null)
                    throw Fail(at + ".shift", "missing; a wind zone needs its push, -100 to 100");
                if (!float.IsFinite(shift) || shift == 0 || MathF.Abs(shift) > 100)
                    throw Fail(at + ".shift", $"{shift} is not a push; use -100 to 100, not 0");
            }
            else if (it.Shift is not null)
            {
                throw Fail(at + ".shift", "only wind zones have a push");
            }

            // Task 0 means outside the chain. Cages and chases are refused with it, as they exist
            // to complete a step.
            int task = it.Task ?? 0;
            if (task < 0 || task > tasks)
                throw Fail(at + ".task", tasks == 0
                    ? $"task {task}, but the course has no task chain (set tasks)"
                    : $"task {task} is outside the chain of {tasks} tasks");
            if (kind == CourseItemKind.Cage && task == 0)
                throw Fail(at + ".task", "a cage is a task step; give it the task it belongs to");
            if (kind == CourseItemKind.Chase)
            {
                if (task == 0)
                    throw Fail(at + ".task", "a chase is a task step; give it the task it belongs to");
                // The minimum applies to a length written in the file; the default for the kind is
                // not measured against it.
                if (it.Length is not null && len < ChaseMinLength)
                    throw Fail(at + ".length", $"{len} units; the meter takes 10 s to fill, so a chase runs at least {ChaseMinLength}", "workshop.problem.chase_too_short", len, ChaseMinLength);
                // A chase runs forward from d, and its enemy needs more path after that. One at
                // 200 with a length of 400 needs a path of at least 600 plus ChaseEscape.
                if (d + len + ChaseEscape > length)
                    throw Fail(at + ".length", "the chase and the enemy's escape run past the end of the path", "workshop.problem.chase_past_the_end");
            }

            bool isDoor = kind == CourseItemKind.Door;
            // The raw fields are tested, so even "exit": false is refused on an item that is not a
            // door.
            if (!isDoor && (it.Lead is not null || it.Open is not null || it.Style is not null || it.Exit is not null))
                throw Fail(at, "lead, open, style and exit belong to doors only");
            float lead = it.Lead ?? ItemSizes.DoorLead;
            // The opening volume starts lead units before the door and must also stay clear of the
            // start. A door at 100 with a lead of 50 would open from 50, below the clearance of
            // 60, and is refused.
            if (isDoor && (!float.IsFinite(lead) || lead < 20 || lead > 300 || d - lead < StartClearance))
                throw Fail(at + ".lead", $"{lead}: the opening volume must start 20 to 300 units ahead, after the start");
            float open = it.Open ?? ItemSizes.DoorOpen;
            if (isDoor && (!float.IsFinite(open) || open <= 0 || open > 5))
                throw Fail(at + ".open", $"{open} s is not an opening time between 0 and 5");

            // Lead and opening time are set to 0 for items that are not doors, so the door
            // defaults do not leak into them.
            return new CourseItem
            {
                Kind = kind,
                D = d,
                X = x,
                Width = width,
                Length = len,
                Shift = shift,
                Task = task,
                Lead = isDoor ? lead : 0,
                OpenTime = isDoor ? open : 0,
                Style = it.Style ?? DoorStyle.Gate,
                Exit = it.Exit ?? false,
                Mission = it.Mission ?? 0,
            };
        }

        // The flight school's course may end without a goal: the tutorial ends the ride itself.
        private void CheckWhole(List<CourseItem> items, float length, int tasks, List<CueFile?>? cues, bool school)
        {
            // Holds the index of the goal, with -1 for none found yet, so that the message for a
            // second goal can name the first.
            int reach = -1;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Kind != CourseItemKind.Reach)
                    continue;
                if (reach >= 0)
                    throw Fail($"items[{i}].type", $"a second goal; items[{reach}] is already the goal", "workshop.problem.second_goal", reach);
                reach = i;
            }
            if (reach < 0 && !school)
                throw Fail("items", "no item of type Reach; every flight ends at a goal", "workshop.problem.no_goal");
            if (reach >= 0)
            {
                var goal = items[reach];
                // The goal may stand at exactly the run-out's distance from the end: on a path of
                // 1000, up to 750.
                if (goal.D > length - RunOut)
                    throw Fail($"items[{reach}].d", $"the goal needs {RunOut} units of path after it for the run-out (path is {length:0})", "workshop.problem.goal_run_out", RunOut, length);
                if (tasks > 0 && goal.Task != tasks)
                    throw Fail($"items[{reach}].task", $"the goal belongs to the last task ({tasks})");
            }
            // The last task is left out because it ends at the goal. A chain of 3 is checked for
            // tasks 1 and 2; with 0 or 1 tasks the loop does not run.
            for (int k = 1; k < tasks; k++)
            {
                // One step is enough to leave a task. The cues here are raw: a missing list counts
                // as empty, and a null cue fails the pattern before its task is read, to be
                // refused later by CheckCue.
                bool hasStep = false;
                foreach (var it in items)
                    hasStep |= (it.Kind is CourseItemKind.Cage or CourseItemKind.Chase) && it.Task == k;
                // A cue may move a task on by itself: a timed task.
                foreach (var cue in cues ?? [])
                    hasStep |= cue is { Advance: true } && cue.Task == k;
                if (!hasStep)
                    throw Fail("tasks", $"task {k} has no cage, chase or advancing cue, so the chain can never leave it", "workshop.problem.task_stuck", k);
            }
            // Works like the search for the goal, but a level without a chase is fine.
            int chase = -1;
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].Kind != CourseItemKind.Chase)
                    continue;
                // The level screen has one caught meter.
                if (chase >= 0)
                    throw Fail($"items[{i}].type", $"a second chase; items[{chase}] is already the level's chase");
                chase = i;
            }
        }

        /// <summary>
        /// The sizes come from the game's own table, so the loader keeps no second set of numbers.
        /// </summary>
        private static (float Width, float Length) Defaults(CourseItemKind kind) => ItemSizes.Default(kind);
    }

    /// <summary>
    /// The top of the course file as written. Format and Author are not used by the checker, but
    /// they must be declared, because the options refuse a field that has no property here.
    /// </summary>
    private sealed class CourseFile
    {
        // A player's course file names its format and its author; the workshop reads both (CourseDraftJson).
        public int? Format { get; set; }
        public string? Author { get; set; }
        public string? Name { get; set; }
        public string? Objective { get; set; }
        public CourseEnvironment? Environment { get; set; }
        public float? TimeLimit { get; set; }
        public int? Tasks { get; set; }
        public int? Seed { get; set; }
        /// <summary>
        /// A JSON null can still turn up as a waypoint despite the type, which is why CheckPath
        /// tests for it.
        /// </summary>
        public List<float[]>? Path { get; set; }
        public List<ItemFile?>? Items { get; set; }
        public string? Story { get; set; }
        public bool? ClearStart { get; set; }
        public List<string?>? Skies { get; set; }
        public bool? School { get; set; }
        public List<PropFile?>? Props { get; set; }
        public List<CueFile?>? Cues { get; set; }
        public List<MissionFile?>? Missions { get; set; }
    }

    /// <summary>
    /// An item as written in the file. Nulls let CheckItem choose defaults by kind and refuse
    /// fields that do not belong to that kind.
    /// </summary>
    private sealed class ItemFile
    {
        public CourseItemKind? Type { get; set; }
        public float? D { get; set; }
        public float? X { get; set; }
        public float? Width { get; set; }
        public float? Length { get; set; }
        public float? Shift { get; set; }
        public int? Task { get; set; }
        public float? Lead { get; set; }
        public float? Open { get; set; }
        public DoorStyle? Style { get; set; }
        public bool? Exit { get; set; }
        /// <summary>
        /// Copied to the item as it is, with 0 when left out, and checked later in CheckLiving.
        /// </summary>
        public int? Mission { get; set; }
    }
}

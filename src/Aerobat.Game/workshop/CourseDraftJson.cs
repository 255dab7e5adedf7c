/*
 * Turns the bytes of a course file into a draft and a draft back into JSON, touching no disk.
 * Reading runs from Read through FromRoot to the list readers, which pass single values to small
 * checkers such as Number, Text and Named. A checker throws a DraftException that starts with the
 * field's place, and Read turns the first one into its problem line, so a failed read gives no
 * half-filled draft. Writing leaves out many values that reading restores by default, so both
 * directions must change together. A root member written by name but unknown to FromRoot would
 * land in Kept and be written twice.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// Reads a course file into a <see cref="CourseDraft"/> and writes one back in the shipped courses' format,
/// with the author's name and the format version in front. Reading refuses what cannot be edited safely:
/// malformed JSON, unknown kinds and fields, numbers that are not finite or far out of any course, more than
/// the <see cref="CourseLimits"/> allow, texts with control characters. Whether the course can be flown is
/// the loader's business, not this one's: a draft may be half made.
/// </summary>
public static class CourseDraftJson
{
    /// <summary>The version of the player's course file written by this game.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Comments and trailing commas are accepted, as a file edited by hand may have them. Nesting
    /// deeper than 16 makes the parser throw a JsonException, which Read reports like any other
    /// malformed JSON; this also bounds the members kept as raw text.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// Indents what the writer lays out itself; members written as raw text keep the spacing they
    /// were read with.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>The draft in <paramref name="json"/>, or null with the first problem found.</summary>
    public static CourseDraft? Read(ReadOnlyMemory<byte> json, out string? problem)
    {
        problem = null;
        // Checked before parsing, so an oversized file costs no parse. The limit itself still
        // passes: 1,048,576 bytes are read, one more is refused.
        if (json.Length > CourseLimits.MaxFileBytes)
        {
            problem = $"{json.Length / 1024} KB; a course file is at most {CourseLimits.MaxFileBytes / 1024} KB";
            return null;
        }
        try
        {
            // The elements are only valid until the document is disposed on return, so whatever
            // the draft keeps must be copied out of them: numbers, strings and the text from
            // GetRawText, never a JsonElement.
            using var doc = JsonDocument.Parse(json, DocumentOptions);
            return FromRoot(doc.RootElement);
        }
        catch (JsonException e)
        {
            problem = Clip(e.Message);
        }
        catch (DraftException e)
        {
            // Passed on as it stands, since the thrower has already put the field in front, as in
            // "items[3].d: a number is expected".
            problem = e.Message;
        }
        return null;
    }

    /// <summary>What is wrong with a course file's content for the workshop, or null (the store's damage test).</summary>
    public static string? ProblemOf(byte[] content)
    {
        // Runs a full read and drops the draft, so a file counts as damaged here exactly when Read
        // would refuse it.
        Read(content, out string? problem);
        return problem;
    }

    /// <summary>Writes <paramref name="draft"/> as a course file's text into <paramref name="into"/>.</summary>
    public static void Write(CourseDraft draft, IBufferWriter<byte> into)
    {
        ArgumentNullException.ThrowIfNull(draft);
        ArgumentNullException.ThrowIfNull(into);
        // The writer buffers, and disposing it at the end of the method flushes the rest into the
        // target; a caller can count on complete output only after Write has returned.
        using var w = new Utf8JsonWriter(into, WriterOptions);
        w.WriteStartObject();
        w.WriteNumber("format", FormatVersion);
        w.WriteString("author", draft.Author);
        w.WriteString("name", draft.Name);
        w.WriteString("objective", draft.Objective);
        // Left out when empty, because a new draft's story is already "". The objective above is
        // written even when empty.
        if (draft.Story.Length > 0)
            w.WriteString("story", draft.Story);
        w.WriteString("environment", EnvironmentName(draft.Environment));
        w.WriteNumber("timeLimit", draft.TimeLimit);
        // Zero is what a draft without the member has. A negative count, which reading accepts, is
        // dropped here as well.
        if (draft.Tasks > 0)
            w.WriteNumber("tasks", draft.Tasks);
        // Tests for null and not for zero: seed 0 is a choice of its own and is written, while
        // null means the member stays absent.
        if (draft.Seed is int seed)
            w.WriteNumber("seed", seed);
        if (draft.ClearStart)
            w.WriteBoolean("clearStart", true);
        w.WriteStartArray("path");
        foreach (var p in draft.Path)
        {
            w.WriteStartArray();
            w.WriteNumberValue(p.X);
            w.WriteNumberValue(p.Y);
            w.WriteNumberValue(p.Z);
            w.WriteEndArray();
        }
        w.WriteEndArray();
        // Path and items are written even when empty, unlike the props below.
        w.WriteStartArray("items");
        foreach (var it in draft.Items)
            WriteItem(w, it);
        w.WriteEndArray();
        if (draft.Props.Count > 0)
        {
            w.WriteStartArray("props");
            foreach (var p in draft.Props)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                w.WriteString("kind", PropKindName(p.Kind));
                w.WriteNumber("d", p.D);
                // A missing x or y is read as 0, so leaving out zeros loses nothing.
                if (p.X != 0)
                    w.WriteNumber("x", p.X);
                if (p.Y != 0)
                    w.WriteNumber("y", p.Y);
                foreach (var k in p.Rest)
                {
                    w.WritePropertyName(k.Name);
                    // The text came from GetRawText on a parsed document, so it is not validated
                    // again. Code that builds a KeptMember by other means must supply valid JSON,
                    // or the whole file is spoilt.
                    w.WriteRawValue(k.Json, skipInputValidation: true);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        // Kept members go last, in the order they were read, wherever they stood among the others
        // in the file.
        foreach (var k in draft.Kept)
        {
            w.WritePropertyName(k.Name);
            w.WriteRawValue(k.Json, skipInputValidation: true);
        }
        w.WriteEndObject();
    }

    /// <summary>The course file's text of <paramref name="draft"/> (allocates: for tests and one-off copies).</summary>
    public static string ToText(CourseDraft draft)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        // Write disposes its writer before returning, so the buffer holds the whole text here.
        // 4096 is only a starting size; the buffer grows.
        Write(draft, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Writes the fields that differ from what a reader would assume. ReadItems starts from
    /// ItemDraft.New for the kind, so a field left out here must have the same value there, or the
    /// item changes on its way through the file.
    /// </summary>
    private static void WriteItem(Utf8JsonWriter w, in ItemDraft it)
    {
        w.WriteStartObject();
        w.WriteString("type", KindName(it.Kind));
        w.WriteNumber("d", it.D);
        if (it.X != 0)
            w.WriteNumber("x", it.X);
        // The default sizes depend on the kind, so a width that is left out for one kind may have
        // to be written for another. Changing a default also changes what existing files without
        // the field mean.
        var (width, length) = ItemSizes.Default(it.Kind);
        if (it.Width != width)
            w.WriteNumber("width", it.Width);
        if (it.Length != length)
            w.WriteNumber("length", it.Length);
        // Written for wind even when 0, and for no other kind; a shift read on another kind is not
        // written back.
        if (it.Kind == CourseItemKind.Wind)
            w.WriteNumber("shift", it.Shift);
        if (it.Task != 0)
            w.WriteNumber("task", it.Task);
        // These four fields are written for doors only, so values read into them on another kind
        // are gone after a save.
        if (it.Kind == CourseItemKind.Door)
        {
            if (it.Lead != ItemSizes.DoorLead)
                w.WriteNumber("lead", it.Lead);
            if (it.Open != ItemSizes.DoorOpen)
                w.WriteNumber("open", it.Open);
            if (it.Style != DoorStyle.Gate)
                w.WriteString("style", it.Style == DoorStyle.Hangar ? "Hangar" : "Gate");
            if (it.Exit)
                w.WriteBoolean("exit", true);
        }
        if (it.Mission != 0)
            w.WriteNumber("mission", it.Mission);
        w.WriteEndObject();
    }

    // Enum names without a per-call string for each (Enum.ToString allocates).
    private static readonly string[] KindNames = Enum.GetNames<CourseItemKind>();
    /// <summary>
    /// Indexed by the enum's numeric value, which works as long as the members count up from 0
    /// without gaps or duplicates. An explicit value such as 10 for a new member would break the
    /// lookup or give a wrong name.
    /// </summary>
    private static readonly string[] EnvironmentNames = Enum.GetNames<CourseEnvironment>();
    private static readonly string[] PropKindNames = Enum.GetNames<CoursePropKind>();

    public static string KindName(CourseItemKind kind) => KindNames[(int)kind];

    public static string EnvironmentName(CourseEnvironment environment) => EnvironmentNames[(int)environment];

    public static string PropKindName(CoursePropKind kind) => PropKindNames[(int)kind];

    /// <summary>
    /// Walks the members in file order and lets each case check its own value. No member is
    /// required: one that is absent leaves the new draft's default, so "{}" gives an empty draft.
    /// </summary>
    private static CourseDraft FromRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new DraftException("(file): the file holds no course (a course is a JSON object)");
        var d = new CourseDraft();
        foreach (var m in root.EnumerateObject())
        {
            switch (m.Name)
            {
                case "format":
                    int format = Int(m.Value, "format");
                    // With FormatVersion 1, only 1 passes, while 0 and 2 are refused. A file
                    // without the member is accepted.
                    if (format < 1 || format > FormatVersion)
                        throw new DraftException($"format: {format}; this game reads course files of format 1 to {FormatVersion}");
                    break;
                case "author":
                    d.Author = Text(m.Value, "author", CourseLimits.MaxAuthorLength);
                    break;
                case "name":
                    d.Name = Text(m.Value, "name", CourseLimits.MaxNameLength);
                    break;
                case "objective":
                    d.Objective = Text(m.Value, "objective", CourseLimits.MaxTextLength);
                    break;
                case "story":
                    d.Story = Text(m.Value, "story", CourseLimits.MaxTextLength);
                    break;
                case "environment":
                    d.Environment = Named<CourseEnvironment>(m.Value, "environment");
                    break;
                case "timeLimit":
                    // The bound applies to the absolute value, so a negative time limit passes
                    // here.
                    d.TimeLimit = Number(m.Value, "timeLimit", 100000f);
                    break;
                case "tasks":
                    d.Tasks = Int(m.Value, "tasks");
                    break;
                case "seed":
                    d.Seed = Int(m.Value, "seed");
                    break;
                case "clearStart":
                    d.ClearStart = Bool(m.Value, "clearStart");
                    break;
                case "path":
                    ReadPath(m.Value, d.Path);
                    break;
                case "items":
                    ReadItems(m.Value, d.Items);
                    break;
                case "props":
                    ReadProps(m.Value, d.Props);
                    break;
                default:
                    // Unknown members are kept, not refused, so a misspelt root name such as
                    // "storry" raises no problem: it is carried along and the story stays empty.
                    d.Kept.Add(new KeptMember(m.Name, m.Value.GetRawText()));
                    break;
            }
        }
        return d;
    }

    /// <summary>
    /// Appends one point for each [x, y, z]. The first bad one stops the read: in [[0,1,2],[3,4]]
    /// the second gives "path[1]: a waypoint is [x, y, z]".
    /// </summary>
    private static void ReadPath(JsonElement e, List<Vector3> into)
    {
        int count = ArrayLength(e, "path", CourseLimits.MaxPathPoints, "waypoints");
        for (int i = 0; i < count; i++)
        {
            var p = e[i];
            string at = $"path[{i}]";
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3)
                throw new DraftException(at + ": a waypoint is [x, y, z]");
            into.Add(new Vector3(
                Number(p[0], at, CourseLimits.MaxCoordinate),
                Number(p[1], at, CourseLimits.MaxCoordinate),
                Number(p[2], at, CourseLimits.MaxCoordinate)));
        }
    }

    private static void ReadItems(JsonElement e, List<ItemDraft> into)
    {
        int count = ArrayLength(e, "items", CourseLimits.MaxItems, "items");
        for (int i = 0; i < count; i++)
        {
            var o = e[i];
            string at = $"items[{i}]";
            if (o.ValueKind != JsonValueKind.Object)
                throw new DraftException(at + ": an item is an object");
            // Looked up ahead of the loop because the kind decides the starting values, and "type"
            // may stand after other fields in the file. Starting later would overwrite fields
            // already read.
            if (!o.TryGetProperty("type", out var type))
                throw new DraftException(at + ".type: missing; one of " + string.Join(", ", KindNames));
            var item = ItemDraft.New(Named<CourseItemKind>(type, at + ".type"), 0f, 0f);
            foreach (var m in o.EnumerateObject())
            {
                string f = at + "." + m.Name;
                switch (m.Name)
                {
                    case "type":
                        break;
                    case "d":
                        item.D = Number(m.Value, f, CourseLimits.MaxPathLength);
                        break;
                    case "x":
                        item.X = Number(m.Value, f, 1000f);
                        break;
                    case "width":
                        item.Width = Number(m.Value, f, 1000f);
                        break;
                    case "length":
                        item.Length = Number(m.Value, f, 10000f);
                        break;
                    case "shift":
                        item.Shift = Number(m.Value, f, 1000f);
                        break;
                    case "task":
                        item.Task = Int(m.Value, f);
                        break;
                    case "lead":
                        item.Lead = Number(m.Value, f, 10000f);
                        break;
                    case "open":
                        item.Open = Number(m.Value, f, 1000f);
                        break;
                    case "style":
                        item.Style = Named<DoorStyle>(m.Value, f);
                        break;
                    case "exit":
                        item.Exit = Bool(m.Value, f);
                        break;
                    case "mission":
                        item.Mission = Int(m.Value, f);
                        break;
                    default:
                        // Stricter than the root and the props: an item has no place for leftover
                        // text, so an unknown field would vanish on the next save. "widht" on the
                        // fourth item gives "items[3].widht: no such field of an item".
                        throw new DraftException(f + ": no such field of an item");
                }
            }
            // Items are values, so the list takes a copy; adding before the loop would lose the
            // fields set in it.
            into.Add(item);
        }
    }

    private static void ReadProps(JsonElement e, List<PropDraft> into)
    {
        int count = ArrayLength(e, "props", CourseLimits.MaxProps, "props");
        for (int i = 0; i < count; i++)
        {
            var o = e[i];
            string at = $"props[{i}]";
            if (o.ValueKind != JsonValueKind.Object)
                throw new DraftException(at + ": a prop is an object");
            // A prop's name may be missing and becomes "", but its kind may not.
            string name = o.TryGetProperty("name", out var n) ? Text(n, at + ".name", CourseLimits.MaxNameLength) : "";
            if (!o.TryGetProperty("kind", out var k))
                throw new DraftException(at + ".kind: missing; one of " + string.Join(", ", PropKindNames));
            var kind = Named<CoursePropKind>(k, at + ".kind");
            float d = 0, x = 0, y = 0;
            // A fresh list for each prop, as the prop holds on to it; a shared one would mix the
            // leftovers of all props.
            var rest = new List<KeptMember>();
            foreach (var m in o.EnumerateObject())
            {
                switch (m.Name)
                {
                    case "name":
                    case "kind":
                        break;
                    case "d":
                        d = Number(m.Value, at + ".d", CourseLimits.MaxPathLength);
                        break;
                    case "x":
                        x = Number(m.Value, at + ".x", CourseLimits.MaxCoordinate);
                        break;
                    case "y":
                        y = Number(m.Value, at + ".y", CourseLimits.MaxCoordinate);
                        break;
                    default:
                        rest.Add(new KeptMember(m.Name, m.Value.GetRawText()));
                        break;
                }
            }
            into.Add(new PropDraft { Name = name, Kind = kind, D = d, X = x, Y = y, Rest = rest });
        }
    }

    /// <summary>
    /// Checks the count before an element is read. Exactly the maximum passes: 200 waypoints are
    /// read, 201 give "path: 201 waypoints; a course holds at most 200".
    /// </summary>
    private static int ArrayLength(JsonElement e, string field, int max, string what)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new DraftException(field + ": a list is expected");
        int count = e.GetArrayLength();
        if (count > max)
            throw new DraftException($"{field}: {count} {what}; a course holds at most {max}");
        return count;
    }

    /// <summary>
    /// Returns a number within ±max, both ends included. With max 1000, -1000 passes and 1000.5 is
    /// refused as far beyond any course.
    /// </summary>
    private static float Number(JsonElement e, string field, float max)
    {
        // The finite test matters because a literal such as 1e999 can parse as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v))
            throw new DraftException(field + ": a number is expected");
        if (Math.Abs(v) > max)
            throw new DraftException($"{field}: {v.ToString("G6", CultureInfo.InvariantCulture)} is far beyond any course (at most {max.ToString(CultureInfo.InvariantCulture)})");
        return (float)v;
    }

    /// <summary>
    /// Accepts whole numbers from -1000000 to 1000000. A fraction such as 2.5 and a number out of
    /// range get the same message.
    /// </summary>
    private static int Int(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < -1000000 || v > 1000000)
            throw new DraftException(field + ": a whole number is expected");
        return v;
    }

    private static bool Bool(JsonElement e, string field) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new DraftException(field + ": true or false is expected"),
    };

    /// <summary>
    /// Length is counted in UTF-16 units, before control characters are looked for. A 41-character
    /// author gives "author: 41 characters; at most 40"; a line break is refused too.
    /// </summary>
    private static string Text(JsonElement e, string field, int max)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw new DraftException(field + ": a text is expected");
        string s = e.GetString() ?? "";
        string? problem = CourseLimits.TextProblem(s, max);
        return problem is null ? s : throw new DraftException(field + ": " + problem);
    }

    private static T Named<T>(JsonElement e, string field) where T : struct, Enum
    {
        string? s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        // Enum.TryParse also takes digits, so the letter test refuses "1" and "-1", and IsDefined
        // refuses a comma-joined list whose combined value is no member. Case matters: "gate" is
        // not "Gate".
        if (s is { Length: > 0 } && char.IsLetter(s[0]) && Enum.TryParse(s, ignoreCase: false, out T value) && Enum.IsDefined(value))
            return value;
        // A value that is not a string is shown as its raw JSON, which can be a whole object;
        // hence the cut to 40 characters.
        string shown = s is null ? e.GetRawText() : "\"" + s + "\"";
        if (shown.Length > 40)
            shown = shown[..40] + "…";
        throw new DraftException($"{field}: {shown} is unknown; one of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Drops everything from " Path:" on, so "Bad value. Path: $.a" becomes "not a course file: Bad
    /// value." A message without that mark is kept whole.
    /// </summary>
    private static string Clip(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return "not a course file: " + (cut > 0 ? message[..cut] : message);
    }

    /// <summary>
    /// Carries a finished problem line from any depth of the reading up to Read, the one place that
    /// catches it. Being private, it must not be thrown on a path that Read does not enclose.
    /// </summary>
    private sealed class DraftException(string message) : Exception(message);
}

using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Aerobat.Game.Courses;
using Aerobat.Platform.Storage;

namespace Aerobat.Content.Courses;

/// <summary>
/// The game's courses in level order: the one place the number of levels comes from. The shipped book reads the
/// files embedded in this assembly (level01.json, level02.json, … without a gap); a test may make a book of its own.
/// </summary>
public sealed class CourseBook
{
    private const string Prefix = "Aerobat.Content.Courses.level";

    private readonly Lazy<IReadOnlyList<Course>> _courses;

    /// <summary>A book of these courses, course n at index n − 1.</summary>
    public CourseBook(IReadOnlyList<Course> courses)
    {
        ArgumentNullException.ThrowIfNull(courses);
        IReadOnlyList<Course> copy = [.. courses];
        _courses = new(copy);
        Count = copy.Count;
    }

    // Course data is immutable and the same for every engine, so the shipped files are read once per process.
    private CourseBook()
    {
        Count = CountFiles();
        _courses = new(LoadAll);
    }

    /// <summary>The flight school's number: outside every book's levels (1 on), so it is never taken for a level.</summary>
    public const int SchoolNumber = 0;

    private const string SchoolFile = "school.json";

    private static readonly Lazy<Course> s_school = new(static () =>
        CourseLoader.Parse(ResourceText("Aerobat.Content.Courses." + SchoolFile, SchoolNumber, SchoolFile), SchoolNumber, SchoolFile));

    /// <summary>The flight school's course (school.json), read by the same loader as the levels; a bad file throws a <see cref="CourseException"/>.</summary>
    public static Course School => s_school.Value;

    /// <summary>The courses the game ships.</summary>
    public static CourseBook Shipped { get; } = new();

    /// <summary>The shipped courses (<see cref="Shipped"/>'s).</summary>
    public static IReadOnlyList<Course> All => Shipped.Courses;

    /// <summary>How many levels the game ships: one a course file. Known without reading the files.</summary>
    public static int LevelCount => Shipped.Count;

    /// <summary>The courses, read on first use; the first bad file throws a <see cref="CourseException"/>.</summary>
    public IReadOnlyList<Course> Courses => _courses.Value;

    /// <summary>How many levels this book holds.</summary>
    public int Count { get; }

    private static readonly JsonSerializerOptions FlightOptions = new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OnlyWhatIsGiven } },
    };

    /// <summary>
    /// A short digest of what a course's flight is made of: its country and scenery seed, its limits, path, items,
    /// props, cues and missions; not its name, briefing, story, radio lines, mission names or sky. Recordings and
    /// medal times name the course they were flown on, and a text edit or a translation keeps them. A field left at
    /// its default (or an empty list) is left out, so a field added later with a default keeps every course's digest.
    /// </summary>
    public static string Fingerprint(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var flight = new
        {
            course.Environment,
            course.Seed,
            course.TimeLimit,
            course.Tasks,
            course.Path,
            course.Items,
            course.Props,
            Cues = course.Cues.Select(static c => c with { Radio = c.Radio is null ? null : "" }).ToArray(),
            Missions = course.Missions.Select(static m => m with { Name = "" }).ToArray(),
        };
        return Convert.ToHexStringLower(Sha256.HashData(JsonSerializer.SerializeToUtf8Bytes(flight, FlightOptions)), 0, 8);
    }

    /// <summary>Leaves out what a course does not give: derived members (no setter) and empty lists.</summary>
    private static void OnlyWhatIsGiven(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        // The digest's own outline (an anonymous type) has no setters; every member of it counts.
        bool model = !info.Type.IsValueType && !info.Type.Name.Contains("AnonymousType", StringComparison.Ordinal);
        foreach (var p in info.Properties)
        {
            if (model && p.Set is null)
                p.ShouldSerialize = static (_, _) => false;
            else if (p.PropertyType != typeof(string) && typeof(System.Collections.IEnumerable).IsAssignableFrom(p.PropertyType))
                p.ShouldSerialize = static (_, v) => v is System.Collections.ICollection { Count: > 0 };
        }
    }

    /// <summary>The embedded course files from level01.json on, up to the first number missing.</summary>
    private static int CountFiles()
    {
        var names = new HashSet<string>(typeof(CourseBook).Assembly.GetManifestResourceNames(), StringComparer.Ordinal);
        int n = 0;
        while (names.Contains(ResourceName(n + 1)))
            n++;
        return n;
    }

    private static string ResourceName(int number) => Prefix + $"{number:00}.json";

    /// <summary>The text of shipped level <paramref name="n"/>'s course file (the workshop copies from it).</summary>
    public static string Text(int n) => ResourceText(ResourceName(n), n, $"level{n:00}.json");

    /// <summary>Reads and checks every embedded course; the first bad one throws a <see cref="CourseException"/>.</summary>
    internal static IReadOnlyList<Course> LoadAll()
    {
        int count = CountFiles();
        var list = new List<Course>(count);
        for (int n = 1; n <= count; n++)
            list.Add(CourseLoader.Parse(Text(n), n, $"level{n:00}.json"));
        return list;
    }

    private static string ResourceText(string resource, int number, string file)
    {
        using var stream = typeof(CourseBook).Assembly.GetManifestResourceStream(resource)
            ?? throw new CourseException(number, file, "(file)", "no such course file is embedded in the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

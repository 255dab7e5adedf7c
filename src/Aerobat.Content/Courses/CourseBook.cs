using Aerobat.Game.Courses;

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

    /// <summary>A short digest of a course file's text: recordings and medal times name the course they were flown on.</summary>
    public static string Fingerprint(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n"))), 0, 8);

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

    /// <summary>Reads and checks every embedded course; the first bad one throws a <see cref="CourseException"/>.</summary>
    internal static IReadOnlyList<Course> LoadAll()
    {
        var asm = typeof(CourseBook).Assembly;
        int count = CountFiles();
        var list = new List<Course>(count);
        for (int n = 1; n <= count; n++)
        {
            string file = $"level{n:00}.json";
            using var stream = asm.GetManifestResourceStream(ResourceName(n))
                ?? throw new CourseException(n, file, "(file)", "no such course file is embedded in the game");
            using var reader = new StreamReader(stream);
            string text = reader.ReadToEnd();
            list.Add(CourseLoader.Parse(text, n, file) with { Fingerprint = Fingerprint(text) });
        }
        return list;
    }
}

namespace Aerobat.Content.Courses;

/// <summary>The twenty courses of the game, read from the files embedded in this assembly, in level order.</summary>
public static class CourseBook
{
    public const int LevelCount = 20;

    private const string Prefix = "Aerobat.Content.Courses.level";

    // Course data is immutable and the same for every engine, so it is read once per process.
    private static readonly Lazy<IReadOnlyList<Course>> s_all = new(LoadAll);

    public static IReadOnlyList<Course> All => s_all.Value;

    /// <summary>Reads and checks every embedded course; the first bad one throws a <see cref="CourseException"/>.</summary>
    internal static IReadOnlyList<Course> LoadAll()
    {
        var asm = typeof(CourseBook).Assembly;
        var list = new List<Course>(LevelCount);
        for (int n = 1; n <= LevelCount; n++)
        {
            string file = $"level{n:00}.json";
            using var stream = asm.GetManifestResourceStream(Prefix + $"{n:00}.json")
                ?? throw new CourseException(n, file, "(file)", "no such course file is embedded in the game");
            using var reader = new StreamReader(stream);
            list.Add(CourseLoader.Parse(reader.ReadToEnd(), n, file));
        }
        return list;
    }
}

namespace Aerobat.Content.Courses;

/// <summary>The twenty courses of the game, read from the files embedded in this assembly, in level order.</summary>
public static class CourseBook
{
    public const int LevelCount = 20;

    private const string Prefix = "Aerobat.Content.Courses.level";

    // Course data is immutable and the same for every engine, so it is read once per process.
    private static readonly Lazy<IReadOnlyList<Course>> s_all = new(LoadAll);

    public static IReadOnlyList<Course> All => s_all.Value;

    /// <summary>A short digest of a course file's text: recordings and medal times name the course they were flown on.</summary>
    public static string Fingerprint(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n"))), 0, 8);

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
            string text = reader.ReadToEnd();
            list.Add(CourseLoader.Parse(text, n, file) with { Fingerprint = Fingerprint(text) });
        }
        return list;
    }
}

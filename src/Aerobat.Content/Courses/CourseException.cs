namespace Aerobat.Content.Courses;

/// <summary>A course that cannot be played: names the level, its file and the field at fault.</summary>
public sealed class CourseException : Exception
{
    public CourseException(int level, string source, string field, string problem)
        : base($"Level {level} ({source}): {field}: {problem}")
    {
        Level = level;
        Source = source;
        Field = field;
        Problem = problem;
    }

    public int Level { get; }

    public new string Source { get; }

    /// <summary>The field at fault, as a path into the course file ("items[3].d").</summary>
    public string Field { get; }

    public string Problem { get; }
}

namespace Aerobat.Content.Courses;

/// <summary>A course that cannot be played: names the level, its file and the field at fault.</summary>
public sealed class CourseException : Exception
{
    public CourseException(int level, string source, string field, string problem, string? textId = null, params object?[] textArgs)
        : base($"Level {level} ({source}): {field}: {problem}")
    {
        TextId = textId;
        TextArgs = textArgs;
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

    /// <summary>The id of the problem's words for the player's screen (null where it has none), and their parts.</summary>
    public string? TextId { get; }

    public object?[] TextArgs { get; }
}

using Aerobat.Content.Courses;
using Aerobat.Game.Courses;
using Aerobat.Game.Workshop;

namespace Aerobat.Content.Workshop;

/// <summary>
/// Reads a player's course file: the workshop's own reading (its limits, unknown kinds and fields, numbers
/// out of any course), the shape of the path, then the game's loader with all its checks. The first problem
/// found is the answer, with the field it names.
/// </summary>
public sealed class PlayerCourseReader : ICourseReader
{
    public static readonly PlayerCourseReader Instance = new();

    public Course? Read(string json, int number, string source, out CourseProblem problem)
    {
        ArgumentNullException.ThrowIfNull(json);
        problem = default;
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        var draft = CourseDraftJson.Read(bytes, out string? unreadable);
        if (draft is null)
        {
            problem = Split(unreadable ?? "the file holds no course");
            return null;
        }
        if (CourseLimits.PathProblem(draft.Path) is { } shape)
        {
            problem = shape;
            return null;
        }
        try
        {
            return CourseLoader.Parse(json, number, source);
        }
        catch (CourseException e)
        {
            problem = new CourseProblem(e.Field, e.Problem, e.TextId, e.TextArgs);
            return null;
        }
    }

    /// <summary>Reads the file at <paramref name="path"/>; the problem names the file when there is one.</summary>
    public Course? ReadFile(string path, int number, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = System.IO.Path.GetFileName(path);
        if (CourseSharing.ReadContent(path, out problem) is not { } content)
            return null;
        string text = System.Text.Encoding.UTF8.GetString(content);
        var course = Read(text, number, name, out var p);
        if (course is null)
            problem = $"{name}: {p}";
        return course;
    }

    private static CourseProblem Split(string line)
    {
        int colon = line.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 && line.IndexOf(' ', 0, colon) < 0
            ? new CourseProblem(line[..colon], line[(colon + 2)..])
            : new CourseProblem("(file)", line);
    }
}

using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// Reads a course file's text with the game's own loader and its checks, plus the limits of a player's
/// course: the workshop shows what it says, the test flight flies what it returns.
/// </summary>
public interface ICourseReader
{
    /// <summary>The course, or null with <paramref name="problem"/> saying what is wrong.</summary>
    Course? Read(string json, int number, string source, out CourseProblem problem);
}

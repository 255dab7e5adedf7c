using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// Flies a course with the game's own pilots to prove it: the autopilot once, the newcomer pilot
/// <see cref="CourseProof.NewcomerFlights"/> times, each flight in an engine of its own on a worker thread.
/// </summary>
public interface ICourseProver
{
    /// <summary>
    /// Proves <paramref name="course"/> (one the loader passed). <paramref name="flown"/> is told each flight done;
    /// a cancelled proof stops between flights and throws <see cref="OperationCanceledException"/>.
    /// </summary>
    CourseProof Prove(Course course, Action<int>? flown, CancellationToken cancel);
}

using Aerobat.Game.Courses;
using Aerobat.Game.Mechanics;

namespace Aerobat.Game.Trial;

/// <summary>Where along a course's path the time trial takes its splits and its finish.</summary>
public static class TrialCourse
{
    /// <summary>Where each split of <paramref name="course"/> falls along its path: at its checkpoint rings, or at the
    /// quarters of the way to its goal when it has none.</summary>
    public static float[] SplitPoints(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var rings = new List<float>();
        foreach (var item in course.Items)
        {
            if (item.Kind == CourseItemKind.Ring)
                rings.Add(item.D);
        }
        if (rings.Count > 0)
        {
            rings.Sort();
            return [.. rings];
        }
        float goal = course.Reach.D;
        return [goal * 0.25f, goal * 0.5f, goal * 0.75f];
    }

    /// <summary>
    /// How far along the path the jet's nose meets the goal's volume: a flight ending at the goal is timed to the
    /// moment it crosses this line, between two frames, so that its time depends on neither the frame rate nor the
    /// moments the physics steps fall on.
    /// </summary>
    public static float FinishLine(Course course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var reach = course.Reach;
        float depth = MathF.Max(reach.Length, 0.3f * reach.Width);
        return reach.D - depth / 2f - JetRail.BodySize.Z / 2f;
    }
}

using System.Numerics;

namespace Aerobat.Game.Courses;

/// <summary>One level as designed: its flight path, its country, its obstacles and zones, its time and its tasks.</summary>
public sealed record Course
{
    /// <summary>1-based level number.</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }

    /// <summary>The text typed on the objective panel.</summary>
    public required string Objective { get; init; }

    public required CourseEnvironment Environment { get; init; }

    /// <summary>Seconds to reach the goal; 0 = untimed.</summary>
    public required float TimeLimit { get; init; }

    /// <summary>Waypoints of the flight path, world positions of the level.</summary>
    public required IReadOnlyList<Vector3> Path { get; init; }

    /// <summary>Number of tasks in the level's task chain; 0 = no chain.</summary>
    public int Tasks { get; init; }

    /// <summary>Varies the scenery between courses of the same country.</summary>
    public int Seed { get; init; }

    public required IReadOnlyList<CourseItem> Items { get; init; }

    /// <summary>The digest of what the course's flight is made of, which keys its ghosts and medal times; empty for a course built in code.</summary>
    public string Fingerprint { get; init; } = "";

    /// <summary>Where the course was read from (for messages).</summary>
    public string Source { get; init; } = "";

    /// <summary>The story told before the flight (the first ten levels), or empty.</summary>
    public string Story { get; init; } = "";

    public IReadOnlyList<CourseProp> Props { get; init; } = [];

    public IReadOnlyList<CourseCue> Cues { get; init; } = [];

    /// <summary>The level's missions, in order; empty for a level of one flight.</summary>
    public IReadOnlyList<CourseMission> Missions { get; init; } = [];

    /// <summary>The skies the level may open under, by name; it picks one of them at random each time it starts.</summary>
    public IReadOnlyList<string> Skies { get; init; } = [];

    /// <summary>The level starts without its fog; a cue with fog brings it down.</summary>
    public bool ClearStart { get; init; }

    /// <summary>The flight school's course: the one course that may have no goal (the tutorial ends it itself).</summary>
    public bool School { get; init; }

    public bool IsTimed => TimeLimit > 0;

    /// <summary>The goal of the flight.</summary>
    public CourseItem Reach
    {
        get
        {
            foreach (var item in Items)
            {
                if (item.Kind == CourseItemKind.Reach)
                    return item;
            }
            throw new InvalidOperationException($"Level {Number} has no goal.");
        }
    }
}

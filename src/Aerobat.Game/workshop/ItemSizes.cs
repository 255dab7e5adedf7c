using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>The sizes an item gets when its course file gives none: the loader and the workshop read the same rows.</summary>
public static class ItemSizes
{
    /// <summary>A door's opening volume starts this far ahead of its leaves when the file says nothing.</summary>
    public const float DoorLead = 60f;

    /// <summary>Seconds a door's leaves take to open when the file says nothing.</summary>
    public const float DoorOpen = 1f;

    /// <summary>Width (across the path) and length (along it) of an item of <paramref name="kind"/>.</summary>
    public static (float Width, float Length) Default(CourseItemKind kind) => kind switch
    {
        CourseItemKind.Pylon => (4, 4),
        CourseItemKind.Tower => (10, 10),
        CourseItemKind.Rock => (7, 7),
        CourseItemKind.GameOver => (10, 40),
        CourseItemKind.Wind => (44, 120),
        CourseItemKind.Ring => (9, 2),
        CourseItemKind.Target => (30, 6),
        CourseItemKind.Cage => (8, 8),
        CourseItemKind.Hazard => (8, 16),
        CourseItemKind.Door => (40, 3),
        CourseItemKind.Reach => (14, 8),
        CourseItemKind.Chase => (20, 500),
        _ => (8, 8),
    };
}

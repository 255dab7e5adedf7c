namespace Aerobat.Game.Courses;

/// <summary>
/// One obstacle or zone of a course, placed in the path's own frame: <see cref="D"/> units along the path
/// and <see cref="X"/> units to its right (the jet slides sideways on the same axis).
/// </summary>
public sealed record CourseItem
{
    public required CourseItemKind Kind { get; init; }

    /// <summary>Distance along the path of the item's centre (of its start for a wind zone).</summary>
    public required float D { get; init; }

    /// <summary>Sideways offset of the centre from the path, right positive.</summary>
    public float X { get; init; }

    /// <summary>Size across the path.</summary>
    public required float Width { get; init; }

    /// <summary>Size along the path.</summary>
    public required float Length { get; init; }

    /// <summary>Wind zones: the push, −100 (full left) to 100 (full right).</summary>
    public float Shift { get; init; }

    /// <summary>The 1-based task the item belongs to, or 0 when it is there for the whole flight.</summary>
    public int Task { get; init; }

    /// <summary>Doors: how far ahead of the leaves the opening volume starts.</summary>
    public float Lead { get; init; }

    /// <summary>Doors: seconds the leaves take to open.</summary>
    public float OpenTime { get; init; }

    public DoorStyle Style { get; init; }

    /// <summary>Doors: opening the door completes the level.</summary>
    public bool Exit { get; init; }

    /// <summary>The 1-based mission the item belongs to, or 0 when it is there in every mission.</summary>
    public int Mission { get; init; }

    /// <summary>True for the items the jet must not touch.</summary>
    public bool IsSolid => Kind is CourseItemKind.Pylon or CourseItemKind.Tower or CourseItemKind.Rock;
}

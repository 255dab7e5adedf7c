using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// One item of a course in the path's frame: where along the path it stands and how far it reaches
/// across. Items that move (door leaves) are read from their transform as they stand now.
/// </summary>
public sealed class CourseMapEntry
{
    public required CourseMapKind Kind { get; init; }

    public required Transform Item { get; init; }

    /// <summary>Distance along the path of the item's centre.</summary>
    public required float D { get; init; }

    public required float HalfLength { get; init; }

    public required float HalfWidth { get; init; }

    /// <summary>Lowest and highest point, relative to the item's own position.</summary>
    public required float Bottom { get; init; }

    public required float Top { get; init; }

    /// <summary>The path point at <see cref="D"/> and the path's right there (level space).</summary>
    public required Vector3 Origin { get; init; }

    public required Vector3 Right { get; init; }

    public bool IsGoal { get; init; }

    /// <summary>Present for the flight: its object is active.</summary>
    public bool IsLive => Item.GameObject.ActiveInHierarchy;

    /// <summary>The item's centre across the path, as it stands now.</summary>
    public float Lateral => Vector3.Dot(Item.Position - Origin, Right);

    /// <summary>True when the item, as it stands now, reaches the flight line's height.</summary>
    public bool SpansFlightLine(float clearance)
    {
        float y = Item.Position.Y - Origin.Y;
        return y + Bottom < clearance && y + Top > -clearance;
    }
}

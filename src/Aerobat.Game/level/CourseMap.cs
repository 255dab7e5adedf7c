using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// The level's items as a pilot sees them ahead, sorted along the path. Data only: it sits on the level's
/// root and is read by whoever flies by instruments (the autopilot).
/// </summary>
public sealed class CourseMap : Component
{
    public List<CourseMapEntry> Entries { get; } = new();

    /// <summary>Steering reach of the shipped jets' rail at a full deflection, for a map that does not say.</summary>
    public const float DefaultSteerReach = 12f;

    /// <summary>Steering reach of the jets: the rail's offset at a full deflection.</summary>
    public float SteerReach { get; set; } = DefaultSteerReach;

    internal void Sort() => Entries.Sort(static (a, b) => (a.D - a.HalfLength).CompareTo(b.D - b.HalfLength));
}

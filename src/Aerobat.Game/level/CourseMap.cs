using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// The level's items as a pilot sees them ahead, sorted along the path. Data only: it sits on the level's
/// root and is read by whoever flies by instruments (the autopilot).
/// </summary>
public sealed class CourseMap : Component
{
    public List<CourseMapEntry> Entries { get; } = new();

    internal void Sort() => Entries.Sort(static (a, b) => (a.D - a.HalfLength).CompareTo(b.D - b.HalfLength));
}

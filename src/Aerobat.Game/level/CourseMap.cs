using Aerobat.Platform.Core;

namespace Aerobat.Game.Level;

/// <summary>
/// The level's items as a pilot sees them ahead, sorted along the path. Data only: it sits on the level's
/// root and is read by whoever flies by instruments (the autopilot) and by the wind warning.
/// </summary>
public sealed class CourseMap : Component
{
    public List<CourseMapEntry> Entries { get; } = new();

    /// <summary>The level's wind zones, in the order they come along the path; nothing to dodge, so not among <see cref="Entries"/>.</summary>
    public List<CourseMapWind> Winds { get; } = new();

    internal void Sort()
    {
        Entries.Sort(static (a, b) => (a.D - a.HalfLength).CompareTo(b.D - b.HalfLength));
        Winds.Sort(static (a, b) => a.From.CompareTo(b.From));
    }
}

/// <summary>
/// One wind zone along the path: where its gust starts and ends, and its push (−100 full left to 100 full
/// right). <paramref name="Zone"/> is its volume, present while its object is active.
/// </summary>
public sealed record CourseMapWind(GameObject Zone, float From, float To, float Push)
{
    public bool IsLive => Zone.ActiveInHierarchy;
}

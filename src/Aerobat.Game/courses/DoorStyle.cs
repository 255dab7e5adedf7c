namespace Aerobat.Game.Courses;

/// <summary>How a door's leaves open.</summary>
public enum DoorStyle
{
    /// <summary>Two leaves slide apart sideways.</summary>
    Gate,

    /// <summary>One leaf slides up.</summary>
    Hangar,
}

namespace Aerobat.Game.Courses;

/// <summary>The places a mission on foot can be played in; each is laid out by its own builder.</summary>
public enum GroundSite
{
    /// <summary>An airstrip between hangar walls: guards patrol the lanes, a turret covers the second jet.</summary>
    Airfield,

    /// <summary>A canyon floor shut by a wall: a crane swings the container out of the gap to the cage.</summary>
    CraneCanyon,

    /// <summary>A flooded harbour: wade past the turrets on the quays to the beacon.</summary>
    Harbour,
}

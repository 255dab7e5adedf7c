namespace Aerobat.Game.Courses;

/// <summary>What a course prop looks like. Props are scenery: the jet flies past them and never collides with them.</summary>
public enum CoursePropKind
{
    Windmill,
    Buoy,
    Beacon,
    Boat,
    Blimp,
    Drone,
    Balloon,
    Truck,
    Radar,
    Crate,
    Debris,
}

namespace Aerobat.Game.Courses;

/// <summary>What a course item is, and so which tag and behaviour its object gets.</summary>
public enum CourseItemKind
{
    /// <summary>A thin pole from the ground up past the flight line; tagged "Cone".</summary>
    Pylon,

    /// <summary>A block (building, pillar, wall) from the ground up; tagged "Cone".</summary>
    Tower,

    /// <summary>A rock spire or sea stack; tagged "Cone".</summary>
    Rock,

    /// <summary>A visible no-fly volume (storm, cliff edge, out of bounds); tagged "GameOver".</summary>
    GameOver,

    /// <summary>A cross-wind volume that pushes a jet that is not steered; tagged "Angle Shift".</summary>
    Wind,

    /// <summary>A checkpoint ring; tagged "Win".</summary>
    Ring,

    /// <summary>A zone that starts the screen fade; tagged "Target".</summary>
    Target,

    /// <summary>A cage to fly through, one task step; tagged "Cage".</summary>
    Cage,

    /// <summary>A volume that costs the jet one hit on entry.</summary>
    Hazard,

    /// <summary>A gate or hangar door: its leaves are tagged "Cone", its opening volume ahead of it "Door".</summary>
    Door,

    /// <summary>The goal at the end of the flight; tagged "Reach".</summary>
    Reach,

    /// <summary>
    /// A fleeing enemy jet, tagged "Enemy", that rides ahead of the player: far ahead until <see cref="CourseItem.D"/>,
    /// then close and weaving across the path for <see cref="CourseItem.Length"/> units, then it gets away. Staying
    /// on its tail fills the caught meter; a full meter is its task step.
    /// </summary>
    Chase,
}

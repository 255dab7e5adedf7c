using System.Numerics;

namespace Aerobat.Game.Courses;

/// <summary>
/// One mission of a level played in missions: its own items, props and cues live under it and are there only
/// while it is the level's mission. The first mission runs from the start; a cue with "cut" hands over to the next.
/// </summary>
public sealed record CourseMission
{
    public required string Name { get; init; }

    /// <summary>Where the player is placed when the mission begins (d, x, y in the path's frame), if anywhere.</summary>
    public Vector3? Start { get; init; }

    /// <summary>Seconds after the mission begins when the level is won (0: the mission ends otherwise).</summary>
    public float CompleteAfter { get; init; }

    /// <summary>The level's task chain belongs to this mission: it starts when the mission begins.</summary>
    public bool OwnsTasks { get; init; }

    /// <summary>The site of a mission played on foot, if it is one.</summary>
    public GroundSite? Ground { get; init; }

    /// <summary>Distance along the path where the site on foot begins.</summary>
    public float GroundAt { get; init; }
}

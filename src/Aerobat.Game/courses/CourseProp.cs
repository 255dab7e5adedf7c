using System.Numerics;

namespace Aerobat.Game.Courses;

/// <summary>
/// A named piece of scenery that lives: it stands <see cref="D"/> along the path and <see cref="X"/> to its
/// right at height <see cref="Y"/>, and may spin, bob, pulse, travel a route, drift at the camera, or drop.
/// </summary>
public sealed record CourseProp
{
    public required string Name { get; init; }

    public required CoursePropKind Kind { get; init; }

    public required float D { get; init; }

    public float X { get; init; }

    /// <summary>Height above the ground (the sea in the islands).</summary>
    public float Y { get; init; }

    public float Scale { get; init; } = 1f;

    /// <summary>Degrees a second about the prop's own axes.</summary>
    public Vector3? Spin { get; init; }

    /// <summary>Bobbing: how far up and down (units) and how long each half swing takes (seconds).</summary>
    public Vector2? Bob { get; init; }

    /// <summary>Pulsing: the scale it swells to (times its own) and the seconds of each swell.</summary>
    public Vector2? Pulse { get; init; }

    /// <summary>Points (d, x, y in the path's frame) it travels through, in order.</summary>
    public IReadOnlyList<Vector3> Route { get; init; } = [];

    /// <summary>True: it goes round its route for ever; false: it stops at the last point.</summary>
    public bool Loop { get; init; }

    /// <summary>Units a second along the route.</summary>
    public float Speed { get; init; }

    /// <summary>How hard it is pushed at the camera (0: not at all).</summary>
    public float Push { get; init; }

    /// <summary>Not there at the start: a cue shows it.</summary>
    public bool Hidden { get; init; }

    /// <summary>Seconds after it first shows when it goes again (0: it stays).</summary>
    public float HideAfter { get; init; }

    /// <summary>Seconds after it first shows when it falls (0: it does not).</summary>
    public float Drop { get; init; }

    /// <summary>The prop it rides on; with <see cref="Detach"/> it lets go when it first shows.</summary>
    public string? On { get; init; }

    public bool Detach { get; init; }

    /// <summary>Radars: seconds after it first shows when the dish stops turning (0: it turns for ever).</summary>
    public float StopAfter { get; init; }

    /// <summary>The 1-based mission the prop belongs to, or 0 for the whole level.</summary>
    public int Mission { get; init; }
}

using Aerobat.Game.Courses;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Workshop;

/// <summary>
/// A player's course about to be flown, per engine: the level scene builds it in place of the shipped
/// courses and flies it outside the progression (no coins, no unlocks, no best time, no rating prompt, no
/// skip offer). Set by the workshop's test flight (which the level screen then returns to) and by
/// <c>--course FILE</c>.
/// </summary>
public sealed class PlayerCourseFlight
{
    private static readonly StaticField<PlayerCourseFlight?> s_flight = new();

    public required Course Course { get; init; }

    /// <summary>Where along the path the jet starts: 0 at the start, else the editor's cursor.</summary>
    public float StartAt { get; init; }

    /// <summary>
    /// The proof of the content flown, when it is flown from the level selection's MY COURSES: its medal times
    /// count, and its best time and run are kept under <see cref="RecordLevel"/>. Null for a test flight.
    /// </summary>
    public CourseProof? Proof { get; init; }

    /// <summary>The number the course's records are kept under (its number among the player's courses), with <see cref="Proof"/>.</summary>
    public int RecordLevel { get; init; }

    /// <summary>The flight was started from the workshop, and its way out leads back there.</summary>
    public bool FromWorkshop { get; init; }

    /// <summary>The flight set for <paramref name="engine"/>, or null: the level scene plays the shipped courses.</summary>
    public static PlayerCourseFlight? Of(Engine engine) => s_flight.Get(engine);

    public static void Set(Engine engine, PlayerCourseFlight? flight) => s_flight.Set(engine, flight);
}

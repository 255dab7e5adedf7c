using Aerobat.Game.Courses;

namespace Aerobat.Game.Workshop;

/// <summary>
/// One prop as the workshop edits it: its name, kind and place; everything else it was given (spin, route,
/// cues' names for it, …) is kept as it was read.
/// </summary>
public sealed record PropDraft
{
    public required string Name { get; init; }

    public required CoursePropKind Kind { get; init; }

    public float D { get; init; }

    public float X { get; init; }

    /// <summary>Height above the ground.</summary>
    public float Y { get; init; }

    public IReadOnlyList<KeptMember> Rest { get; init; } = [];
}

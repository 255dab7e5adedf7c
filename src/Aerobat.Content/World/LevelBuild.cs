using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Content.World;

/// <summary>
/// One level as built from its course: its root (inactive), its flight path, the other followers that ride
/// it, its task chain, its hazards waiting for their wiring, and its map for the autopilot.
/// </summary>
public sealed record LevelBuild(
    GameObject Root,
    WaypointPath Path,
    IReadOnlyList<PathFollower> Followers,
    TaskController? Tasks,
    IReadOnlyList<HitOnEnter> Hazards,
    CourseMap Map)
{
    /// <summary>The level's missions, props and cues, with what the scene still has to wire.</summary>
    internal LevelLiving? Living { get; init; }

    /// <summary>Wires every hazard of the level to <paramref name="onHit"/> (the level controller's OnHit).</summary>
    public void WireHazards(Action onHit)
    {
        foreach (var h in Hazards)
            h.OnEnter.Add(onHit);
    }
}

using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Content.GamePlay;

/// <summary>What the level scene takes from the courses: each level's world, path, time and objective, and the jets.</summary>
internal interface ILevelSource
{
    int Count { get; }

    string Objective(int index);

    /// <summary>Seconds; 0 means the level is untimed.</summary>
    float TimeLimit(int index);

    /// <summary>The level's world, left inactive, with its flight path and its extra path followers.</summary>
    LevelParts BuildLevel(Scene scene, int index);

    /// <summary>One jet per store index, inactive.</summary>
    GameObject[] BuildJets(Scene scene);
}

/// <summary>
/// One built level. <paramref name="WireHits"/> connects the level's hazards to an operation (the level
/// controller's OnHit); null when the level has none.
/// </summary>
internal sealed record LevelParts(
    GameObject Root,
    WaypointPath Path,
    IReadOnlyList<PathFollower> Followers,
    TaskController? Tasks = null,
    Action<Action>? WireHits = null);

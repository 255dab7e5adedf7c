using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Game.Level;

/// <summary>
/// Shows its targets once, when the player's jet has come <see cref="Distance"/> along the level's path while
/// the flight runs. Nothing fires before the objective is confirmed or once the level is decided, so a cue's
/// slow motion or sound never runs over the outcome. Distance 0 fires as soon as its object and the flight
/// are both running: the cue of a task or a mission that acts as it begins.
/// </summary>
public sealed class DistanceCue : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public float Distance;
    public GameObject[] Targets = [];
    public bool HasFired;

    private GameObject? _jet;
    private PathFollower? _follower;

    protected override void Update()
    {
        if (HasFired)
            return;
        var level = Level;
        if (level is null || !level.Started || level.Decided)
            return;
        if (!ReferenceEquals(_jet, level.Jet))
        {
            _jet = level.Jet;
            _follower = _jet?.GetComponent<PathFollower>();
        }
        if (Distance > 0f && (_follower is null || _follower.Distance < Distance))
            return;
        HasFired = true;
        foreach (var target in Targets)
            target.SetActive(true);
    }
}

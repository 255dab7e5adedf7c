using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Level;

/// <summary>
/// A place on foot that sets something off: the first time the pilot (an object tagged "Player", or a
/// collider under one) enters its trigger volume while the level is undecided, it shows its
/// <see cref="Targets"/> once, as a <see cref="DistanceCue"/> does in flight.
/// </summary>
public sealed class ZoneCue : Component
{
    private ILevelRun? _level;

    /// <summary>The level this piece belongs to, found on first use and kept; null where none plays.</summary>
    private ILevelRun? Level => _level ??= gameManager.instance;

    public GameObject[] Targets = [];
    public bool HasFired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HasFired || Tags.PlayerOf(other.GameObject) is null)
            return;
        if (Level is { Decided: true })
            return;
        HasFired = true;
        foreach (var target in Targets)
            target.SetActive(true);
    }
}

using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// A designer trigger: when the player flies into its volume it calls the wired actions once (the level's
/// hazards are wired to the level controller's OnHit). The player is an object tagged "Player", or a
/// collider whose body or parent is.
/// </summary>
public sealed class HitOnEnter : Component
{
    private int _inside;

    public string PlayerTag { get; set; } = Tags.Player;

    /// <summary>Called on each entry of the player.</summary>
    public List<Action> OnEnter { get; } = new();

    public int Entries { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the jet's body counts, not the reach of its catch volume.
        if (other.IsTrigger || !IsPlayer(other))
            return;
        // A player with several colliders enters once.
        if (_inside++ > 0)
            return;
        Entries++;
        for (int i = 0; i < OnEnter.Count; i++)
            OnEnter[i]();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.IsTrigger && IsPlayer(other) && _inside > 0)
            _inside--;
    }

    protected override void OnDisable() => _inside = 0;

    private bool IsPlayer(Collider other)
    {
        if (other.AttachedRigidbody is { } body && body.GameObject.Tag == PlayerTag)
            return true;
        for (var o = other.GameObject; o is not null; o = o.Parent)
        {
            if (o.Tag == PlayerTag)
                return true;
        }
        return false;
    }
}

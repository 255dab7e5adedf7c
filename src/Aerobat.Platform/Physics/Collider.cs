using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// A collision volume: solid, or a trigger that reports entry, stay and exit.
/// It takes part in the world while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The rigid body on this object or the nearest ancestor that has one, while registered.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The world-space box around the volume, as it stands now.</summary>
    public Bounds Bounds => default;

    protected sealed override void OnEnable() { }

    protected sealed override void OnDisable() { }
}

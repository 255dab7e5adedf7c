using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// Makes its object, and the colliders on it and below it, a body. Dynamic bodies fall, take forces and
/// are stopped by solid colliders (no spin, no stacking); kinematic bodies go where code or a follower
/// puts them. Either kind is swept from its place at the previous physics step, so a fast body still
/// meets thin volumes on its way.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public Vector3 Velocity { get; set; }

    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping: the velocity loses this fraction a second.</summary>
    public float Drag { get; set; }

    /// <summary>The body's place; setting it teleports (no sweep from the old place).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            HasMoveTarget = false;
            PhysicsWorld.ForgetSweep(this);
        }
    }

    internal bool InWorld { get; set; }

    /// <summary>The registered colliders that belong to this body.</summary>
    internal List<Collider> Colliders { get; } = new(2);

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingAcceleration { get; set; }

    internal Vector3 MoveTarget { get; private set; }

    internal bool HasMoveTarget { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !float.IsFinite(force.X + force.Y + force.Z))
            return;
        float mass = Mass > 1e-6f ? Mass : 1e-6f;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, swept from where it is.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    protected override void OnEnable() => Engine.Physics.AddBody(this);

    protected override void OnDisable() => Engine.Physics.RemoveBody(this);
}

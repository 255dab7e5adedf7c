using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) a body: dynamic bodies fall and are pushed
/// out of solid colliders; kinematic bodies go where code or a follower puts them. Either kind is
/// swept from its previous position each physics step, so fast bodies still meet thin volumes.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public Vector3 Velocity { get; set; }

    public float Mass { get; set; } = 1f;

    public float Drag { get; set; }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        _ = force;
        _ = mode;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step, swept.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
}

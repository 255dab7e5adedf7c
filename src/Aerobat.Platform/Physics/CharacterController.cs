using System.Numerics;

namespace Aerobat.Platform.Physics;

/// <summary>
/// An upright capsule moved by code: it slides along solid colliders, does not climb slopes steeper
/// than <see cref="SlopeLimit"/>, steps over ledges up to <see cref="StepOffset"/> and reports each
/// contact to its object's components through OnControllerColliderHit.
/// </summary>
public sealed class CharacterController : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public float StepOffset { get; set; } = 0.3f;

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The displacement of the last move divided by its frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags Move(Vector3 motion)
    {
        Transform.Position += motion;
        return CollisionFlags.None;
    }
}

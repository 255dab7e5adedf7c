using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one side. The world hands the same instance to
/// every OnCollisionEnter call, refilled each time: read it during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 normal)
    {
        Collider = collider;
        Normal = normal;
    }

    internal Collision() => Collider = null!;

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Points away from the other collider, toward the receiving side.</summary>
    public Vector3 Normal { get; private set; }

    public Vector3 Point { get; private set; }

    /// <summary>The receiving side's velocity relative to the other side's.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider other, Vector3 normal, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = other;
        Normal = normal;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }
}

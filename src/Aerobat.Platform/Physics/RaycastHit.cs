/*
 * Carries the result of a ray query: the assembly fills in the collider and contact values, while
 * object, transform and body are read through that collider on each access.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

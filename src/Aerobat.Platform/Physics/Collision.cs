using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>A contact between two solid colliders, as seen from one side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 normal)
    {
        Collider = collider;
        Normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Vector3 Normal { get; }
}

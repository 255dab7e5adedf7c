using System.Numerics;

namespace Aerobat.Platform.Physics;

/// <summary>An oriented box, scaled and turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}

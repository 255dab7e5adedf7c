/*
 * Places a centre and radius given in the object's space into the world as a capsule whose two
 * ends coincide, and reports each assignment of either through ShapeChanged.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>A sphere; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        var m = t.WorldMatrix;
        Axes(m, out _, out _, out _, out var scale);
        var c = Vector3.Transform(_center, m);
        // Radius 0.5 under scale (1, 3, 2) becomes 1.5; Abs keeps a negative radius from turning
        // the bounds inside out.
        return WorldShape.Capsule(c, c, MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}

/*
 * Turns a local centre and size into the world-space oriented box used for collision tests; each
 * setter marks the shape stale.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>An oriented box, scaled and turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        var m = t.WorldMatrix;
        Axes(m, out var ax, out var ay, out var az, out var scale);
        // Abs keeps the half extents non-negative: size (2, -4, 6) at scale 1 gives (1, 2, 3).
        var half = Vector3.Abs(_size * scale) * 0.5f;
        return WorldShape.Box(Vector3.Transform(_center, m), ax, ay, az, half);
    }
}

/*
 * Builds a world-space capsule, held as a core segment plus a radius, from a local centre, radius,
 * height and axis; each setter marks the shape stale.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>A capsule along a local axis (Direction 0 = x, 1 = y, 2 = z); Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        var m = t.WorldMatrix;
        Axes(m, out var ax, out var ay, out var az, out var scale);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            // The cross-section stays round under uneven scale, so the larger sideways scale sets
            // the radius: scale (1, 1, 3) with direction 1 triples it.
            case 0: axis = ax; along = scale.X; across = MathF.Max(scale.Y, scale.Z); break;
            case 2: axis = az; along = scale.Z; across = MathF.Max(scale.X, scale.Y); break;
            default: axis = ay; along = scale.Y; across = MathF.Max(scale.X, scale.Z); break;
        }
        float r = MathF.Abs(_radius) * across;
        // Each cap takes one radius off its half: height 2 and radius 0.5 at scale 1 leave 0.5. A
        // height within twice the radius leaves 0, a sphere.
        float halfCore = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        var c = Vector3.Transform(_center, m);
        return WorldShape.Capsule(c - axis * halfCore, c + axis * halfCore, r);
    }
}

using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// An upright capsule moved by code. It slides along solid colliders, stands on slopes up to
/// <see cref="SlopeLimit"/> and treats steeper ones as walls (so it slides down them, never up), steps
/// onto ledges up to <see cref="StepOffset"/> high, and reports each collider it touched to its object's
/// components through OnControllerColliderHit. Triggers see it as a body.
/// </summary>
public sealed class CharacterController : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Touching ground below at the end of the last move.</summary>
    public bool IsGrounded { get; internal set; }

    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>The displacement of the last move divided by its frame time.</summary>
    public Vector3 Velocity { get; internal set; }

    internal override bool IsController => true;

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it meets; returns what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || !IsAlive)
            return CollisionFlags.None;
        return World.MoveController(this, motion);
    }

    internal override WorldShape BuildShape(Transform t) => ShapeAt(t.Position, t.LossyScale);

    internal WorldShape ShapeAt(Vector3 position, Vector3 scale)
    {
        float r = MathF.Abs(_radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float h = MathF.Abs(_height * scale.Y);
        float halfCore = MathF.Max(0f, h * 0.5f - r);
        var c = position + _center * scale;
        return WorldShape.Capsule(c - Vector3.UnitY * halfCore, c + Vector3.UnitY * halfCore, r);
    }

    /// <summary>Height of the capsule's lowest point above the object's origin.</summary>
    internal float BottomOffset(Vector3 scale)
    {
        float h = MathF.Abs(_height * scale.Y);
        return _center.Y * scale.Y - h * 0.5f;
    }
}

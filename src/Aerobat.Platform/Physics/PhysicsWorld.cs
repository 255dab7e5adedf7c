using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>Colliders, bodies and contacts, stepped at the physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        _ = a;
        _ = b;
        _ = ignore;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        hit = default;
        return false;
    }

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}

using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>Colliders, bodies and contacts, stepped at the physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}

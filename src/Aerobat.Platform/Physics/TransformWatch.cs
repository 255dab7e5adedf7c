using Aerobat.Platform.Core;

namespace Aerobat.Platform.Physics;

/// <summary>
/// Hung on the transform of an object that carries static colliders: the transform tells it when it
/// moves, so the world files those colliders again without checking every static collider each step.
/// </summary>
internal sealed class TransformWatch
{
    public TransformWatch(PhysicsWorld world, Transform transform)
    {
        World = world;
        Transform = transform;
    }

    public PhysicsWorld World { get; }

    public Transform Transform { get; }

    public List<Collider> Colliders { get; } = new(1);

    public bool Queued { get; set; }

    public void Moved()
    {
        if (Queued)
            return;
        Queued = true;
        World.QueueMoved(this);
    }
}

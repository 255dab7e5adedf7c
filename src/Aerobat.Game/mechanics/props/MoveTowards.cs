using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>Pushes its rigid body toward the main camera with an impulse every frame.</summary>
public sealed class MoveTowards : Component
{
    public Rigidbody Rb = null!;
    public Vector3 forceDirection;
    public float force;

    protected override void Start() => Rb = GetComponent<Rigidbody>()!;

    // One impulse per frame: at a higher frame rate the push is stronger, as the designers tuned it.
    protected override void Update()
    {
        forceDirection = Engine.Render.MainCamera!.Transform.Position - Transform.Position;
        Rb.AddForce(Vector3.Normalize(forceDirection) * force * Time.FixedDeltaTime, ForceMode.Impulse);
    }
}

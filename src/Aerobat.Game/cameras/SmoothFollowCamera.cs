using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>A damped chase camera placed each frame, looking at the target itself.</summary>
public sealed class SmoothFollowCamera : Component
{
    public Transform? target;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;

    protected override void Update()
    {
        if (target is null)
            return;
        ChaseRig.Place(Transform, target, distance, height, rotationDamping, heightDamping, target.Position, Time.DeltaTime);
    }
}

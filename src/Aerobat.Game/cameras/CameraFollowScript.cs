/*
 * Resolves its target once in Start, then each LateUpdate hands its settings to ChaseRig.Place,
 * which moves and aims the camera.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>A damped chase camera placed after the frame's updates, looking a little above the target.</summary>
public sealed class CameraFollowScript : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    /// <summary>
    /// Multiplied by the frame time to give the easing factor, so at 0 the camera keeps its own
    /// yaw.
    /// </summary>
    public float rotationDamping;
    public float heightDamping;
    /// <summary>
    /// Added to the target's Y as a height, not an angle.
    /// </summary>
    public float changeAngle;
    public bool findBikeTarget;
    public GameObject? bikeObject;

    protected override void Start()
    {
        if (findBikeTarget && bikeObject is not null)
            target = bikeObject.Transform;
    }

    protected override void LateUpdate()
    {
        if (target is null)
            return;
        var lookPoint = target.Position + new Vector3(0f, changeAngle, 0f);
        ChaseRig.Place(Transform, target, distance, height, rotationDamping, heightDamping, lookPoint, Time.DeltaTime);
    }
}

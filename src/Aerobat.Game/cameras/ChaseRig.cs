using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>
/// The damped chase placement the two chase cameras share: trail the target at a distance behind its
/// heading, at a damped height, turning with its yaw only. The damping state is the camera's own yaw
/// and height from the frame before.
/// </summary>
internal static class ChaseRig
{
    public static void Place(Transform camera, Transform target, float distance, float height,
        float rotationDamping, float heightDamping, Vector3 lookPoint, float dt)
    {
        float wantedYaw = target.EulerAngles.Y;
        var targetPos = target.Position;
        float wantedHeight = targetPos.Y + height;
        float yaw = MathUtil.LerpAngle(camera.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = MathUtil.Lerp(camera.Position.Y, wantedHeight, heightDamping * dt);
        float rad = yaw * MathUtil.Deg2Rad;
        var position = targetPos - new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * distance;
        position.Y = y;
        camera.Position = position;
        camera.LookAt(lookPoint);
    }
}

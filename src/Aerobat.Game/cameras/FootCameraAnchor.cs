using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>
/// What the on-foot camera follows: it stands where the pilot stands but keeps facing world forward (+z),
/// the way the pilot's "Vertical" walks, so the camera stays behind the way ahead and the keys walk the
/// pilot the same way on screen whichever way it faces; its up leans with the ground under the pilot,
/// which the camera's tilt follows on slopes.
/// </summary>
public sealed class FootCameraAnchor : Component
{
    public GameObject? pilot;

    /// <summary>Steepest ground lean followed, degrees; steeper ground counts as a wall.</summary>
    public float maxLean = 30f;

    private Vector3 up = Vector3.UnitY;

    protected override void LateUpdate()
    {
        if (pilot is null)
            return;
        var at = pilot.Transform.Position;
        var ground = Vector3.UnitY;
        if (Engine.Physics.RaycastIgnoring(at + Vector3.UnitY, -Vector3.UnitY, 3f, pilot, out var hit) &&
            hit.Normal.Y >= MathF.Cos(maxLean * MathUtil.Deg2Rad))
            ground = hit.Normal;
        float k = 1f - MathF.Exp(-Time.DeltaTime * 4f);
        up = Vector3.Normalize(Vector3.Lerp(up, ground, k));
        // Forward along the ground: world forward tipped into the plane the up stands on.
        var forward = Vector3.Normalize(Vector3.UnitZ - up * up.Z);
        Transform.SetPositionAndRotation(at, MathUtil.LookRotation(forward, up));
    }
}

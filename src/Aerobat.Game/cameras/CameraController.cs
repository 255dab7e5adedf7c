using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Cameras;

/// <summary>
/// An offset follow camera: eases toward a point held in the target's own axes and looks at a point
/// near the target, rolling with the target's up when <see cref="tiltWithSlopes"/> is set.
/// </summary>
public sealed class CameraController : Component
{
    public GameObject? target;
    public Vector3 lookAtOffset;
    public Vector3 followPosition = new(0f, 2f, -5f);
    public bool useRotation = true;
    public bool tiltWithSlopes;
    public float followSpeed = 5f;
    private Vector3 goalPos;
    private Vector3 finalLookPos;
    private Quaternion goalRot = Quaternion.Identity;

    /// <summary>The tilt eases by this share of <see cref="followSpeed"/> per frame, whatever the frame rate.</summary>
    private const float TiltFactor = 0.05f;

    protected override void Start()
    {
        if (target is null)
            return;
        Transform.Position = InTargetAxes(target.Transform, followPosition);
    }

    protected override void Update()
    {
        if (target is null)
            return;
        var t = target.Transform;
        goalPos = InTargetAxes(t, followPosition);
        finalLookPos = useRotation ? InTargetAxes(t, lookAtOffset) : t.Position + lookAtOffset;
        var self = Transform;
        self.Position = MathUtil.Lerp(self.Position, goalPos, followSpeed * Time.DeltaTime);
        if (tiltWithSlopes)
        {
            var current = self.Rotation;
            goalRot = Interpolation.LookRotation(finalLookPos - self.Position, t.Up, current);
            self.Rotation = Interpolation.Nlerp(current, goalRot, followSpeed * TiltFactor);
        }
        else
        {
            self.LookAt(finalLookPos);
        }
    }

    private static Vector3 InTargetAxes(Transform t, Vector3 offset) =>
        t.Position + t.Forward * offset.Z + t.Up * offset.Y + t.Right * offset.X;
}

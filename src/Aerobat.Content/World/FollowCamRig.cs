using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Content.World;

/// <summary>
/// Places the follow camera behind the jet. It slides with part of the rail's travel, so that at full
/// stick the jet stays well inside the picture, clear of the steering buttons and the boost; once the goal
/// effect is switched on it lets the jet go, eases back and up to frame the finish line, and watches the
/// jet race off through it.
/// </summary>
public sealed class FollowCamRig : Component
{
    /// <summary>The jet's sliding rail, a sibling of the camera.</summary>
    public Transform? Rail { get; set; }

    /// <summary>The goal effect, switched on when the jet reaches the goal.</summary>
    public GameObject? GoalEffect { get; set; }

    /// <summary>The share of the rail's sideways travel the camera follows.</summary>
    public float Follow { get; set; } = 0.6f;

    /// <summary>How quickly the camera left at the goal turns to keep the jet in sight (per second).</summary>
    public float TurnRate { get; set; } = 2.5f;

    /// <summary>How far back and up the camera eases once it has let the jet go.</summary>
    public Vector2 PullBack { get; set; } = new(22f, 7f);

    public bool HasLeft { get; private set; }

    private Vector3 _place;
    private Vector3 _shot;

    protected override void Awake() => _place = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        if (Rail is null)
            return;
        if (!HasLeft && GoalEffect is { ActiveSelf: true })
        {
            GameObject.SetParent(null, worldPositionStays: true);
            HasLeft = true;
            var back = -Transform.Forward;
            back.Y = 0f;
            back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Vector3.UnitZ;
            _shot = Transform.Position + back * PullBack.X + Vector3.UnitY * PullBack.Y;
        }
        if (!HasLeft)
        {
            Transform.LocalPosition = _place + new Vector3(Rail.LocalPosition.X * Follow, 0f, 0f);
            return;
        }
        float k = 1f - MathF.Exp(-Engine.Time.DeltaTime * TurnRate);
        Transform.Position = Vector3.Lerp(Transform.Position, _shot, k);
        var to = Rail.Position + new Vector3(0f, 2f, 0f) - Transform.Position;
        if (to.LengthSquared() < 1f)
            return;
        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, k);
    }
}

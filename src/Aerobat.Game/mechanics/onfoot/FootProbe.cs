using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// Plants the pilot's boots on uneven ground. In each IK pass of its animator a ray from above each foot
/// finds the ground under it; where that ground stands higher or lower than the ground the pilot stands on
/// (one boot on a rock step, the other still on the floor) the foot's IK goal goes onto it with full weight;
/// a boot over lower ground brings the body down with it (<see cref="Animator.BodyDrop"/>) and both boots
/// are planted. Elsewhere the weights go back to 0, so that on flat ground the pose walks as it is. It stands down
/// while <see cref="IKControl"/> holds the limbs (the crane's levers) and while the pilot is in the air.
/// </summary>
public sealed class FootProbe : Component, IAnimatorIK
{
    /// <summary>Ground closer than this to the pilot's own is not worth bending a knee for.</summary>
    public float MinStep = 0.04f;

    /// <summary>The highest step (and the deepest drop) a foot reaches for; anything taller is a wall.</summary>
    public float MaxStep = 0.5f;

    private Animator? animator;
    private PilotSkeleton? skeleton;
    private CharacterController? controller;
    private IKControl? limbs;
    private float ankle;

    /// <summary>The height of the ankle bone above the sole, from the rest pose.</summary>
    public float AnkleHeight => ankle;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        skeleton = GetComponent<PilotSkeleton>();
        controller = GetComponent<CharacterController>();
        limbs = GetComponent<IKControl>();
        if (skeleton?.LeftLeg[2] is { } foot)
            ankle = MathF.Max(0f, foot.Position.Y - Transform.Position.Y);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null || skeleton is null || skeleton.LeftLeg[2] is null || skeleton.RightLeg[2] is null)
            return;
        if (limbs is { ikActive: true })
        {
            animator.BodyDrop = 0f;
            return;
        }
        bool grounded = controller?.IsGrounded ?? true;
        float standing = Transform.Position.Y;
        var left = skeleton.LeftLeg[2].Position;
        var right = skeleton.RightLeg[2].Position;
        float leftGround = grounded ? GroundUnder(left, standing) : standing;
        float rightGround = grounded ? GroundUnder(right, standing) : standing;
        // A boot over lower ground than the pilot's own can only reach it if the body comes down with it:
        // as far as the lower ground lies, and further if a long stride leaves the leg short of it.
        bool lowered = standing - MathF.Min(leftGround, rightGround) >= MinStep;
        float drop = 0f;
        if (lowered)
        {
            drop = standing - MathF.Min(leftGround, rightGround);
            drop = MathF.Max(drop, Short(skeleton.LeftLeg, left, leftGround));
            drop = MathF.Max(drop, Short(skeleton.RightLeg, right, rightGround));
            drop = MathF.Min(drop, MaxStep);
        }
        animator.BodyDrop = drop;
        Plant(AvatarIKGoal.LeftFoot, left, leftGround, standing, lowered);
        Plant(AvatarIKGoal.RightFoot, right, rightGround, standing, lowered);
    }

    /// <summary>How far the hip must come down for the leg to reach its foot's goal on the ground, with a little to spare.</summary>
    private float Short(Transform[] leg, Vector3 foot, float ground)
    {
        var hip = leg[0].Position;
        float reach = (Vector3.Distance(hip, leg[1].Position) + Vector3.Distance(leg[1].Position, leg[2].Position)) * 0.97f;
        float across = new Vector2(foot.X - hip.X, foot.Z - hip.Z).Length();
        float down = hip.Y - (ground + ankle);
        return down - MathF.Sqrt(MathF.Max(0f, reach * reach - across * across));
    }

    /// <summary>The height of the ground under a foot, within a step of the pilot's own; the pilot's own when none is.</summary>
    private float GroundUnder(Vector3 at, float standing)
    {
        if (!Engine.Physics.RaycastIgnoring(new Vector3(at.X, standing + MaxStep + 0.1f, at.Z), -Vector3.UnitY, MaxStep * 2f + 0.1f, GameObject, out var hit))
            return standing;
        float step = hit.Point.Y - standing;
        return MathF.Abs(step) <= MaxStep ? hit.Point.Y : standing;
    }

    private void Plant(AvatarIKGoal goal, Vector3 at, float ground, float standing, bool lowered)
    {
        // On the pilot's own ground the pose walks as it is, unless the body came down for the other boot.
        bool planted = lowered || MathF.Abs(ground - standing) >= MinStep;
        if (planted)
            animator!.SetIKPosition(goal, new Vector3(at.X, ground + ankle, at.Z));
        animator!.SetIKPositionWeight(goal, planted ? 1f : 0f);
        animator.SetIKRotationWeight(goal, 0f);
    }
}

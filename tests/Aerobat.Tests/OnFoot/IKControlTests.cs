/*
 * Attaches an IKControl to a built pilot figure and checks what it writes to the Animator and
 * where the limbs end up. The constructor hands the component an empty set of points, and each
 * test fills in the targets it needs before switching ikActive. Most tests then run frames so the
 * animator performs its IK pass; the last calls OnAnimatorIK directly. Weights and goals are read
 * from the Animator, solved limb positions from PilotSkeleton.
 */
using System.Numerics;
using Aerobat.Content.OnFoot;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.OnFoot;

/// <summary>The IK pins on the pilot figure: the weights they set, the goals they fill, and the limbs the solver moves.</summary>
public sealed class IKControlTests : EngineTest
{
    private readonly GameObject _pilot;
    private readonly Animator _animator;
    private readonly IKControl _ik;
    /// <summary>
    /// The same object is held by the component, so targets assigned here after construction reach
    /// it without another call.
    /// </summary>
    private readonly IKPointsClass _points = new();

    public IKControlTests()
    {
        _pilot = PilotFigure.Build(Engine);
        _ik = _pilot.AddComponent(new IKControl { player = _pilot.Transform, IKPoints = _points });
        Engine.Attach(_pilot);
        _animator = _pilot.GetComponent<Animator>()!;
    }

    /// <summary>
    /// Makes a separate object to act as an IK target. It is not parented to the pilot, so the
    /// given position is a world position.
    /// </summary>
    private Transform Point(string name, Vector3 at) => Engine.Attach(new GameObject(name).At(at)).Transform;

    [Fact]
    public void With_ik_off_only_the_right_hand_is_let_go_and_the_other_goals_keep_their_weights()
    {
        _points.leftHand = Point("Lever_L", new Vector3(-0.3f, 1.1f, 0.4f));
        _points.rightHand = Point("Lever_R", new Vector3(0.3f, 1.1f, 0.4f));
        // The first frame raises the weights to 1. Without it the later zero on the right hand
        // would prove nothing, as weights start at zero.
        _ik.ikActive = true;
        Frames(1);
        _ik.ikActive = false;
        Frames(1);

        Assert.Equal(0f, _animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(0f, _animator.GetIKRotationWeight(AvatarIKGoal.RightHand));
        Assert.Equal(1f, _animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
        // The left foot has no point assigned, yet its weight was raised with the others and stays
        // at 1 after switching off.
        Assert.Equal(1f, _animator.GetIKRotationWeight(AvatarIKGoal.LeftFoot));
    }

    [Fact]
    public void An_empty_target_gets_full_weights_but_no_goal_and_the_set_ones_take_their_points()
    {
        // Written by hand because the left foot gets no target. If this value survives the frames,
        // IKControl has set weights without touching the goal.
        _animator.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(-0.1f, 0.05f, 0f));
        var rightFoot = Point("Step_R", new Vector3(0.12f, 0.2f, 0.15f));
        // A tilt away from identity makes the rotation check meaningful.
        rightFoot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        _points.rightFoot = rightFoot;
        _ik.ikActive = true;

        Frames(2);

        foreach (var goal in Enum.GetValues<AvatarIKGoal>())
        {
            Assert.Equal(1f, _animator.GetIKPositionWeight(goal));
            Assert.Equal(1f, _animator.GetIKRotationWeight(goal));
        }
        Assert.Equal(new Vector3(-0.1f, 0.05f, 0f), _animator.GetIKPosition(AvatarIKGoal.LeftFoot));
        Assert.Equal(rightFoot.Position, _animator.GetIKPosition(AvatarIKGoal.RightFoot));
        Assert.Equal(rightFoot.Rotation, _animator.GetIKRotation(AvatarIKGoal.RightFoot));
    }

    [Fact]
    public void Pinned_hands_and_a_foot_on_a_raised_rock_land_on_their_points_after_the_pose()
    {
        _points.leftHand = Point("Lever_L", new Vector3(-0.25f, 1.2f, 0.35f));
        _points.rightHand = Point("Lever_R", new Vector3(0.28f, 1.15f, 0.3f));
        _points.leftFoot = Point("Rock_L", new Vector3(-0.1f, 0.25f, 0.1f));
        _points.rightFoot = Point("Ground_R", new Vector3(0.1f, 0.08f, 0.02f));
        _ik.ikActive = true;

        // The limbs are read after whole frames, so these positions include both the animated pose
        // and the IK solve on top of it.
        Frames(30);

        // Index 2 of a limb is its end, the hand or foot, and index 1 of a leg is the knee.
        var skeleton = _pilot.GetComponent<PilotSkeleton>()!;
        Assert.True(Vector3.Distance(skeleton.LeftArm[2].Position, _points.leftHand.Position) < 0.01f, $"left hand at {skeleton.LeftArm[2].Position}");
        Assert.True(Vector3.Distance(skeleton.RightArm[2].Position, _points.rightHand.Position) < 0.01f);
        Assert.True(Vector3.Distance(skeleton.LeftLeg[2].Position, _points.leftFoot.Position) < 0.01f, $"left foot at {skeleton.LeftLeg[2].Position}");
        // A distance under 0.01 also shows that these targets lie within the limbs' reach.
        Assert.True(Vector3.Distance(skeleton.RightLeg[2].Position, _points.rightFoot.Position) < 0.01f);
        // The raised leg bends at the knee, forward.
        Assert.True(skeleton.LeftLeg[1].Position.Z > 0.1f, $"left knee at {skeleton.LeftLeg[1].Position}");
    }

    [Fact]
    public void A_disabled_animator_gets_no_goals()
    {
        _points.rightHand = Point("Lever_R", new Vector3(0.3f, 1.0f, 0.4f));
        _ik.ikActive = true;
        _animator.Enabled = false;

        // Called directly with no frame run, so the method itself must refuse to write to a
        // disabled animator. Weight and goal then keep their initial zeros.
        _ik.OnAnimatorIK(0);

        Assert.Equal(0f, _animator.GetIKPositionWeight(AvatarIKGoal.RightHand));
        Assert.Equal(Vector3.Zero, _animator.GetIKPosition(AvatarIKGoal.RightHand));
    }
}

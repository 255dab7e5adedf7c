/*
 * Looks up the animator on the player object once in Awake, then on each IK callback either drops
 * the right hand's weights to 0 or raises the weights of all four goals to 1 and copies each
 * assigned point's position and rotation into its goal.
 */
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>Pins the character's hands and feet to its four IK points during its animator's IK pass.</summary>
public sealed class IKControl : Component, IAnimatorIK
{
    private Animator? animator;

    public bool ikActive;
    public IKPointsClass IKPoints = new();
    public Transform player = null!;

    /// <summary>
    /// Runs once, so player must be assigned before Awake; with no player or no Animator on it, the
    /// field stays null and each IK callback returns early.
    /// </summary>
    protected override void Awake() => animator = player?.GameObject.GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        if (animator is null || !animator.Enabled)
            return;
        if (!ikActive)
        {
            // Only the right hand is let go; the other goals keep the weights they had.
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 0f);
            return;
        }
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightFoot, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.RightFoot, 1f);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        animator.SetIKRotationWeight(AvatarIKGoal.LeftFoot, 1f);
        Pin(AvatarIKGoal.LeftHand, IKPoints.leftHand);
        Pin(AvatarIKGoal.RightHand, IKPoints.rightHand);
        Pin(AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        Pin(AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
    }

    private void Pin(AvatarIKGoal goal, Transform? point)
    {
        // An empty point leaves its goal's target untouched, although the goal's weight is already
        // 1 by now.
        if (point is null)
            return;
        // The null-forgiving mark holds because OnAnimatorIK, the sole caller, has already
        // returned on a null animator.
        animator!.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }
}

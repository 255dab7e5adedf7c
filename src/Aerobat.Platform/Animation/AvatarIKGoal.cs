/*
 * AvatarRig casts these to indexes into its four-slot limb array, so values must stay within 0..3.
 */
namespace Aerobat.Platform.Animation;

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

namespace Aerobat.Platform.Animation;

/// <summary>The limbs of a figure that its animator's IK goals move; a goal without a limb is recorded and not applied.</summary>
public sealed class AvatarRig
{
    private readonly AvatarLimb?[] _limbs = new AvatarLimb?[4];

    /// <summary>The bone that carries the legs (the hips): lowered by <see cref="Animator.BodyDrop"/> before the limbs are solved.</summary>
    public Aerobat.Platform.Core.Transform? Body { get; set; }

    public AvatarLimb? this[AvatarIKGoal goal]
    {
        get => _limbs[(int)goal];
        set => _limbs[(int)goal] = value;
    }
}

using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Platform.Animation;

/// <summary>One limb of a figure for the IK solver: its three bones and where its middle joint bends.</summary>
public sealed class AvatarLimb
{
    public AvatarLimb(Transform upper, Transform lower, Transform end, Vector3 localPole)
    {
        Upper = upper;
        Lower = lower;
        End = end;
        LocalPole = localPole;
    }

    public Transform Upper { get; }

    public Transform Lower { get; }

    public Transform End { get; }

    /// <summary>The way the middle joint bends, in the upper bone's parent's axes (forward for a knee, back for an elbow).</summary>
    public Vector3 LocalPole { get; }
}

using System.Numerics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Game.Mechanics;

/// <summary>
/// The pilot's bones and the poses its animator plays: each frame the current state's pose (idle, walk,
/// run, jump, fall) is worked out from the state's time and every joint eases toward it, so a change of
/// state blends over a few frames instead of snapping.
/// </summary>
public sealed class PilotSkeleton : Component
{
    /// <summary>The animator states it poses, and the length of one cycle of each moving one (seconds).</summary>
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Jump = "Jump";
    public const string Fall = "Fall";

    public const float WalkCycle = 1.05f;
    public const float RunCycle = 0.62f;
    public const float IdleCycle = 3.2f;

    /// <summary>How fast joints ease toward the pose, per second.</summary>
    private const float Blend = 14f;

    public Transform Hips = null!;
    public Transform Spine = null!;
    public Transform Head = null!;
    public readonly Transform[] LeftArm = new Transform[3];
    public readonly Transform[] RightArm = new Transform[3];
    public readonly Transform[] LeftLeg = new Transform[3];
    public readonly Transform[] RightLeg = new Transform[3];

    /// <summary>Height of the hips above the feet in the rest pose.</summary>
    public float HipHeight;

    /// <summary>Poses the figure for the animator's current state (the animator's Drive calls it).</summary>
    public void Pose(Animator animator)
    {
        var state = animator.CurrentState;
        if (state is null)
            return;
        float t = animator.StateTime;
        float dt = animator.UnscaledTime ? animator.Engine.Time.UnscaledDeltaTime : animator.Engine.Time.DeltaTime;
        float k = dt <= 0f ? 0f : 1f - MathF.Exp(-dt * Blend);
        var p = PoseOf(state.Name, t);
        Hips.LocalPosition = Vector3.Lerp(Hips.LocalPosition, new Vector3(0f, HipHeight + p.Bob, 0f), k);
        Ease(Spine, Pitch(-p.Lean), k);
        Ease(Head, Pitch(p.Lean * 0.5f), k);
        Ease(LeftLeg[0], Pitch(p.LeftThigh), k);
        Ease(LeftLeg[1], Pitch(-p.LeftKnee), k);
        Ease(RightLeg[0], Pitch(p.RightThigh), k);
        Ease(RightLeg[1], Pitch(-p.RightKnee), k);
        Ease(LeftArm[0], Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.ArmOut) * Pitch(p.LeftArm), k);
        Ease(LeftArm[1], Pitch(p.Elbow), k);
        Ease(RightArm[0], Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.ArmOut) * Pitch(p.RightArm), k);
        Ease(RightArm[1], Pitch(p.Elbow), k);
        // Feet stay level with the body whatever the legs do, as boots planted on the ground are.
        Ease(LeftLeg[2], Pitch(p.LeftKnee - p.LeftThigh), k);
        Ease(RightLeg[2], Pitch(p.RightKnee - p.RightThigh), k);
    }

    /// <summary>Joint angles (radians; thigh and arm forward-positive, knee and elbow bend-positive) of a state at its time.</summary>
    internal static PilotPose PoseOf(string state, float t)
    {
        const float D = MathF.PI / 180f;
        switch (state)
        {
            case Walk:
                {
                    float s = MathF.Sin(t * MathF.Tau / WalkCycle);
                    float c = MathF.Cos(t * MathF.Tau / WalkCycle);
                    return new PilotPose
                    {
                        LeftThigh = 28f * D * s,
                        RightThigh = -28f * D * s,
                        LeftKnee = MathF.Max(0f, -c) * 40f * D + 5f * D,
                        RightKnee = MathF.Max(0f, c) * 40f * D + 5f * D,
                        LeftArm = -22f * D * s,
                        RightArm = 22f * D * s,
                        Elbow = 15f * D,
                        ArmOut = 6f * D,
                        Lean = 4f * D,
                        Bob = -0.03f + 0.03f * MathF.Abs(c),
                    };
                }
            case Run:
                {
                    float s = MathF.Sin(t * MathF.Tau / RunCycle);
                    float c = MathF.Cos(t * MathF.Tau / RunCycle);
                    return new PilotPose
                    {
                        LeftThigh = 48f * D * s + 10f * D,
                        RightThigh = -48f * D * s + 10f * D,
                        LeftKnee = MathF.Max(0f, -c) * 85f * D + 15f * D,
                        RightKnee = MathF.Max(0f, c) * 85f * D + 15f * D,
                        LeftArm = -45f * D * s,
                        RightArm = 45f * D * s,
                        Elbow = 80f * D,
                        ArmOut = 8f * D,
                        Lean = 14f * D,
                        Bob = -0.08f + 0.07f * MathF.Abs(c),
                    };
                }
            case Jump:
                return new PilotPose
                {
                    LeftThigh = 55f * D,
                    RightThigh = 20f * D,
                    LeftKnee = 80f * D,
                    RightKnee = 45f * D,
                    LeftArm = 150f * D,
                    RightArm = 150f * D,
                    Elbow = 20f * D,
                    ArmOut = 25f * D,
                    Lean = 6f * D,
                };
            case Fall:
                {
                    // Arms wheel a little while the pilot drops.
                    float w = MathF.Sin(t * 9f) * 12f * D;
                    return new PilotPose
                    {
                        LeftThigh = 15f * D,
                        RightThigh = -5f * D,
                        LeftKnee = 30f * D,
                        RightKnee = 20f * D,
                        LeftArm = 40f * D + w,
                        RightArm = 40f * D - w,
                        Elbow = 30f * D,
                        ArmOut = 70f * D,
                        Lean = -4f * D,
                    };
                }
            default:
                {
                    float breath = MathF.Sin(t * MathF.Tau / IdleCycle);
                    return new PilotPose
                    {
                        LeftKnee = 4f * D,
                        RightKnee = 4f * D,
                        Elbow = 10f * D + breath * 2f * D,
                        ArmOut = 8f * D,
                        Lean = breath * 1.5f * D,
                        Bob = breath * 0.008f,
                    };
                }
        }
    }

    /// <summary>Swings a bone that hangs down forward by <paramref name="angle"/> (one that points up, backward).</summary>
    /// <summary>Swings a bone that hangs down forward by <paramref name="angle"/> (one that points up leans back).</summary>
    private static Quaternion Pitch(float angle) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);

    private static void Ease(Transform bone, Quaternion goal, float k) =>
        bone.LocalRotation = k >= 1f ? goal : Quaternion.Normalize(Quaternion.Slerp(bone.LocalRotation, goal, k));
}

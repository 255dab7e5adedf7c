/*
 * Sets up one pilot in a headless engine, then measures a local Pose function that is called over
 * and over on the same state. The engine steps 30 frames with Speed at 6 before sampling and is
 * not stepped by Pose, so the figures cover posing and IK without the rest of a frame.
 */
using System.Numerics;
using Aerobat.Content.OnFoot;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;

namespace Aerobat.Bench;

/// <summary>One pose of the pilot on foot: its running pose on every bone, then both hands and both feet put on IK goals.</summary>
[BenchArea]
public static class AnimationBench
{
    public static IEnumerable<Figure> Measure()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        using var scope = engine.Enter();
        var pilot = engine.Attach(PilotFigure.Build(engine));
        var animator = pilot.GetComponent<Animator>()!;
        var skeleton = pilot.GetComponent<PilotSkeleton>()!;
        animator.SetFloat("Speed", 6f);
        engine.StepFrames(30);
        var goals = new (AvatarIKGoal Goal, Vector3 At)[]
        {
            (AvatarIKGoal.LeftHand, new Vector3(-0.25f, 1.2f, 0.35f)),
            (AvatarIKGoal.RightHand, new Vector3(0.28f, 1.15f, 0.3f)),
            (AvatarIKGoal.LeftFoot, new Vector3(-0.1f, 0.25f, 0.1f)),
            (AvatarIKGoal.RightFoot, new Vector3(0.1f, 0.08f, 0.02f)),
        };
        // Goals and full weights are set once here, outside Pose, so the samples leave out the
        // cost of setting them.
        foreach (var (goal, at) in goals)
        {
            animator.SetIKPosition(goal, at);
            animator.SetIKPositionWeight(goal, 1f);
            animator.SetIKRotation(goal, Quaternion.Identity);
            animator.SetIKRotationWeight(goal, 1f);
        }
        var rig = animator.Rig!;

        void Pose()
        {
            // The running pose covers every bone, so it goes first; run after ApplyIK it would
            // overwrite the limbs placed on their goals.
            skeleton.Pose(animator);
            animator.ApplyIK(rig);
        }

        Bench.Measure.WarmUp(Pose);
        double us = Bench.Measure.MedianMicroseconds(Pose, 5000);
        double bytes = Bench.Measure.AllocatedBytesPerRun(Pose, 2000);
        return
        [
            new Figure("anim.pilot_pose", us, "us", 20),
            new Figure("anim.pilot_alloc_per_pose", bytes, "B", 0),
        ];
    }
}

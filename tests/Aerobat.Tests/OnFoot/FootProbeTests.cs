/*
 * Walks the pilot of level 14 over the rock steps with W held, and on each grounded frame compares
 * both soles with the ground beneath them. That ground is worked out from the steps' collider
 * bounds and the starting floor height, not asked of FootProbe. Where a boot is on other ground
 * than the pilot, its IK weight and goal are checked too.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Physics;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.OnFoot;

/// <summary>The pilot's boots on the canyon's rock steps (level 14), walked over with the keys.</summary>
public sealed class FootProbeTests : EngineTest
{
    /// <summary>
    /// Width of the band at a step's edge, on both sides, where a boot is not judged. For a step
    /// from x = 0 to 2, a boot between 0.25 and 1.75 is on it, one at -0.25 or less is off it, and
    /// one at 0.1 is skipped.
    /// </summary>
    private const float Inset = 0.25f;

    [Fact]
    public void A_boot_over_a_rock_step_stands_on_the_rock_and_none_sinks_into_it()
    {
        var flight = new LevelFlight(Game, 14);
        var ground = OnFootStart.Begin(flight, 14, holdFire: true);
        var pilot = ground.Pilot!;
        var steps = ground.GameObject.GetComponentsInChildren<BoxCollider>()
            .Where(c => c.GameObject.Name is "Step_2" or "Step_3" or "Step_4").Select(c => c.Bounds).ToList();
        var skeleton = pilot.GetComponent<PilotSkeleton>()!;
        var probe = pilot.GetComponent<FootProbe>()!;
        var anim = pilot.GetComponent<Animator>()!;
        var cc = pilot.GetComponent<CharacterController>()!;
        // Read before the first stride, so the pilot must still be standing on the floor here, not
        // on a step.
        float floor = pilot.Transform.Position.Y;

        int uneven = 0;
        Engine.Input.SetKey(Key.W, true);
        for (int i = 0; i < 60 * 4; i++)
        {
            Frames(1);
            if (!cc.IsGrounded)
                continue;
            foreach (var (foot, goal) in new[] { (skeleton.LeftLeg[2], AvatarIKGoal.LeftFoot), (skeleton.RightLeg[2], AvatarIKGoal.RightFoot) })
            {
                var at = foot.Position;
                // What stands under the boot: a step's top well inside it, the floor well clear of them all.
                float? under = steps.Any(b => Within(b, at, -Inset)) ? steps.First(b => Within(b, at, -Inset)).Max.Y
                    : steps.All(b => !Within(b, at, Inset)) ? floor : null;
                if (under is not { } beneath)
                    continue;
                float sole = at.Y - probe.AnkleHeight;
                Assert.True(sole > beneath - 0.03f, $"frame {i}: a boot sank to {sole - floor:0.000} above the floor, into ground at {beneath - floor:0.000}");
                if (MathF.Abs(beneath - pilot.Transform.Position.Y) > 0.05f)
                {
                    // One boot on other ground than the pilot stands on (up on a step, or down off one): its goal is that ground.
                    uneven++;
                    Assert.Equal(1f, anim.GetIKPositionWeight(goal));
                    Assert.Equal(beneath + probe.AnkleHeight, anim.GetIKPosition(goal).Y, 0.01f);
                    Assert.Equal(beneath, sole, 0.03f);
                }
            }
        }
        // The IK checks sit inside a branch, so without this count a walk that missed the steps
        // would pass.
        Assert.True(uneven > 0, "no stride put a boot on other ground than the pilot stood on");
        Assert.True(pilot.Transform.Position.Z > steps.Max(b => b.Max.Z), $"the pilot walked on over the steps, to {pilot.Transform.Position.Z - steps.Max(b => b.Max.Z):0.00} past the last");
    }

    /// <summary>
    /// Height is left out on purpose: a boot sunk into a step must still count as over it. A
    /// negative margin shrinks the box.
    /// </summary>
    private static bool Within(Bounds b, Vector3 p, float margin) =>
        p.X > b.Min.X - margin && p.X < b.Max.X + margin && p.Z > b.Min.Z - margin && p.Z < b.Max.Z + margin;
}

/*
 * Pins down the geometry and input handling of VehicleCamera with a bare target and no level. Rig
 * sets up a camera 10 units from the target with pitch limits of -10 and 60; tests then install
 * HeadingRule and OrbitInputRule, step frames and compare positions or angles. Both rules are
 * static, so they belong to the class and not to one camera. Frames run at 60 a second, which the
 * expected angles rely on.
 */
using System.Numerics;
using Aerobat.Platform.Camera;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Cameras;

public sealed class VehicleCameraTests : EngineTest
{
    private (VehicleCamera cam, GameObject target) Rig(float distance = 10f)
    {
        var target = Engine.Attach(new GameObject("jet").At(new Vector3(5, 2, 7)));
        var cam = Engine.Attach(new GameObject("cam")).AddComponent(new VehicleCamera
        {
            Target = target.Transform,
            Distance = distance,
            Orbit = true,
            OrbitPitch = 30f,
            MinPitch = -10f,
            MaxPitch = 60f,
        });
        return (cam, target);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Placement_is_pitch_then_heading_applied_to_minus_distance_from_the_target()
    {
        var (cam, target) = Rig();
        VehicleCamera.HeadingRule = _ => 180f;
        Frames(1);
        // With distance 10 the offset is 10 * sin 30 = 5 up and 10 * cos 30 = 8.66 along +Z, so
        // the camera stands near (5, 7, 15.66).
        float p = 30f * MathUtil.Deg2Rad;
        // Pitch 30 lifts the camera behind; heading 180 swings it to the target's front.
        AssertNear(target.Transform.Position + new Vector3(0, 10f * MathF.Sin(p), 10f * MathF.Cos(p)), cam.Transform.Position);
        // It looks back at the target.
        var toTarget = Vector3.Normalize(target.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.999f);
        Assert.Equal(180f, cam.Heading);
    }

    [Fact]
    public void Orbit_input_turns_the_heading_and_lowers_the_pitch_within_the_limits()
    {
        var (cam, _) = Rig();
        var input = new Vector2(1f, 0f);
        // The lambda captures the variable, so assigning input later changes what the rule returns
        // without installing it again.
        VehicleCamera.OrbitInputRule = _ => input;
        VehicleCamera.HeadingRule = c => 180f + c.OrbitHeading;
        Frames(30);
        // Thirty frames are half a second, so full input turns 120 degrees a second.
        Assert.Equal(60f, cam.OrbitHeading, 2);
        Assert.Equal(240f, cam.Heading, 2);
        input = new Vector2(0f, 1f);
        // Ten seconds of input is far more than the range needs, so the pitch must rest exactly on
        // its limit.
        Frames(600);
        Assert.Equal(-10f, cam.OrbitPitch);
        input = new Vector2(0f, -1f);
        Frames(600);
        Assert.Equal(60f, cam.OrbitPitch);
    }

    [Fact]
    public void A_fixed_heading_rule_ignores_the_input_but_the_orbit_still_accumulates()
    {
        var (cam, target) = Rig();
        bool started = false;
        VehicleCamera.OrbitInputRule = _ => new Vector2(1f, 0f);
        VehicleCamera.HeadingRule = c => started ? 180f + c.OrbitHeading : 180f;
        Frames(45);
        Assert.Equal(180f, cam.Heading);
        // Heading 180 keeps the camera on the target's +Z side although the orbit has been
        // turning.
        Assert.True(cam.Transform.Position.Z > target.Transform.Position.Z);
        started = true;
        Frames(1);
        Assert.Equal(180f + cam.OrbitHeading, cam.Heading);
        // 45 frames at 120 degrees a second make 90, so the orbit gathered before the start is
        // kept.
        Assert.True(cam.OrbitHeading > 89f);
    }

    [Fact]
    public void Without_rules_it_chases_behind_the_target_and_held_only_orbit_waits_for_the_pointer()
    {
        var (cam, target) = Rig();
        // Needs both static rules unset. The mouse axis moves but no button is held, so the orbit
        // has to stay at 0.
        cam.OrbitOnlyWhileHeld = true;
        cam.OrbitPitch = 0f;
        target.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        Axis("Mouse X", 1f);
        Frames(9);
        Assert.Equal(0f, cam.OrbitHeading);
        // Yaw 90 points the target along +X, which puts "behind" at 10 units along -X.
        AssertNear(target.Transform.Position - new Vector3(10, 0, 0), cam.Transform.Position);
    }


    [Fact]
    public void Smoothing_eases_toward_the_wanted_placement()
    {
        var (cam, target) = Rig();
        cam.Smoothing = 0.25f;
        VehicleCamera.HeadingRule = _ => 0f;
        // This frame must place the camera outright: if it were still easing here, first.X + 20
        // would not be where it settles.
        Frames(1);
        var first = cam.Transform.Position;
        target.Transform.Position += new Vector3(20, 0, 0);
        Frames(1);
        float moved = cam.Transform.Position.X - first.X;
        Assert.InRange(moved, 0.5f, 5f);
        Frames(240);
        Assert.Equal(first.X + 20f, cam.Transform.Position.X, 2);
    }
}

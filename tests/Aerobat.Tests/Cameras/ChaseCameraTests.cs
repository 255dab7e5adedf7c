/*
 * Runs shared checks over two chase cameras that settle behind a target's heading and a set height
 * above it. The lateKind flag picks CameraFollowScript when true and SmoothFollowCamera when
 * false. Several tests let the camera settle with a damping of 90, lower it with SetDamping, then
 * move or turn the target and watch the position and yaw. At 60 frames a second a damping of 90
 * gives 90 × 1/60 = 1.5, more than a whole step, so the camera reaches its goal at once.
 */
using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Cameras;

/// <summary>The two damped chase cameras: one algorithm, two configurations.</summary>
public sealed class ChaseCameraTests : EngineTest
{
    private readonly GameObject _target;

    /// <summary>
    /// The test framework makes a new instance for each test case, so each one starts with its own
    /// target, unmoved and unturned.
    /// </summary>
    public ChaseCameraTests()
    {
        _target = Engine.Attach(new GameObject("Bike"));
    }

    /// <summary>Makes a chase camera of either kind and lets the caller set its damping.</summary>
    private Component Chase(bool lateKind, float rotationDamping, float heightDamping)
    {
        var go = new GameObject("Cam");
        Component cam = lateKind
            ? go.AddComponent(new CameraFollowScript { target = _target.Transform, rotationDamping = rotationDamping, heightDamping = heightDamping })
            : go.AddComponent(new SmoothFollowCamera { target = _target.Transform, rotationDamping = rotationDamping, heightDamping = heightDamping });
        Engine.Attach(go);
        return cam;
    }

    /// <summary>
    /// The damping fields are reached through the concrete type, so each kind needs its own branch;
    /// any other component would be left unchanged without an error.
    /// </summary>
    private static void SetDamping(Component cam, float rotation, float height)
    {
        if (cam is CameraFollowScript f)
        {
            f.rotationDamping = rotation;
            f.heightDamping = height;
        }
        else if (cam is SmoothFollowCamera s)
        {
            s.rotationDamping = rotation;
            s.heightDamping = height;
        }
    }

    [Fact]
    public void The_two_kinds_keep_their_own_defaults()
    {
        var follow = new CameraFollowScript();
        var smooth = new SmoothFollowCamera();

        Assert.Equal((10f, 5f, 0f), (follow.distance, follow.height, follow.changeAngle));
        Assert.Equal((15f, 5f, 3f, 3f), (smooth.distance, smooth.height, smooth.heightDamping, smooth.rotationDamping));
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 15f)]
    public void With_instant_damping_it_trails_at_its_distance_behind_the_heading_and_at_its_height(bool lateKind, float distance)
    {
        var cam = Chase(lateKind, 90f, 90f);
        // Yaw 90 faces +x, so behind is −x: the late kind ends at x = 3 − 10 = −7 and the other at
        // 3 − 15 = −12, both at height 7 + 5 = 12.
        _target.Transform.SetPositionAndRotation(new Vector3(3f, 7f, -2f), MathUtil.FromEuler(20f, 90f, 15f));
        Frames(2);

        // Pitch and roll are ignored: only the heading (+x) counts.
        var want = new Vector3(3f - distance, 12f, -2f);
        Assert.True(Vector3.Distance(want, cam.Transform.Position) < 1e-3f, $"at {cam.Transform.Position}");
        var toTarget = Vector3.Normalize(new Vector3(3f, 7f, -2f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toTarget) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turn_from_350_to_10_degrees_goes_the_short_way_through_zero(bool lateKind)
    {
        var cam = Chase(lateKind, 90f, 90f);
        _target.Transform.Rotation = MathUtil.FromEuler(0f, 350f, 0f);
        Frames(2);
        Assert.Equal(350f, cam.Transform.EulerAngles.Y, 0.01f);
        // Damping falls to 3 only once the yaw has settled on 350, so the 20° turn is spread over
        // many frames and each can be checked. Going the long way would pass through 180 and break
        // the arc check.
        SetDamping(cam, 3f, 90f);

        _target.Transform.Rotation = MathUtil.FromEuler(0f, 10f, 0f);
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            float yaw = cam.Transform.EulerAngles.Y;
            Assert.True(yaw >= 349.99f || yaw <= 10.01f, $"frame {i}: yaw {yaw} left the 20° arc");
        }
        Assert.Equal(10f, cam.Transform.EulerAngles.Y, 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Zero_damping_keeps_the_yaw_and_the_height(bool lateKind)
    {
        var cam = Chase(lateKind, 90f, 90f);
        Frames(2);
        Assert.Equal(5f, cam.Transform.Position.Y, 1e-3f);
        SetDamping(cam, 0f, 0f);

        // The target climbs to 20 and turns by 120°. With no damping the camera keeps height 5
        // instead of making for 25, and keeps yaw 0, so it still sits on the −z side.
        _target.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), MathUtil.FromEuler(0f, 120f, 0f));
        Frames(30);

        Assert.Equal(5f, cam.Transform.Position.Y, 1e-3f);
        var flat = cam.Transform.Position with { Y = 0f };
        Assert.Equal(0f, flat.X, 1e-3f);
        Assert.True(flat.Z < 0f, "still behind the old heading");
    }

    [Fact]
    public void Moderate_damping_closes_that_share_of_the_height_each_frame()
    {
        var cam = Chase(false, 90f, 90f);
        Frames(2);
        SetDamping(cam, 90f, 6f);
        _target.Transform.Position = new Vector3(0f, 10f, 0f);
        Frames(1);

        // From 5 toward 15 by 6 × 1/60.
        Assert.Equal(6f, cam.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void CameraFollowScript_looks_above_the_target_by_changeAngle_and_runs_after_the_frame_updates()
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent(new CameraFollowScript { target = _target.Transform, rotationDamping = 90f, heightDamping = 90f, height = 0f, changeAngle = 4f });
        Engine.Attach(go);
        var mover = _target.AddComponent(new Pusher());
        Frames(3);

        var t = _target.Transform.Position;
        // The target moves one unit in each update. A camera placed before that move would trail
        // by 11 here, not by its distance of 10.
        Assert.Equal(t.Z - 10f, cam.Transform.Position.Z, 1e-3f);
        // Despite its name, changeAngle is checked as a height: 4 puts the point looked at four
        // units above the target.
        var toPoint = Vector3.Normalize(t + new Vector3(0f, 4f, 0f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toPoint) > 0.9999f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void At_start_the_bike_becomes_the_target_only_when_asked_and_present(bool find, bool present)
    {
        var bike = new GameObject("Bike2");
        Engine.Attach(bike);
        var go = new GameObject("Cam");
        var cam = go.AddComponent(new CameraFollowScript { target = _target.Transform, findBikeTarget = find, bikeObject = present ? bike : null });
        Engine.Attach(go);
        Frames(1);

        // Only both flags together change the target; asking for a bike when none is set keeps the
        // target that was given.
        Assert.Same(find && present ? bike.Transform : _target.Transform, cam.target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_target_the_frame_is_skipped(bool lateKind)
    {
        // A place away from the origin would expose a camera that wrote some default position when
        // its target is null.
        var go = new GameObject("Cam").At(new Vector3(1f, 2f, 3f));
        if (lateKind)
            go.AddComponent(new CameraFollowScript { rotationDamping = 5f, heightDamping = 5f });
        else
            go.AddComponent<SmoothFollowCamera>();
        Engine.Attach(go);
        Frames(5);

        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
    }

    /// <summary>Moves its object forward in the frame's updates, so a late camera sees this frame's place.</summary>
    private sealed class Pusher : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0f, 0f, 1f);
    }
}

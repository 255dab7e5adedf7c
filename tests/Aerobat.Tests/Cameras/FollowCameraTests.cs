/*
 * Checks a camera that holds an offset from its target and one that only turns toward it. Follow
 * attaches a CameraController aimed at the shared target, with a callback for settings that must
 * be in place before it is attached. A test then runs a frame or two so the camera takes its first
 * place, moves or turns the target by hand, and compares the following frames with a goal worked
 * out in the target's axes.
 */
using System.Numerics;
using Aerobat.Game.Cameras;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Cameras;

/// <summary>The offset follow camera and the look-at camera, on a target moved and turned by hand.</summary>
public sealed class FollowCameraTests : EngineTest
{
    private readonly GameObject _target;

    public FollowCameraTests()
    {
        _target = Engine.Attach(new GameObject("Jet"));
    }

    private CameraController Follow(Action<CameraController>? set = null)
    {
        var go = new GameObject("Cam");
        var cam = go.AddComponent<CameraController>(c =>
        {
            // The shared target is set first so that a callback can still replace it, as the test
            // without a target does with null.
            c.target = _target;
            set?.Invoke(c);
        });
        Engine.Attach(go);
        return cam;
    }

    private static void AssertLooksAt(Transform cam, Vector3 point)
    {
        var want = Vector3.Normalize(point - cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, want) > 0.9999f, $"looks along {cam.Forward}, not toward {point}");
    }

    [Fact]
    public void With_the_defaults_it_sits_two_above_and_five_behind_and_looks_at_the_target()
    {
        var cam = Follow();
        Frames(1);

        // One frame is enough to be exactly on the goal, so the first placement is outright;
        // easing from the origin at 5 per second would have covered only 5/60 of the way.
        Assert.Equal(new Vector3(0f, 2f, -5f), cam.Transform.Position);
        AssertLooksAt(cam.Transform, Vector3.Zero);
        Assert.True(cam.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void It_eases_toward_its_goal_in_the_target_axes_at_follow_speed_per_second()
    {
        var cam = Follow();
        Frames(1);
        _target.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), MathUtil.FromEuler(0f, 90f, 0f));
        var before = cam.Transform.Position;
        // Facing +x, "behind" is −x: the goal is (5, 2, 0).
        var goal = new Vector3(5f, 2f, 0f);
        Frames(1);

        var expected = before + (goal - before) * (5f / 60f);
        Assert.Equal(expected.X, cam.Transform.Position.X, 1e-3f);
        Assert.Equal(expected.Z, cam.Transform.Position.Z, 1e-3f);
        Seconds(3);
        Assert.True(Vector3.Distance(goal, cam.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_follow_speed_times_frame_time_of_one_or_more_puts_it_on_its_goal_in_one_frame()
    {
        var cam = Follow(c => c.followSpeed = 90f);
        Frames(1);
        _target.Transform.SetPositionAndRotation(new Vector3(-30f, 4f, 12f), MathUtil.FromEuler(0f, 180f, 0f));
        Frames(1);

        Assert.True(Vector3.Distance(new Vector3(-30f, 6f, 17f), cam.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// A half turn of roll maps the offset (0, 1, 0) to (0, −1, 0) in the target's axes. The follow
    /// offset lies on the roll axis, so the position is the same in both cases and only the look
    /// direction differs.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void With_the_target_upside_down_the_look_offset_is_in_world_axes_or_in_its_own(bool useRotation, float lookY)
    {
        var cam = Follow(c =>
        {
            c.useRotation = useRotation;
            c.lookAtOffset = new Vector3(0f, 1f, 0f);
            c.followPosition = new Vector3(0f, 0f, -5f);
            c.followSpeed = 90f;
        });
        _target.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 180f);
        Frames(2);

        Assert.Equal(new Vector3(0f, 0f, -5f), cam.Transform.Position);
        AssertLooksAt(cam.Transform, new Vector3(0f, lookY, 0f));
    }

    [Fact]
    public void Tilting_with_a_fast_follow_rolls_with_the_target_and_reaches_its_goal_every_frame()
    {
        var cam = Follow(c => { c.tiltWithSlopes = true; c.followSpeed = 25f; });
        Frames(1);
        _target.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 40f);
        Frames(1);

        var t = _target.Transform;
        AssertLooksAt(cam.Transform, Vector3.Zero);
        // side is normal to the plane through the target's up and the camera's forward, so a zero
        // dot product puts the camera's up in that plane.
        var side = Vector3.Cross(t.Up, cam.Transform.Forward);
        Assert.True(MathF.Abs(Vector3.Dot(side, cam.Transform.Up)) < 1e-3f, "the camera's up lies in the target's up plane");
        Assert.True(Vector3.Dot(cam.Transform.Up, t.Up) > 0.9f);
    }

    [Fact]
    public void Tilting_at_the_default_speed_closes_a_quarter_of_the_turn_each_frame_with_no_frame_time_term()
    {
        // With the camera on the target and the look point on the roll axis, rolling the target
        // changes nothing but the camera's roll.
        var cam = Follow(c => { c.tiltWithSlopes = true; c.followPosition = Vector3.Zero; c.lookAtOffset = new Vector3(0f, 0f, 10f); });
        Frames(2);
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitZ) > 0.9999f);

        // A 90° roll has z and w of 0.707, so a quarter blend from no roll gives z = 0.25 × 0.707
        // = 0.177 and w = 0.75 + 0.177 = 0.927, the numbers used below.
        _target.Transform.Rotation = MathUtil.FromEuler(0f, 0f, 90f);
        Frames(1);

        float roll = MathF.Atan2(-cam.Transform.Up.X, cam.Transform.Up.Y) * MathUtil.Rad2Deg;
        // A quarter of the blend of the two rotations is 2·atan(0.177 / 0.927) ≈ 21.6°; a rate per second
        // would have turned only 7.6° in a 1/60 s frame.
        Assert.Equal(21.6f, roll, 0.5f);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        var cam = Follow(c => c.target = null);
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        Frames(5);

        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
    }

    [Fact]
    public void SmoothLookAt_stays_put_and_turns_toward_the_target_by_ten_times_the_frame_time()
    {
        var go = new GameObject("Tower").At(new Vector3(0f, 0f, -20f));
        var look = go.AddComponent(new SmoothLookAt { target = _target });
        Engine.Attach(go);
        // Seen from the tower the target now lies at yaw 90. A step of 10 × 1/60 is a sixth of
        // that turn, at most 15°, which is the upper bound below.
        _target.Transform.Position = new Vector3(20f, 0f, -20f);
        Frames(1);
        float yaw = look.Transform.EulerAngles.Y;

        Assert.InRange(yaw, 5f, 15f);
        Seconds(2);
        Assert.Equal(new Vector3(0f, 0f, -20f), look.Transform.Position);
        Assert.Equal(90f, look.Transform.EulerAngles.Y, 0.1f);

        look.target = null;
        // The new direction would be yaw 0, so staying at 90 shows that clearing the target stops
        // the turning.
        _target.Transform.Position = new Vector3(0f, 0f, 50f);
        Frames(10);
        Assert.Equal(90f, look.Transform.EulerAngles.Y, 0.1f);
    }
}

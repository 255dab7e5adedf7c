/*
 * Runs small movement components in a bare engine scene and checks where they bring their objects.
 * Each test builds its objects, adds the component with its settings, attaches them to the engine
 * and steps one frame so the component has started before a baseline is read. After that it steps
 * frames or seconds and compares transforms, velocities or log lines with worked-out values.
 * Points, Crane and Prop build the scenes that several tests share.
 */
using System.Numerics;
using Aerobat.Game.Mechanics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;
using Aerobat.Platform.Rendering;

namespace Aerobat.Tests.Chase;

/// <summary>The level's self-moving props: waypoint movers, the camera-seeking body, the glued prop, the crane, the animated prop.</summary>
public sealed class MoverTests : EngineTest
{
    private List<GameObject> Points(params Vector3[] at)
    {
        // The points are attached in the order given, and the list keeps that order, which is the
        // order of the route.
        var list = new List<GameObject>();
        foreach (var p in at)
            list.Add(Engine.Attach(new GameObject("Point" + list.Count).At(p)));
        return list;
    }

    [Fact]
    public void moveToPoint_flies_through_three_points_logs_once_at_the_third_and_stops()
    {
        var points = Points(new Vector3(0f, 0f, 20f), new Vector3(10f, 0f, 40f), new Vector3(10f, 0f, 70f));
        var go = new GameObject("Drone");
        // Index starts at 2 on purpose: the check after the first frame shows that starting puts
        // the mover back at the first point.
        var mover = go.AddComponent(new moveToPoint { WayPoint = points, Stop = 2f, speed = 8f, Index = 2 });
        Engine.Attach(go);
        Frames(1);
        Assert.Equal(0, mover.Index);

        int reachedAt = -1;
        // The mover switches itself off on arrival, so Enabled is the arrival signal; the limit is
        // 30 seconds at 60 frames each.
        for (int i = 0; i < 60 * 30 && reachedAt < 0; i++)
        {
            Frames(1);
            if (!mover.Enabled)
                reachedAt = i;
        }
        Assert.True(reachedAt > 0, "the mover never arrived");
        Assert.Equal(2, mover.Index);
        // Arrival means coming within Stop of the point, so the drone rests short of it and not on
        // it.
        Assert.True(Vector3.Distance(go.Transform.Position, points[2].Transform.Position) < 2f);
        var still = go.Transform.Position;
        Seconds(2);

        Assert.Equal(still, go.Transform.Position);
        Assert.Equal(1, Log.Count("info WayPoint Reached"));
        Assert.Equal(1, Log.Count("info Closing"));
        // The separate counts say nothing about order, so the two messages are filtered out of the
        // log and compared as a sequence.
        Assert.Equal(["info WayPoint Reached", "info Closing"], Log.Lines.Where(l => l is "info WayPoint Reached" or "info Closing"));
        Assert.False(mover.isReached, "switching off clears the flag");
    }

    [Fact]
    public void moveToPoint_switched_on_again_at_its_last_point_arrives_again_at_once()
    {
        var points = Points(new Vector3(0f, 0f, 10f));
        var go = new GameObject("Drone");
        var mover = go.AddComponent(new moveToPoint { WayPoint = points, Stop = 2f, speed = 8f });
        Engine.Attach(go);
        Seconds(3);
        Assert.False(mover.Enabled);

        // The drone still stands within Stop of its only point, so switching on leads straight to
        // another arrival and a second "Closing".
        mover.Enabled = true;
        Frames(2);

        Assert.False(mover.Enabled);
        Assert.Equal(2, Log.Count("info Closing"));
    }

    [Fact]
    public void WayPoints_loops_through_the_children_of_its_root_without_end()
    {
        var root = new GameObject("Route");
        // The three points are not in one line, so the boat has to turn at each of them, and the
        // leg from P2 back to P0 is there to be flown too.
        root.AddChild(new GameObject("P0").At(new Vector3(0f, 0f, 20f)));
        root.AddChild(new GameObject("P1").At(new Vector3(20f, 0f, 20f)));
        root.AddChild(new GameObject("P2").At(new Vector3(20f, 0f, 0f)));
        Engine.Attach(root);
        var go = new GameObject("Boat");
        var mover = go.AddComponent(new WayPoints { wayPointsRoot = root, Stop = 1f });
        Engine.Attach(go);
        Frames(1);
        // The list was not set here; the mover filled it from the root's children by the end of
        // its first frame.
        Assert.Equal(3, mover.wayPoints.Count);
        Assert.Equal(10, mover.speed);

        var order = new List<int> { mover.CurrentIndex };
        for (int i = 0; i < 60 * 25; i++)
        {
            Frames(1);
            // Only changes are recorded, so the list is the order of visits whatever the time
            // spent on each leg.
            if (mover.CurrentIndex != order[^1])
                order.Add(mover.CurrentIndex);
        }

        Assert.True(order.Count >= 10, string.Join(",", order));
        // Ten or more entries that follow i % 3 mean at least three full rounds, with 2 followed
        // by 0 and no point skipped.
        for (int i = 0; i < order.Count; i++)
            Assert.Equal(i % 3, order[i]);
        var toNext = Vector3.Normalize(root.Children[mover.CurrentIndex].Transform.Position - go.Transform.Position);
        // A dot product above 0.999 allows about 2.6 degrees between the boat's heading and the
        // line to its point.
        Assert.True(Vector3.Dot(go.Transform.Forward, toNext) > 0.999f, "it faces its point at once");
    }

    [Fact]
    public void MoveTowards_pushes_its_body_toward_the_main_camera_with_one_impulse_a_frame()
    {
        // The camera is so far away that the direction to it stays along Z while the ball moves,
        // which keeps the expected velocity simple.
        var cam = new GameObject("Cam").WithTag("MainCamera").At(new Vector3(0f, 0f, 1000f));
        cam.AddComponent<Camera>();
        Engine.Attach(cam);
        var go = new GameObject("Ball");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent(new Rigidbody { UseGravity = false, Mass = 2f });
        var push = go.AddComponent(new MoveTowards { force = 10f });
        Engine.Attach(go);
        Frames(1);
        Assert.Same(body, push.Rb);

        // Taken after the starting frame, so whatever push that frame gave does not count toward
        // the 30 measured ones.
        var before = body.Velocity;
        Frames(30);

        // 30 frames × 10 × 0.02 s ÷ 2 kg.
        Assert.Equal(3f, body.Velocity.Z - before.Z, 1e-3f);
        Assert.Equal(0f, body.Velocity.X, 1e-5f);
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(push.forceDirection));
    }

    [Fact]
    public void UpdatePosition_sticks_to_its_anchor_and_never_collides_with_it()
    {
        var anchor = new GameObject("Cart").At(new Vector3(3f, 1f, 2f));
        var anchorCollider = anchor.AddComponent<BoxCollider>();
        anchor.AddComponent<Rigidbody>().IsKinematic = true;
        Engine.Attach(anchor);
        var go = new GameObject("Rider");
        var own = go.AddComponent<BoxCollider>();
        go.AddComponent(new UpdatePosition { Anchor = anchor.Transform, AnchorRotation = anchor.Transform });
        Engine.Attach(go);
        Frames(1);
        // The rider sits inside its anchor, so without this ignored pair the two colliders would
        // overlap and could push each other.
        Assert.True(Engine.Physics.GetIgnoreCollision(own, anchorCollider));

        // The anchor jumps in one step, and a single frame must bring the rider to exactly the
        // same place.
        anchor.Transform.Position = new Vector3(-4f, 2f, 9f);
        Frames(1);

        Assert.Equal(anchor.Transform.Position, go.Transform.Position);
    }

    [Fact]
    public void UpdatePosition_shown_hidden_and_shown_again_has_turned_three_times_the_anchor_heading()
    {
        var anchor = new GameObject("Cart");
        anchor.AddComponent<BoxCollider>();
        anchor.Transform.Rotation = MathUtil.FromEuler(0f, 25f, 0f);
        Engine.Attach(anchor);
        var go = new GameObject("Rider");
        go.AddComponent<BoxCollider>();
        var body = go.AddChild(new GameObject("Body"));
        // The mesh starts hidden, so the first check can show that gluing alone leaves the rider's
        // heading at 0.
        var mesh = body.AddComponent(new SkinnedMeshRenderer { Enabled = false });
        var glue = go.AddComponent(new UpdatePosition { Anchor = anchor.Transform, AnchorRotation = anchor.Transform, IsYRotate = true });
        Engine.Attach(go);
        Frames(2);
        Assert.Equal(0f, go.Transform.EulerAngles.Y, 1e-3f);

        // Each change of visibility adds the anchor's 25 degrees to the current heading instead of
        // setting it: shown 25, hidden 50, shown again 75. IsOnce follows along, true after
        // showing and false after hiding.
        mesh.Enabled = true;
        Frames(2);
        Assert.Equal(25f, go.Transform.EulerAngles.Y, 1e-2f);
        Assert.True(glue.IsOnce);
        mesh.Enabled = false;
        Frames(2);
        Assert.Equal(50f, go.Transform.EulerAngles.Y, 1e-2f);
        Assert.False(glue.IsOnce);
        mesh.Enabled = true;
        Frames(2);

        Assert.Equal(75f, go.Transform.EulerAngles.Y, 1e-2f);
    }

    private (CeilingCraneController Crane, GameObject Rail, GameObject Magnet) Crane()
    {
        var root = new GameObject("Crane");
        // Rail and magnet have non-zero Y and Z offsets, so a move that disturbed those axes would
        // show in the final position.
        var rail = root.AddChild(new GameObject("SlidingRail").At(new Vector3(0f, 5f, 1f)));
        var magnet = rail.AddChild(new GameObject("Magent").At(new Vector3(0f, -2f, 3f)));
        var crane = root.AddComponent(new CeilingCraneController { SlidingRail = rail, Magent = magnet });
        Engine.Attach(root);
        Frames(1);
        return (crane, rail, magnet);
    }

    /// <summary>
    /// Vertical drives the magnet and Horizontal the rail, both along local X. At 2.4 a frame the
    /// magnet reaches 80 in about 34 frames, and at 0.013 the rail reaches 2 in about 154, so 400
    /// frames run well into either limit.
    /// </summary>
    [Theory]
    [InlineData("Vertical", 1f, 2.4f, 80f)]
    [InlineData("Vertical", -1f, -2.4f, -20f)]
    [InlineData("Horizontal", 1f, 0.013f, 2f)]
    [InlineData("Horizontal", -1f, -0.013f, -2f)]
    public void The_crane_steps_a_fixed_amount_a_frame_and_stops_at_its_limits(string axis, float value, float perFrame, float limit)
    {
        var (crane, rail, magnet) = Crane();
        Assert.Same(crane, CeilingCraneController.instance);
        var moved = axis == "Vertical" ? magnet : rail;
        var other = axis == "Vertical" ? rail : magnet;
        var otherStart = other.Transform.LocalPosition;
        var source = new object();
        Engine.Input.SetAxis(axis, source, value);

        float x0 = moved.Transform.LocalPosition.X;
        Frames(3);
        Assert.Equal(3 * perFrame, moved.Transform.LocalPosition.X - x0, 1e-4f);
        Frames(400);

        Assert.Equal(limit, moved.Transform.LocalPosition.X, 1e-4f);
        // Compared in local space because the magnet hangs under the rail and is carried through
        // the world whenever the rail slides.
        Assert.Equal(otherStart, other.Transform.LocalPosition);
        var local = moved.Transform.LocalPosition;
        // The controller's motion vector must match the clamped position of the part it drives,
        // and must not run on past the limit.
        Assert.Equal(axis == "Vertical" ? crane.YMotion : crane.XMotion, local);
        Assert.Equal(axis == "Vertical" ? new Vector3(limit, -2f, 3f) : new Vector3(limit, 5f, 1f), local);
    }

    /// <summary>
    /// -400 becomes -40 after one turn and is then clamped to -20, while 370 becomes 10. -800 ends
    /// at -440 and not -80, because a single turn is added however far out the angle is; the wide
    /// range keeps the clamp from hiding that.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(-800f, -1000f, 1000f, -440f)]
    [InlineData(45f, -20f, 80f, 45f)]
    [InlineData(90f, -20f, 80f, 80f)]
    public void ClampAngle_brings_back_one_turn_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, CeilingCraneController.ClampAngle(angle, min, max), 1e-4f);
    }

    private AnimationScript Prop(Action<AnimationScript> set)
    {
        var go = new GameObject("Prop");
        // The settings go in with the component, before the prop is attached and its first frame
        // runs.
        var anim = go.AddComponent(set);
        Engine.Attach(go);
        return anim;
    }

    [Fact]
    public void A_floating_prop_rises_one_phase_then_sinks_two_and_rises_two()
    {
        var prop = Prop(a => { a.isAnimated = true; a.isFloating = true; a.floatSpeed = 0.01f; a.floatRate = 1f; });
        Frames(1);
        float start = prop.Transform.Position.Y;
        var turns = new List<(double Time, float Y)>();
        double t0 = Engine.Time.Time;
        float last = start;
        int direction = 0;
        for (int i = 0; i < 60 * 8; i++)
        {
            Frames(1);
            float y = prop.Transform.Position.Y;
            // A frame in which the prop did not move gives sign 0 and is skipped, so a pause is
            // not taken for a turn. The height stored with a turn is the previous frame's, the
            // highest or lowest point reached.
            int now = MathF.Sign(y - last);
            if (now != 0 && direction != 0 && now != direction)
                turns.Add((Engine.Time.Time - t0, last - start));
            if (now != 0)
                direction = now;
            last = y;
        }

        // Up one phase (50 steps of 0.01, or 51 when the timer rounds short), down two, up two, down two.
        Assert.Equal(4, turns.Count);
        double phase = turns[0].Time;
        Assert.Equal(1.0, phase, 0.06);
        // The first rise lasts one phase and ends at 0.5; each later run lasts two phases and
        // covers 1.0, so the ends alternate between -0.5 and 0.5.
        float[] height = [0.5f, -0.5f, 0.5f, -0.5f];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(height[i], turns[i].Y, 0.02f);
            if (i > 0)
                Assert.Equal(2 * phase, turns[i].Time - turns[i - 1].Time, 0.04);
        }
    }

    [Fact]
    public void A_prop_that_is_not_animated_stays_as_it_is()
    {
        var prop = Prop(a =>
        {
            // Rotation and floating are both fully set up and only isAnimated is left off, so that
            // flag alone holds the prop still.
            a.isRotating = true; a.rotationAngle = new Vector3(0f, 90f, 0f); a.rotationSpeed = 1f;
            a.isFloating = true; a.floatSpeed = 0.1f; a.floatRate = 1f;
        });
        Seconds(1);

        Assert.Equal(Vector3.Zero, prop.Transform.Position);
        Assert.Equal(Quaternion.Identity, prop.Transform.Rotation);
    }

    [Fact]
    public void A_spinning_prop_turns_its_angle_times_speed_each_second()
    {
        var prop = Prop(a => { a.isAnimated = true; a.isRotating = true; a.rotationAngle = new Vector3(0f, 30f, 0f); a.rotationSpeed = 2f; });
        Frames(1);
        float y0 = prop.Transform.EulerAngles.Y;
        Seconds(1);

        // 30 degrees × speed 2 gives 60 in a second; the tolerance is a little more than the one
        // degree turned in a frame.
        Assert.Equal(60f, prop.Transform.EulerAngles.Y - y0, 1.5f);
    }

    [Fact]
    public void A_pulsing_prop_eases_toward_its_end_scale_then_back_toward_its_start_scale()
    {
        var prop = Prop(a =>
        {
            a.isAnimated = true; a.isScaling = true; a.startScale = Vector3.One; a.endScale = new Vector3(2f, 2f, 2f);
            a.scaleSpeed = 5f; a.scaleRate = 1f;
        });
        // Read just before the one-second phase ends, when the scale is closest to its end value;
        // the second reading, at 1.98 seconds, does the same for the way back.
        Seconds(0.98);
        Assert.True(prop.Transform.LocalScale.X > 1.95f, $"grown to {prop.Transform.LocalScale.X}");
        Seconds(1);

        Assert.True(prop.Transform.LocalScale.X < 1.05f, $"shrunk to {prop.Transform.LocalScale.X}");
    }
}

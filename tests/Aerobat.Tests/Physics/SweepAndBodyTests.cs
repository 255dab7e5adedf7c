/*
 * Checks that fast bodies meet thin things, and that forces, landing, sliding, ignored pairs and
 * raycasts give the expected numbers. Tests build their objects by hand, attach them to the
 * engine, advance time and then read positions, velocities or a ContactRecorder. Some advance by
 * frames or seconds; those that depend on a single physics step call Engine.Step with exactly one
 * step's time. Kinematic bodies are moved by a FrameMover or MovePosition, dynamic ones by their
 * own velocity.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Tests.Physics;

public sealed class SweepAndBodyTests : EngineTest
{
    public enum Obstacle
    {
        ThinWall,
        RingTrigger,
        GoalTrigger,
        Pole,
    }

    /// <summary>
    /// A jet at boost speed (400 units a second, about 6.7 units a frame and 8 a physics step) meets a volume
    /// 0.1 thick that no frame or step ever finds it inside: only the sweep can see it.
    /// </summary>
    [Theory]
    [InlineData(Obstacle.ThinWall, "Hit:obstacle")]
    [InlineData(Obstacle.RingTrigger, "Enter:obstacle")]
    [InlineData(Obstacle.GoalTrigger, "Enter:obstacle")]
    [InlineData(Obstacle.Pole, "Hit:obstacle")]
    public void Jet_at_boost_speed_meets_a_thin_obstacle_ring_or_goal(Obstacle kind, string expected)
    {
        // The jet flies along z from the origin, so every kind of obstacle is centred on its path
        // at z = 10.
        var obstacle = new GameObject("obstacle").At(new Vector3(0, 0, 10));
        switch (kind)
        {
            case Obstacle.ThinWall:
                obstacle.AddComponent(new BoxCollider { Size = new Vector3(20, 20, 0.1f) });
                break;
            case Obstacle.RingTrigger:
                // A ring's opening: a thin disc-like trigger, turned so the jet crosses its face.
                obstacle.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 6f, Direction = 0, IsTrigger = true });
                break;
            case Obstacle.GoalTrigger:
                obstacle.AddComponent(new BoxCollider { Size = new Vector3(30, 30, 0.1f), IsTrigger = true });
                // Turned 30 degrees about y, so the jet crosses the face at a slant.
                obstacle.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
                break;
            case Obstacle.Pole:
                obstacle.AddComponent(new SphereCollider { Radius = 0.05f });
                break;
        }
        Engine.Attach(obstacle);

        var jet = new GameObject("jet");
        jet.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        jet.AddComponent(new BoxCollider { Size = new Vector3(1, 0.5f, 1) });
        var rec = jet.AddComponent<ContactRecorder>();
        // Moves the transform in Update, not the body, so the sweep has to work from the position
        // that each step finds.
        jet.AddComponent(new FrameMover { Velocity = new Vector3(0, 0, 400) });
        Engine.Attach(jet);

        var zs = new List<float>();
        // Twelve frames cover 80 units. Those nearest the obstacle are at about 6.7 and 13.3, well
        // clear of it on both sides.
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            zs.Add(jet.Transform.Position.Z);
        }
        // Proves that the test is a real one: 0.6 is just over the jet's half depth of 0.5 plus
        // the obstacle's half thickness of 0.05. If a frame landed there, a plain overlap check
        // could find the obstacle without a sweep.
        Assert.All(zs, z => Assert.True(MathF.Abs(z - 10f) > 0.6f, "a frame landed on the obstacle"));
        Assert.Equal(1, rec.Count(expected));
    }

    [Fact]
    public void Fast_dynamic_body_stops_at_a_thin_wall_instead_of_passing_it()
    {
        var wall = new GameObject("wall").At(new Vector3(0, 0, 10));
        wall.AddComponent(new BoxCollider { Size = new Vector3(10, 10, 0.1f) });
        Engine.Attach(wall);
        var ball = new GameObject("ball");
        // At 8 units a step the ball would be at 8 and then at 16, never touching the wall at the
        // end of a step.
        var rb = ball.AddComponent(new Rigidbody { UseGravity = false, Velocity = new Vector3(0, 0, 400) });
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        var rec = ball.AddComponent<ContactRecorder>();
        Engine.Attach(ball);

        Frames(10);

        Assert.Equal(9.7f, ball.Transform.Position.Z, 0.01f); // wall face at 9.95, radius 0.25
        // The speed into the wall is taken away and not turned back, so the ball does not bounce.
        Assert.True(MathF.Abs(rb.Velocity.Z) < 1e-3f);
        // The whole list is compared, so resting against the wall for the remaining steps must not
        // raise a second hit.
        Assert.Equal(new[] { "Hit:wall" }, rec.Events);
        Assert.True(rec.Normals[0].Z < -0.99f);
    }

    [Fact]
    public void Dynamic_body_falls_lands_and_rests_with_one_collision()
    {
        var ground = new GameObject("ground").At(new Vector3(0, -0.5f, 0));
        ground.AddComponent(new BoxCollider { Size = new Vector3(100, 1, 100) });
        Engine.Attach(ground);
        var crate = new GameObject("crate").At(new Vector3(0, 5, 0));
        var rb = crate.AddComponent<Rigidbody>();
        crate.AddComponent(new BoxCollider());
        var rec = crate.AddComponent<ContactRecorder>();
        Engine.Attach(crate);

        Seconds(0.5);
        // Allows a fall of less than 2 units in half a second, which holds for an acceleration
        // below 16.
        Assert.True(crate.Transform.Position.Y > 3f, "fell too fast: " + crate.Transform.Position.Y);
        Seconds(2);

        // The default box is 1 high, so its centre rests 0.5 above the ground's top at 0.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.01f);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.5f);
        Assert.Equal(new[] { "Hit:ground" }, rec.Events);
    }

    [Fact]
    public void Body_sliding_on_the_ground_keeps_its_speed_along_it()
    {
        var ground = new GameObject("ground").At(new Vector3(0, -0.5f, 0));
        ground.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200) });
        Engine.Attach(ground);
        // Starts exactly touching the ground, its centre one radius up, so there is no landing to
        // disturb the speed.
        var puck = new GameObject("puck").At(new Vector3(0, 0.25f, 0));
        puck.AddComponent(new Rigidbody { Velocity = new Vector3(10, 0, 0) });
        puck.AddComponent(new SphereCollider { Radius = 0.25f });
        Engine.Attach(puck);
        Seconds(1);
        // A second at 10 units a second gives 10; losing more than half a unit to ground contact
        // fails.
        Assert.InRange(puck.Transform.Position.X, 9.5f, 10.5f);
        Assert.Equal(0.25f, puck.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// A push of 5 on mass 2. Impulse divides by mass (2.5) and VelocityChange ignores it (5).
    /// Force and Acceleration do the same but are also multiplied by the 0.02 second step, giving
    /// 0.05 and 0.1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 5f)]
    [InlineData(ForceMode.Force, 2f, 2.5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 5f * 0.02f)]
    public void Forces_change_velocity_by_mode(ForceMode mode, float mass, float expected)
    {
        var go = new GameObject("body");
        var rb = go.AddComponent(new Rigidbody { UseGravity = false, Mass = mass });
        Engine.Attach(go);
        rb.AddForce(new Vector3(5, 0, 0), mode);
        Engine.Step(EngineTime.PhysicsStep);
        Assert.Equal(expected, rb.Velocity.X, 1e-4f);
        // A second step with no new force must leave the velocity alone: a force acts for one step
        // and is then cleared.
        Engine.Step(EngineTime.PhysicsStep);
        Assert.Equal(expected, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_moves_where_it_is_told_swept()
    {
        var zone = new GameObject("zone").At(new Vector3(0, 0, 5));
        zone.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 0.1f), IsTrigger = true });
        Engine.Attach(zone);
        var go = new GameObject("body");
        var rb = go.AddComponent(new Rigidbody { IsKinematic = true });
        go.AddComponent(new SphereCollider { Radius = 0.2f });
        var rec = go.AddComponent<ContactRecorder>();
        Engine.Attach(go);
        Engine.Step(EngineTime.PhysicsStep);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        // The zone is 0.1 thick and lies halfway along a jump made in one step, so its entry can
        // come only from sweeping the path.
        rb.MovePosition(new Vector3(0, 0, 10));
        Engine.Step(EngineTime.PhysicsStep);
        Assert.Equal(new Vector3(0, 0, 10), go.Transform.Position);
        // The impulse leaves no velocity behind, and being moved 10 units does not show up as
        // velocity either.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1, rec.Count("Enter:zone"));
    }

    [Fact]
    public void Dynamic_body_passes_through_an_ignored_collider()
    {
        var floor = new GameObject("floor").At(new Vector3(0, -0.5f, 0));
        var floorCollider = floor.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        Engine.Attach(floor);
        var ball = new GameObject("ball").At(new Vector3(0, 2, 0));
        ball.AddComponent<Rigidbody>();
        var ballCollider = ball.AddComponent(new SphereCollider());
        Engine.Attach(ball);
        // Set before the first frame runs, so the pair never gets the chance to touch.
        Engine.Physics.IgnoreCollision(ballCollider, floorCollider);
        Seconds(1.5);
        // The floor spans y -1 to 0, so a centre below -2 means the ball fell right through it.
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Raycast_finds_the_nearest_solid_and_passes_through_triggers()
    {
        var near = new GameObject("near").At(new Vector3(0, 0, 30));
        near.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        var far = new GameObject("far").At(new Vector3(0, 0, 60));
        far.AddComponent(new SphereCollider { Radius = 1 });
        // The fog is the nearest of the three, so a ray that counted triggers by default would
        // report it and not the box.
        var fog = new GameObject("fog").At(new Vector3(0, 0, 10));
        fog.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4), IsTrigger = true });
        Engine.Attach(near);
        Engine.Attach(far);
        Engine.Attach(fog);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // The box is centred at 30 with a half size of 1, so its near face is at 29. The shorter
        // ray of 28 further down stops just before it.
        Assert.Equal(29f, hit.Distance, 1e-3f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out hit, hitTriggers: true));
        Assert.Equal("fog", hit.GameObject.Name);

        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 28, out _));
        // An inactive object must leave the world at once: the next ray is cast with no frame in
        // between.
        near.SetActive(false);
        // The offset of 0.5 tells a true sphere from its bounding box. The surface there is the
        // square root of 1 - 0.25, about 0.87, before the centre, so the hit is at 59.13 and not
        // 59.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 1000, out hit));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.Equal(60f - MathF.Sqrt(1f - 0.25f), hit.Distance, 1e-3f);
    }
}

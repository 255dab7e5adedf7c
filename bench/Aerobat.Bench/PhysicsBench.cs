/*
 * Times a physics step in a small world and in one ten times larger, and counts the bytes a step
 * allocates in the larger. Measure calls MedianStep once per size; that makes a headless engine,
 * fills it through Build, then hands one local step function to warm-up, timing and allocation
 * counting in turn. The step counter runs on through the three phases, so the bodies continue
 * their circuits without a jump. A fixed random seed lays out the same world on every run.
 */
using System.Numerics;
using Aerobat.Platform.Core;
using Aerobat.Platform.Physics;

namespace Aerobat.Bench;

/// <summary>
/// One physics step of a level-like world: static colliders scattered at the same density whatever their
/// number (a bigger level is a wider one), 20 static trigger zones and 20 kinematic bodies flying circuits
/// through them at 40 to 400 units a second, moved by code before each step as a path follower moves the jet.
/// </summary>
[BenchArea]
public static class PhysicsBench
{
    private const float AreaPerStatic = 80f; // square units of ground per static collider

    public static IEnumerable<Figure> Measure()
    {
        // This median is also the yardstick for the larger world: at 20 us here the target there
        // is 60 us, so ten times the colliders may take three times as long. Its allocation result
        // is dropped.
        double step500 = MedianStep(500, out _);
        double step5000 = MedianStep(5000, out double bytes);
        return
        [
            new Figure("physics.step_500", step500, "us", 50),
            new Figure("physics.step_5000", step5000, "us", 3 * step500),
            new Figure("physics.alloc_per_step", bytes, "B", 0),
        ];
    }

    private static double MedianStep(int statics, out double bytesPerStep)
    {
        // Locals are disposed in reverse order, so the scope is left before the engine goes.
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        using var scope = engine.Enter();
        var world = Build(engine, statics, out var bodies);
        var physics = engine.Physics;
        int step = 0;

        void Step()
        {
            // Time comes from the step count, not a clock, so a body moves equally far per step
            // however long the step takes to run.
            float t = step++ * EngineTime.PhysicsStep;
            for (int i = 0; i < bodies.Count; i++)
                bodies[i].Place(t);
            physics.Step(EngineTime.PhysicsStep);
        }

        Bench.Measure.WarmUp(Step);
        double us = Bench.Measure.MedianMicroseconds(Step, 5000);
        bytesPerStep = Bench.Measure.AllocatedBytesPerRun(Step, 2000);
        GC.KeepAlive(world);
        return us;
    }

    private static GameObject Build(Engine engine, int statics, out List<Flyer> bodies)
    {
        // All placement draws from this one sequence in order, so an added or removed draw shifts
        // everything placed after it.
        var rng = new Random(1234);
        // Half the side of the square ground: 500 statics give 40,000 square units, a side of 200
        // and a half of 100; 5000 give a half of about 316.
        float half = MathF.Sqrt(statics * AreaPerStatic) * 0.5f;
        var root = new GameObject("world");

        var ground = root.AddChild(new GameObject("ground").At(new Vector3(0, -0.5f, 0)));
        ground.AddComponent(new BoxCollider { Size = new Vector3(half * 2, 1, half * 2) });

        for (int i = 0; i < statics; i++)
        {
            var go = root.AddChild(new GameObject("s" + i).At(new Vector3(
                (float)(rng.NextDouble() * 2 - 1) * half, (float)rng.NextDouble() * 12f, (float)(rng.NextDouble() * 2 - 1) * half)));
            go.Transform.LocalEulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            // Shapes rotate by index, so the mix stays even at either size: 500 statics make 167
            // boxes, 167 spheres and 166 capsules.
            switch (i % 3)
            {
                case 0: go.AddComponent(new BoxCollider { Size = new Vector3(1 + (float)rng.NextDouble() * 3, 1 + (float)rng.NextDouble() * 3, 1) }); break;
                case 1: go.AddComponent(new SphereCollider { Radius = 0.5f + (float)rng.NextDouble() }); break;
                default: go.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 3f }); break;
            }
        }

        for (int i = 0; i < 20; i++)
        {
            // Zones reach from height 1 to 9 and the circuits lie between 3 and 9, so a body whose
            // circle crosses a zone's ground area enters it.
            var zone = root.AddChild(new GameObject("zone" + i).At(new Vector3(
                (float)(rng.NextDouble() * 2 - 1) * half * 0.8f, 5f, (float)(rng.NextDouble() * 2 - 1) * half * 0.8f)));
            zone.AddComponent(new BoxCollider { Size = new Vector3(8, 8, 8), IsTrigger = true });
        }

        bodies = new List<Flyer>();
        for (int i = 0; i < 20; i++)
        {
            var go = root.AddChild(new GameObject("jet" + i));
            go.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            var hull = go.AddChild(new GameObject("hull"));
            hull.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 3) });
            go.AddComponent<ContactCounter>();
            // Spread evenly by index: body 0 flies at 40 and body 19 at 400.
            float speed = 40f + 360f * i / 19f;
            float radius = 20f + (float)rng.NextDouble() * (half * 0.6f);
            var center = new Vector3((float)(rng.NextDouble() * 2 - 1) * half * 0.3f, 3f + (float)rng.NextDouble() * 6f,
                (float)(rng.NextDouble() * 2 - 1) * half * 0.3f);
            // Speed over radius is the angular rate in radians a second, which keeps the speed
            // along the circle independent of its radius: 40 on a radius of 20 gives 2.
            bodies.Add(new Flyer(go.Transform, center, radius, speed / radius));
        }

        engine.Attach(root);
        return root;
    }

    private sealed class Flyer(Transform transform, Vector3 center, float radius, float omega)
    {
        public void Place(float t)
        {
            float a = t * omega;
            transform.Position = center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
    }

    /// <summary>A receiver, so the deliveries are part of the step as in a level.</summary>
    private sealed class ContactCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Count++;

        protected override void OnTriggerStay(Collider other) => Count++;

        protected override void OnTriggerExit(Collider other) => Count++;

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}

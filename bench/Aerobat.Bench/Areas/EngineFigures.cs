/*
 * Measures engine.Step on a scene of one Beacon and 1,000 Movers. The scene is loaded and stepped
 * once, then the first 100 Movers each start a Pulse sequence, and only after that does sampling
 * begin. In a step, Update advances a Mover's Phase at the speed read from the shared Beacon slot,
 * while Pulse halves the same Phase on the Movers that run it.
 */
using System.Numerics;
using Aerobat.Platform.Core;

namespace Aerobat.Bench.Areas;

/// <summary>
/// The frame loop: 1,000 active objects whose component reads the frame time and a singleton slot and
/// writes its local position, plus 100 timed sequences that resume every frame.
/// </summary>
[BenchArea]
public static class EngineFigures
{
    private const int Objects = 1000;
    private const int Sequences = 100;
    private const double FrameTime = 1.0 / 60.0;

    private sealed class Beacon : Component
    {
        private static readonly InstanceSlot<Beacon> Slot = new();

        public static Beacon? instance
        {
            get => Slot.Value;
            set => Slot.Value = value;
        }

        public float Speed = 2f;

        protected override void Awake() => instance = this;
    }

    private sealed class Mover : Component
    {
        public float Phase;

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            var beacon = Beacon.instance;
            // With the Beacon's speed of 2, a step of 1/60 s adds about 0.033 to Phase; without a
            // Beacon it would add half that.
            float speed = beacon is null ? 1f : beacon.Speed;
            Phase += dt * speed;
            Transform.LocalPosition = new Vector3(Phase, 0f, -Phase);
        }

        public IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                Phase *= 0.5f;
                yield return Wait.NextFrame;
            }
        }
    }

    public static IEnumerable<Figure> Measure()
    {
        using var engine = new Engine(new EngineOptions { Headless = true });
        engine.Scenes.Register("Bench", scene =>
        {
            // The Beacon is added before the Movers parent, which puts the parent at Roots[1],
            // where the code below looks for it.
            scene.Add(new GameObject("Beacon")).AddComponent<Beacon>();
            var parent = scene.Add(new GameObject("Movers"));
            for (int i = 0; i < Objects; i++)
                parent.AddChild(new GameObject("m" + i)).AddComponent<Mover>();
        });
        engine.LoadSceneNow("Bench");
        engine.StepFrames(1);
        using (engine.Enter())
        {
            var movers = engine.ActiveScene.Roots[1].Children;
            // Indexes the Movers directly, so Sequences must not exceed Objects.
            for (int i = 0; i < Sequences; i++)
            {
                var m = movers[i].GetComponent<Mover>()!;
                m.StartSequence(m.Pulse());
            }
        }

        void Frame() => engine.Step(FrameTime);
        Bench.Measure.WarmUp(Frame);
        double frameUs = Bench.Measure.MedianMicroseconds(Frame, 5000);
        double bytes = Bench.Measure.AllocatedBytesPerRun(Frame, 2000);
        // Both measurements are done before the first yield, so whatever the caller does between
        // figures cannot affect them.
        yield return new Figure("engine.frame_1000", frameUs, "us", 25);
        yield return new Figure("engine.alloc_per_frame", bytes, "B", 0);
    }
}

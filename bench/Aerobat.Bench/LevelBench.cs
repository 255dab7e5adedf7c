using System.Diagnostics;
using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Bench;

/// <summary>
/// The level scene: one frame of flight in its heaviest level, what a frame of a timed level allocates,
/// and building the scene with its first frame.
/// </summary>
[BenchArea]
public static class LevelBench
{
    private const double FrameTime = 1.0 / 60.0;

    public static IEnumerable<Figure> Measure()
    {
        using var engine = new Engine(new EngineOptions { Headless = true });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt(StoredKeys.Demo, 1);

        int heaviest = HeaviestLevel(engine);
        yield return new Figure("level.frame", FlightFrameMicroseconds(engine, heaviest), "us", 100);
        yield return new Figure("level.frame_on_foot", OnFootFrameMicroseconds(engine, HeaviestGround(engine)), "us", 100);
        // Steady flight makes no garbage, in a timed level (the clock) and in the busiest one (its props and cues).
        double bytes = Math.Max(TimedFrameBytes(engine), FlightFrameBytes(engine, heaviest));
        yield return new Figure("level.alloc_per_frame", bytes, "B", 0);
        yield return new Figure("level.load", LoadMilliseconds(engine), "ms", 150);
    }

    /// <summary>The level whose world holds the most objects.</summary>
    private static int HeaviestLevel(Engine engine)
    {
        engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
        engine.LoadSceneNow(GamePlayScene.Name);
        int best = 0;
        int bestCount = -1;
        using (engine.Enter())
        {
            var levels = gameManager.instance!.LevelParent.Children;
            for (int i = 0; i < levels.Count; i++)
            {
                int count = Count(levels[i]);
                if (count > bestCount)
                {
                    best = i;
                    bestCount = count;
                }
            }
        }
        return best;
    }

    private static int Count(GameObject go)
    {
        int n = 1;
        foreach (var c in go.Children)
            n += Count(c);
        return n;
    }

    /// <summary>The level whose mission on foot holds the most objects.</summary>
    private static int HeaviestGround(Engine engine)
    {
        engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
        engine.LoadSceneNow(GamePlayScene.Name);
        int best = -1, bestCount = -1;
        using (engine.Enter())
        {
            var levels = gameManager.instance!.LevelParent.Children;
            for (int i = 0; i < levels.Count; i++)
            {
                foreach (var ground in levels[i].GetComponentsInChildren<GroundMission>(includeInactive: true))
                {
                    int count = Count(ground.GameObject);
                    if (count > bestCount)
                    {
                        best = i;
                        bestCount = count;
                    }
                }
            }
        }
        return best >= 0 ? best : throw new InvalidOperationException("no level has a mission on foot");
    }

    /// <summary>Frames of the pilot walking its route through the mission on foot, guards and turrets at it.</summary>
    private static double OnFootFrameMicroseconds(Engine engine, int index) =>
        FrameMicroseconds(engine, () => StartOnFoot(engine, index), 8);

    private static void StartOnFoot(Engine engine, int index)
    {
        StartFlying(engine, index);
        using (engine.Enter())
        {
            // Straight to the mission on foot, as its cut-scene would switch.
            var missions = MissionController.instance!;
            var ground = gameManager.instance!.LevelParent.Children[index].GetComponentsInChildren<GroundMission>(includeInactive: true)[0];
            missions.MissionNum = Array.IndexOf(missions.Missions, ground.GameObject.Parent);
            missions.OnMissionStart();
            ground.Pilot!.AddComponent(new FootAutopilot { Route = ground.Route, Console = ground.Crane });
        }
        engine.StepSeconds(0.5);
    }

    /// <summary>Loads a level, confirms its objective and lets the flight settle for a second.</summary>
    private static void StartFlying(Engine engine, int index)
    {
        engine.Prefs.SetInt(StoredKeys.Level_Number, index + 1);
        engine.LoadSceneNow(GamePlayScene.Name);
        engine.StepFrames(1);
        using (engine.Enter())
            gameManager.instance!.OK_Objective();
        engine.StepSeconds(1.5);
    }

    private static double FlightFrameMicroseconds(Engine engine, int index) =>
        // Short flights from a fresh start, so that every sampled frame is one of a jet in the air.
        FrameMicroseconds(engine, () => StartFlying(engine, index), 10);

    /// <summary>The median of 240 frames after each of <paramref name="runs"/> fresh starts.</summary>
    private static double FrameMicroseconds(Engine engine, Action begin, int runs)
    {
        void Frame() => engine.Step(FrameTime);
        begin();
        Bench.Measure.WarmUp(Frame, 0.3);
        var samples = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            begin();
            for (int i = 0; i < 240; i++)
            {
                long start = Stopwatch.GetTimestamp();
                Frame();
                samples.Add((Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency);
            }
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }

    private static double FlightFrameBytes(Engine engine, int index)
    {
        StartFlying(engine, index);
        void Frame() => engine.Step(FrameTime);
        // Past the level's opening cue and its radio line (typing one may allocate while it types).
        for (int i = 0; i < 60 * 12; i++)
            Frame();
        return Bench.Measure.AllocatedBytesPerRun(Frame, 240);
    }

    private static double TimedFrameBytes(Engine engine)
    {
        int timed = 0;
        for (int i = 0; i < CourseBook.All.Count; i++)
        {
            if (CourseBook.All[i].TimeLimit > 0f)
            {
                timed = i;
                break;
            }
        }
        StartFlying(engine, timed);
        void Frame() => engine.Step(FrameTime);
        for (int i = 0; i < 60; i++)
            Frame();
        return Bench.Measure.AllocatedBytesPerRun(Frame, 240);
    }

    private static double LoadMilliseconds(Engine engine)
    {
        engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
        void Load()
        {
            engine.LoadSceneNow(GamePlayScene.Name);
            engine.Step(FrameTime);
        }
        for (int i = 0; i < 3; i++)
            Load();
        return Bench.Measure.MedianMicroseconds(Load, 10) / 1000.0;
    }
}

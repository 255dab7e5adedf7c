using Aerobat.Content;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Tests.Autopilot;

namespace Aerobat.Tests.Trial;

/// <summary>Autopilot runs of the shipped levels, each in an engine of its own, as the medal table and replays need them.</summary>
internal static class TrialRun
{
    /// <summary>Flies <paramref name="level"/> with the autopilot and returns its time trial once the flight is decided.</summary>
    public static TimeTrial Fly(Engine engine, int level)
    {
        var flight = new LevelFlight(engine, level);
        flight.Autopilot();
        flight.Fly();
        return flight.Level.GetComponent<TimeTrial>()!;
    }

    /// <summary>Flies the level scene loaded now (after a retry) with the autopilot, from its briefing to its outcome.</summary>
    public static TimeTrial FlyAgain(Engine engine, bool untilDecided = true, bool boost = true)
    {
        engine.StepFrames(2);
        var level = Aerobat.Game.Level.gameManager.instance!;
        var jet = Aerobat.Game.Mechanics.JetHorizontalController.instance!;
        jet.GameObject.AddComponent(new Aerobat.Game.Mechanics.JetAutopilot { UseBoost = boost });
        new GameDriver(engine).Press("OK_Objective");
        for (int i = 0; untilDecided && i < LevelFlight.MaxFlightSeconds * 60 && !level.IsLevelComplete && !level.isGameOver; i++)
            engine.StepFrames(1);
        return level.GetComponent<TimeTrial>()!;
    }

    /// <summary>Flies <paramref name="level"/> in a fresh engine of its own and returns the run's file bytes and time.</summary>
    public static (byte[] Bytes, int Time) Recorded(int level, string? dataFolder = null)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = dataFolder });
        engine.MakeCurrent();
        var trial = Fly(engine, level);
        if (!trial.Finished || trial.Run.FlightHundredths <= 0)
            throw new InvalidOperationException($"level {level}: the autopilot's run did not complete");
        return (trial.Run.ToBytes(), trial.Run.FlightHundredths);
    }

    /// <summary>Replays a run's file bytes in a fresh engine and returns the replayed time (0: not completed).</summary>
    public static int Replayed(byte[] bytes, MemoryLogSink? log = null)
    {
        var run = RunRecording.FromBytes(bytes, out var problem) ?? throw new InvalidOperationException(problem);
        using var engine = new Engine(new EngineOptions { Headless = true });
        engine.MakeCurrent();
        if (log is not null)
            engine.Log.AddSink(log.Write);
        GameScenes.RegisterAll(engine);
        return RunReplayer.Fly(engine, run);
    }
}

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
    public static TimeTrial Fly(GameDriver game, int level)
    {
        var flight = new LevelFlight(game, level);
        flight.Autopilot();
        flight.Fly();
        return flight.Level.GetComponent<TimeTrial>()!;
    }

    private static TimeTrial FlyUneven(Engine engine, int level, bool calm)
    {
        var flight = new LevelFlight(new GameDriver(engine), level);
        flight.Autopilot();
        flight.Confirm();
        var random = new Random(level);
        for (int i = 0; i < LevelFlight.MaxFlightSeconds * 60 && !flight.Level.IsLevelComplete && !flight.Level.isGameOver; i++)
            engine.Step(calm ? (1.0 / 60.0) * (0.97 + 0.06 * random.NextDouble()) : 1.0 / (45 + random.Next(31)) + random.NextDouble() * 1e-4);
        return flight.Level.GetComponent<TimeTrial>()!;
    }

    /// <summary>Flies the level scene loaded now (after a retry) with the autopilot, from its briefing to its outcome.</summary>
    public static TimeTrial FlyAgain(GameDriver game, bool untilDecided = true, bool boost = true)
    {
        game.Frames(2);
        var level = Aerobat.Game.Level.gameManager.instance!;
        var jet = Aerobat.Game.Mechanics.JetHorizontalController.instance!;
        jet.GameObject.AddComponent(new Aerobat.Game.Mechanics.JetAutopilot { UseBoost = boost });
        game.Press("OK_Objective");
        for (int i = 0; untilDecided && i < LevelFlight.MaxFlightSeconds * 60 && !level.IsLevelComplete && !level.isGameOver; i++)
            game.Frames(1);
        return level.GetComponent<TimeTrial>()!;
    }

    /// <summary>
    /// Flies <paramref name="level"/> in a fresh engine of its own and returns the run's file bytes and time; with
    /// <paramref name="unevenFrames"/> the frames last from 1/75 s to 1/45 s, as a busy window's do; with
    /// <paramref name="jitter"/> they stay near 1/60 s, uneven only in their last digits, as a calm window's.
    /// </summary>
    public static (byte[] Bytes, int Time) Recorded(int level, string? dataFolder = null, bool unevenFrames = false, bool jitter = false)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = dataFolder });
        engine.MakeCurrent();
        var trial = unevenFrames || jitter ? FlyUneven(engine, level, jitter) : Fly(new GameDriver(engine), level);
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

using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Core;

namespace Aerobat.Content.Trial;

/// <summary>
/// The flights medals.json is made from: the autopilot, boosting wherever it is safe, flies each shipped course headless, in an engine of its
/// own, from the objective's OK to the goal, and its flight time with the fixed margins is the course's row.
/// The benchmark project writes the table from them (<see cref="MedalBook.RegenerateCommand"/>); the medal
/// test flies them again and compares. The game itself never flies them.
/// </summary>
public static class MedalFlights
{
    /// <summary>No shipped course takes the autopilot longer than this, on foot included.</summary>
    public const float MaxFlightSeconds = 180f;

    /// <summary>One row per shipped course, in level order; the courses fly in parallel.</summary>
    public static MedalRow[] FlyAll()
    {
        var courses = CourseBook.All;
        var rows = new MedalRow[courses.Count];
        Parallel.For(0, courses.Count, i => rows[i] = new MedalRow(i + 1, courses[i].Fingerprint, MedalTimes.FromAutopilot(AutopilotTime(i + 1))));
        return rows;
    }

    /// <summary>
    /// The autopilot's flight time on level <paramref name="level"/> (from 1), in hundredths of a second: boosting
    /// wherever it is safe (the medal flights), or with <paramref name="lastStraightOnly"/> only once the run to the
    /// goal is clear (a player who keeps the boost for the last straight, whom gold must be beyond).
    /// </summary>
    public static int AutopilotTime(int level, bool lastStraightOnly = false)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt(StoredKeys.Level_Number, level);
        engine.Prefs.SetInt(StoredKeys.Demo, 1);
        engine.LoadSceneNow(GamePlayScene.Name);
        engine.StepFrames(2);
        var gm = gameManager.instance ?? throw new InvalidOperationException($"level {level}: the level scene has no level controller");
        var jet = JetHorizontalController.instance ?? throw new InvalidOperationException($"level {level}: no jet started");
        jet.GameObject.AddComponent(new JetAutopilot { BoostWhereSafe = !lastStraightOnly });
        // OK on the objective, pressed and let go a frame apart, as a player's click.
        foreach (bool down in (ReadOnlySpan<bool>)[true, false])
        {
            if (!engine.Ui.ScriptPointer("OK_Objective", down, out string? problem))
                throw new InvalidOperationException($"level {level}: {problem}");
            engine.StepFrames(1);
        }
        for (float flown = 0f; flown < MaxFlightSeconds && !gm.IsLevelComplete && !gm.isGameOver; flown += 0.5f)
            engine.StepFrames(30);
        var trial = gm.GetComponent<TimeTrial>();
        if (trial is not { Finished: true } || trial.Run.FlightHundredths <= 0)
            throw new InvalidOperationException($"level {level}: the autopilot's run did not complete");
        return trial.Run.FlightHundredths;
    }
}

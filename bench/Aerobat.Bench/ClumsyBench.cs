using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Level;
using Aerobat.Game.Mechanics;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Paths;

namespace Aerobat.Bench;

/// <summary>
/// The difficulty curve: the share of a clumsy pilot's seeded flights that complete each level. No target:
/// the shares should fall from the first level to the last with no cliff between neighbours. For course
/// work, CLUMSY_LEVELS=3,4 measures only those levels and CLUMSY_DEATHS=1 prints where each lost flight
/// ended (many at one spot: that spot kills newcomers).
/// </summary>
[BenchArea]
public static class ClumsyBench
{
    public const int FlightsPerLevel = 50;

    /// <summary>Longer than any level's flight at cruise speed.</summary>
    private const double MaxFlightSeconds = 150;

    public static IEnumerable<Figure> Measure()
    {
        var only = Environment.GetEnvironmentVariable("CLUMSY_LEVELS")?.Split(',', StringSplitOptions.TrimEntries);
        bool deaths = Environment.GetEnvironmentVariable("CLUMSY_DEATHS") is not null;
        var shares = new double?[CourseBook.LevelCount];
        Parallel.For(0, CourseBook.LevelCount, i =>
        {
            if (only is null || only.Contains((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                shares[i] = Share(i + 1, FlightsPerLevel, deaths);
        });
        for (int i = 0; i < shares.Length; i++)
        {
            if (shares[i] is double share)
                yield return new Figure($"levels.clumsy_completion_{i + 1}", share, "share");
        }
    }

    private static double Share(int level, int flights, bool deaths)
    {
        int done = 0;
        for (int k = 0; k < flights; k++)
        {
            if (Fly(level, level * 1000 + k, deaths))
                done++;
        }
        return (double)done / flights;
    }

    /// <summary>One flight of a clumsy pilot with seed <paramref name="seed"/>; true when the level completes.</summary>
    private static bool Fly(int level, int seed, bool deaths)
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null, Seed = seed });
        GameScenes.RegisterAll(engine);
        engine.Prefs.SetInt(StoredKeys.Demo, 1);
        engine.Prefs.SetInt(StoredKeys.Level_Number, level);
        engine.LoadSceneNow(GamePlayScene.Name);
        engine.StepFrames(2);
        gameManager gm;
        JetHorizontalController jet;
        using (engine.Enter())
        {
            gm = gameManager.instance!;
            jet = JetHorizontalController.instance!;
            jet.GameObject.AddComponent(new ClumsyPilot { Seed = seed });
            gm.OK_Objective();
        }
        for (double t = 0; t < MaxFlightSeconds; t += 0.5)
        {
            engine.StepFrames(30);
            if (gm.IsLevelComplete)
                return true;
            if (gm.isGameOver)
                break;
        }
        if (deaths)
        {
            using (engine.Enter())
                Console.Error.WriteLine($"lost: level {level} at d {jet.GetComponent<PathFollower>()!.Distance:0} x {jet.SlidingRail.Transform.LocalPosition.X:0.0}");
        }
        return false;
    }
}

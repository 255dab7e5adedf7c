using Aerobat.Content;
using Aerobat.Game.State;
using Aerobat.Platform.Core;

namespace Aerobat.Bench.Areas;

/// <summary>
/// The scenes beside the main menu, warm (their sprites, meshes and clips made and the code jitted): building
/// the item store and the showcase and running the first frame of each.
/// </summary>
[BenchArea]
public static class ExtrasFigures
{
    public static IEnumerable<Figure> Measure()
    {
        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        GameScenes.RegisterAll(engine);
        // The splash makes the sound settings that every screen's music and clicks go through.
        engine.LoadSceneNow(SceneNames.Splash);
        engine.StepFrames(1);
        yield return new Figure("itemstore.load", WarmLoadMilliseconds(engine, SceneNames.ItemStore), "ms", 100);
        yield return new Figure("showcase.load", WarmLoadMilliseconds(engine, SceneNames.Showcase), "ms", 200);
    }

    private static double WarmLoadMilliseconds(Engine engine, string scene)
    {
        void Load()
        {
            engine.LoadSceneNow(scene);
            engine.StepFrames(1);
        }
        for (int i = 0; i < 5; i++)
            Load();
        return Bench.Measure.MedianMicroseconds(Load, 10) / 1000.0;
    }
}

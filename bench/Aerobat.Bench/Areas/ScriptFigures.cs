using System.Diagnostics;
using System.Globalization;
using System.Text;
using Aerobat.Cli;
using Aerobat.Platform.Core;

namespace Aerobat.Bench.Areas;

/// <summary>
/// The script player's share of a frame early in a long script (20,000 lines over 100 s, three or four due
/// each frame): a frame must cost the lines due in it, not the lines still to come.
/// </summary>
[BenchArea]
public static class ScriptFigures
{
    private const int Lines = 20_000;

    public static IEnumerable<Figure> Measure()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Lines; i++)
            text.Append((i * 0.005).ToString("0.###", CultureInfo.InvariantCulture)).Append(i % 2 == 0 ? " keydown A\n" : " keyup A\n");
        var script = Script.Parse(text.ToString(), "long");

        using var engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        engine.MakeCurrent();
        engine.Scenes.Register("Empty", _ => { });
        engine.LoadSceneNow("Empty");
        var player = new ScriptPlayer(engine, script);
        const int frames = 600;
        var times = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            player.BeforeFrame(1.0 / 60.0);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            engine.Step(1.0 / 60.0);
        }
        Array.Sort(times);
        yield return new Figure("script.frame_long", times[frames / 2], "ms", 0.02);
    }
}

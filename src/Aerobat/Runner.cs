using Aerobat.Content;
using Aerobat.Platform.Core;

namespace Aerobat;

/// <summary>Parses the command line and runs the game, headless or in the window.</summary>
public static class Runner
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        _ = stderr;
        using var engine = new Engine(new EngineOptions { Headless = true });
        engine.Log.AddSink(stdout.WriteLine);
        GameScenes.RegisterAll(engine);
        engine.StepSeconds(1);
        return 0;
    }
}

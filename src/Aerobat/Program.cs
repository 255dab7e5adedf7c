using Aerobat.Host;

namespace Aerobat;

public static class Program
{
    public static int Main(string[] args)
    {
        // The bare floor program --floor-start measures against: nothing of the game before it.
        if (args.Length > 0 && args[0] == Host.Window.BareFloor.Verb)
            return Host.Window.BareFloor.Run(args);
        // An exception on a thread that nothing caught: the running game keeps the progress and reports it.
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception ex && CrashReporter.Active is { } reporter)
                reporter.OnUnhandled(ex);
        };
        return Runner.Run(args, Console.Out, Console.Error);
    }
}

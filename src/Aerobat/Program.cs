using Aerobat.Host;

namespace Aerobat;

public static class Program
{
    public static int Main(string[] args)
    {
        // An exception on a thread that nothing caught: the running game keeps the progress and reports it.
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            if (e.ExceptionObject is Exception ex && CrashReporter.Active is { } reporter)
                reporter.OnUnhandled(ex);
        };
        return Runner.Run(args, Console.Out, Console.Error);
    }
}

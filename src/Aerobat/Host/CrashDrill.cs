using Aerobat.Platform.Core;

namespace Aerobat.Host;

/// <summary>Where --crash-test crashes the game on purpose, to try the crash report.</summary>
internal enum CrashDrillKind
{
    /// <summary>An exception in the frame loop, 1 s in.</summary>
    Loop,

    /// <summary>An exception on the thread that loads the first scene, after it loaded.</summary>
    Loader,

    /// <summary>An exception in a background task started 1 s in.</summary>
    Background,

    /// <summary>An exception on a raw thread started 1 s in, which only the last-chance handler sees.</summary>
    Thread,
}

/// <summary>--crash-test: a crash on purpose in the frame loop, the loader thread, a background task or a raw thread.</summary>
internal sealed class CrashDrill(CrashDrillKind kind)
{
    public const double At = 1.0;

    private double _time;
    private bool _done;

    public CrashDrillKind Kind { get; } = kind;

    public static CrashDrillKind? Parse(string text) => text switch
    {
        "loop" => CrashDrillKind.Loop,
        "loader" => CrashDrillKind.Loader,
        "background" => CrashDrillKind.Background,
        "thread" => CrashDrillKind.Thread,
        _ => null,
    };

    /// <summary>The first scene's load, crashing after it when the drill is the loader's.</summary>
    public Action WrapLoad(Action load) => Kind != CrashDrillKind.Loader ? load : () =>
    {
        load();
        throw new InvalidOperationException("--crash-test: a fault on the loader thread");
    };

    /// <summary>Called before each frame with its time step.</summary>
    public void BeforeFrame(Engine engine, double dt)
    {
        _time += dt;
        if (_done || _time < At)
            return;
        _done = true;
        if (Kind == CrashDrillKind.Loop)
            throw new InvalidOperationException("--crash-test: a fault in the frame loop");
        if (Kind == CrashDrillKind.Background)
        {
            // Waited for, so that the crash comes in this frame however fast the frames run (headless).
            BackgroundWork.Run(engine, "a background task", static () => throw new InvalidOperationException("--crash-test: a fault in a background task"))
                .GetAwaiter().GetResult();
        }
        if (Kind == CrashDrillKind.Thread)
        {
            // Nothing catches this one but the program's last-chance handler (the process ends with it). The frame
            // waits until the engine has the fault, so that the crash comes in this frame however fast frames run.
            var thread = new Thread(static () => throw new InvalidOperationException("--crash-test: a fault on a raw thread"))
            {
                Name = ThreadName,
                IsBackground = true,
            };
            thread.Start();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (engine.Shutdown.Fatal is null && clock.Elapsed < TimeSpan.FromSeconds(10))
                System.Threading.Thread.Sleep(5);
        }
    }

    /// <summary>The raw thread's name, which the report gives as where the game crashed.</summary>
    public const string ThreadName = "crash-test";
}

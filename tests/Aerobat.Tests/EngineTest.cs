using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;

namespace Aerobat.Tests;

/// <summary>Gives each test its own engine, made current, with the log kept in memory.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Engine = new Engine(new EngineOptions { Headless = true, DataFolder = null });
        Engine.MakeCurrent();
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log.Write);
    }

    protected Engine Engine { get; }

    protected MemoryLogSink Log { get; }

    /// <summary>Runs headless frames of 1/60 s.</summary>
    protected void Frames(int n) => Engine.StepFrames(n);

    /// <summary>Runs headless frames for this many seconds of real time.</summary>
    protected void Seconds(double s) => Engine.StepSeconds(s);

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

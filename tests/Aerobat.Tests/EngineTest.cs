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

    /// <summary>Presses a control the way the mouse would: down and up over its centre, a frame each.</summary>
    protected void Press(string path)
    {
        Assert.True(Engine.Ui.ScriptPointer(path, true, out var problem), problem);
        Frames(1);
        Assert.True(Engine.Ui.ScriptPointer(path, false, out problem), problem);
        Frames(1);
    }

    /// <summary>Presses and releases a control through the hit-test within one frame, as a quick click would.</summary>
    protected void Click(string path)
    {
        Assert.True(Engine.Ui.ScriptPointer(path, true, out var problem), problem);
        Assert.True(Engine.Ui.ScriptPointer(path, false, out problem), problem);
        Frames(1);
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

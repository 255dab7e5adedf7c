using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Logging;

namespace Aerobat.Tests;

/// <summary>Gives each test its own engine, made current, with the log kept in memory, and a driver to play it.</summary>
public abstract class EngineTest : IDisposable
{
    /// <param name="options">The engine's options (the autopilot, the ad fill, a data folder); by default a
    /// headless engine that keeps its store in memory.</param>
    protected EngineTest(EngineOptions? options = null)
    {
        Engine = new Engine(options ?? new EngineOptions { Headless = true, DataFolder = null });
        Engine.MakeCurrent();
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log.Write);
        Game = new GameDriver(Engine, Log);
    }

    protected Engine Engine { get; }

    protected MemoryLogSink Log { get; }

    /// <summary>Boots scenes and plays them as a player would.</summary>
    protected GameDriver Game { get; }

    /// <inheritdoc cref="GameDriver.Frames"/>
    protected void Frames(int n) => Game.Frames(n);

    /// <inheritdoc cref="GameDriver.Seconds"/>
    protected void Seconds(double s) => Game.Seconds(s);

    /// <inheritdoc cref="GameDriver.Until(Func{bool}, double, string)"/>
    protected void Until(Func<bool> done, double seconds, string what) => Game.Until(done, seconds, what);

    /// <inheritdoc cref="GameDriver.Press"/>
    protected void Press(string path) => Game.Press(path);

    /// <inheritdoc cref="GameDriver.Hold(string, bool)"/>
    protected void Hold(string path, bool down) => Game.Hold(path, down);

    /// <inheritdoc cref="GameDriver.Click"/>
    protected void Click(string path) => Game.Click(path);

    /// <inheritdoc cref="GameDriver.Hold(Key, bool)"/>
    protected void Hold(Key key, bool down) => Game.Hold(key, down);

    /// <inheritdoc cref="GameDriver.Hold(PadButton, bool)"/>
    protected void Hold(PadButton button, bool down) => Game.Hold(button, down);

    /// <inheritdoc cref="GameDriver.Tap(Key)"/>
    protected void Tap(Key key) => Game.Tap(key);

    /// <inheritdoc cref="GameDriver.Tap(PadButton)"/>
    protected void Tap(PadButton button) => Game.Tap(button);

    /// <inheritdoc cref="GameDriver.Axis"/>
    protected void Axis(string name, float value) => Game.Axis(name, value);

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}

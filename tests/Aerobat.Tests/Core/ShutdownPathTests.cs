/*
 * Checks how the engine ends: work registered with Engine.Shutdown runs once, with the reason for
 * the end, and what it puts into Prefs still reaches the store file. Most tests call Run or
 * Request on an engine directly; the last one sends the whole program through Runner with a script
 * that quits.
 */
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Core;

public sealed class ShutdownPathTests : StoreTest
{
    private Engine OnDisk() => new(new EngineOptions { Headless = true, DataFolder = Folder.Path });

    [Fact]
    public void Work_registered_for_the_end_runs_before_the_store_is_written_even_when_a_piece_of_it_fails()
    {
        var log = new MemoryLogSink();
        using (var engine = OnDisk())
        {
            engine.Log.AddSink(log.Write);
            // The exception is logged under the name given here and must not keep "coins" from
            // running or the store from being written.
            engine.Shutdown.Register("broken", _ => throw new IOException("disk gone"));
            engine.Shutdown.Register("coins", reason =>
            {
                Assert.Same(engine, Engine.Current);
                engine.Prefs.SetInt("Coins", 300);
                engine.Prefs.SetInt("Reason", (int)reason);
            });
            engine.Shutdown.Run(ShutdownReason.WindowClosed);
            // The file is read while the engine is still alive, so the writing must be done by Run
            // and not left to Dispose.
            Assert.Contains("\"Coins\": 300", Content(MainPath), StringComparison.Ordinal);
            Assert.Contains($"\"Reason\": {(int)ShutdownReason.WindowClosed}", Content(MainPath), StringComparison.Ordinal);
            Assert.Contains(log.Lines, l => l == "error shutdown: broken failed: IOException: disk gone");
        }
    }

    [Fact]
    public void It_runs_once_and_work_disposed_before_the_end_does_not_run()
    {
        using var engine = OnDisk();
        int runs = 0, dropped = 0;
        engine.Shutdown.Register("counted", _ => runs++);
        engine.Shutdown.Register("dropped", _ => dropped++).Dispose();
        // Disposing a registration takes it off the list, so just "counted" is left.
        Assert.Equal(1, engine.Shutdown.PendingCount);
        engine.Shutdown.Run(ShutdownReason.Quit);
        engine.Shutdown.Run(ShutdownReason.Crash);
        engine.Dispose();
        // Run is called twice and Dispose follows, yet the work ran once and the first reason,
        // Quit, stays.
        Assert.Equal((1, 0), (runs, dropped));
        Assert.Equal(ShutdownReason.Quit, engine.Shutdown.Reason);
    }

    [Fact]
    public void A_request_keeps_its_first_reason_and_leaves_the_ending_to_the_host()
    {
        Engine.Shutdown.Request(ShutdownReason.Signal);
        Engine.Services.Quit();
        // Asking to quit only sets the flag and the reason; HasRun stays false until something
        // calls Run.
        Assert.True(Engine.QuitRequested);
        Assert.Equal(ShutdownReason.Signal, Engine.Shutdown.RequestedReason);
        Assert.False(Engine.Shutdown.HasRun);
    }

    [Fact]
    public void The_real_program_quit_by_a_script_ends_through_the_path()
    {
        string script = Folder.File("quit.script");
        File.WriteAllText(script, "0.5 quit\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The callback puts a small scene under the name Splash, so that a component is there to
        // register its work before the script quits.
        int code = Runner.Run(["--headless", "--script", script, "--data-dir", Folder.Path], stdout, stderr,
            engine => engine.Scenes.Register("Splash", scene =>
                scene.Add(new GameObject("Menu")).AddComponent<RegistersAtStart>()));
        Assert.Equal(0, code);
        Assert.Contains("\"EndedBy\": 0", Content(MainPath), StringComparison.Ordinal);
    }

    private sealed class RegistersAtStart : Component
    {
        /// <summary>
        /// Registering in Start ties the work to the running scene: EndedBy is in the file only if
        /// the scene started and the shutdown work ran.
        /// </summary>
        protected override void Start() =>
            Engine.Shutdown.Register("ended by", reason => Engine.Prefs.SetInt("EndedBy", (int)reason));
    }
}

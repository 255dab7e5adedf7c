using Aerobat.Content;
using Aerobat.Content.GamePlay;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;

namespace Aerobat.Tests;

/// <summary>
/// Plays the shipped game headless as a player would: boots a scene or the whole game, steps frames, waits
/// for a state, clicks and presses controls by their path through the widget model's own path search
/// (the one scripts use), and taps keys. Every end-to-end fixture drives the game through one of these,
/// so that a click means the same thing in every test.
/// </summary>
public sealed class GameDriver(Engine engine, MemoryLogSink? log = null)
{
    public Engine Engine { get; } = engine;

    public string Scene => Engine.ActiveScene.Name;

    /// <summary>Loads the splash screen with every shipped scene registered: the game as it starts.</summary>
    public void BootGame() => Boot("Splash", frames: 0);

    /// <summary>Loads one shipped scene at once (registering the game's scenes if nobody has) and runs <paramref name="frames"/> frames.</summary>
    public void Boot(string scene, int frames = 1)
    {
        if (!Engine.Scenes.Exists(scene))
            GameScenes.RegisterAll(Engine);
        Engine.LoadSceneNow(scene);
        Frames(frames);
    }

    /// <summary>
    /// Loads the level scene on level <paramref name="number"/> (from 1), as the level selection's play button
    /// leaves the store: that level chosen and, with <paramref name="tutorialDone"/>, the tutorial behind the
    /// player (the jet is the one stored, the first unless a test equips another). With the tutorial still pending the level is played as --level plays
    /// it, not the tutorial. Then runs <paramref name="frames"/> frames.
    /// </summary>
    public void BootLevel(int number, bool tutorialDone = true, int frames = 1)
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, number);
        Engine.Prefs.SetInt(StoredKeys.Demo, tutorialDone ? 1 : 0);
        if (!tutorialDone)
            StartOfTheGame.PlayLevelsThisRun(Engine);
        Boot(GamePlayScene.Name, frames);
    }

    /// <summary>
    /// Loads the level scene as a newcomer reaches it: the tutorial not done yet, so the flight school plays,
    /// with level <paramref name="chosen"/> (from 1) the one chosen to follow it. Then runs <paramref name="frames"/> frames.
    /// </summary>
    public void BootTutorial(int chosen = 1, int frames = 2)
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, chosen);
        Engine.Prefs.SetInt(StoredKeys.Demo, 0);
        Boot(GamePlayScene.Name, frames);
    }

    /// <summary>Called after every frame the driver runs: a recording of the sound mixes that frame's samples.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs headless frames of 1/60 s.</summary>
    public void Frames(int n)
    {
        if (AfterFrame is null)
        {
            Engine.StepFrames(n);
            return;
        }
        for (int i = 0; i < n; i++)
        {
            Engine.Step(1.0 / 60.0);
            AfterFrame();
        }
    }

    /// <summary>Runs headless frames for this many seconds of real time.</summary>
    public void Seconds(double s) => Frames((int)Math.Round(s * 60.0));

    /// <summary>Runs frames until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> done, double seconds, string what) => Until(done, seconds, () => what);

    private void Until(Func<bool> done, double seconds, Func<string> what)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (done())
                return;
            Frames(1);
        }
        if (done())
            return;
        string last = log is null ? "" : "; last lines: " + string.Join(" | ", log.Lines.TakeLast(5));
        Assert.Fail($"timed out waiting for {what()}: not after {seconds} s (scene {Scene}){last}");
    }

    /// <summary>Presses a control the way the mouse would: down and up over its centre, a frame each.</summary>
    public void Press(string path)
    {
        Hold(path, true);
        Hold(path, false);
    }

    /// <summary>Puts the mouse button down over a control's centre (or lets it go there), then runs a frame: half a <see cref="Press"/>, for holding a control.</summary>
    public void Hold(string path, bool down)
    {
        Assert.True(Engine.Ui.ScriptPointer(path, down, out var problem), problem);
        Frames(1);
    }

    /// <summary>
    /// Presses and releases a control within one frame, as a quick click would. With <paramref name="patience"/>
    /// it first waits, up to that many seconds, for the control to show with nothing covering it (an ad, a fade).
    /// </summary>
    public void Click(string path, double patience = 0)
    {
        string? problem = null;
        if (patience > 0)
        {
            // A click lands inside a frame, after the starts of that frame.
            Frames(1);
            Until(() => Engine.Ui.ScriptPointer(path, true, out problem), patience, () => $"click {path} ({problem})");
        }
        else
        {
            Assert.True(Engine.Ui.ScriptPointer(path, true, out problem), problem);
        }
        Assert.True(Engine.Ui.ScriptPointer(path, false, out problem), problem);
        Frames(1);
    }

    /// <summary>True when a click on <paramref name="path"/> would land on it now (and then it has).</summary>
    public bool CanClick(string path) => ClickRefused(path) is null;

    /// <summary>
    /// Why a click on <paramref name="path"/> would not land now ("… is inactive", "covered by …"), or null
    /// when it would; a click that lands is made, within the frame, as <see cref="Click"/> makes it.
    /// </summary>
    public string? ClickRefused(string path)
    {
        if (!Engine.Ui.ScriptPointer(path, true, out var problem))
            return problem ?? $"{path} refused the click";
        return Engine.Ui.ScriptPointer(path, false, out problem) ? null : problem ?? $"{path} refused the release";
    }

    /// <summary>The one active control at <paramref name="path"/> (a name or "a/b/c", the end of its ancestor chain).</summary>
    public Selectable Find(string path) =>
        Engine.Ui.FindControl(path, out var problem) ?? throw new Xunit.Sdk.XunitException(problem);

    /// <inheritdoc cref="Find(string)"/>
    public T Find<T>(string path) where T : Selectable =>
        Find(path) as T ?? throw new Xunit.Sdk.XunitException($"{path} is not a {typeof(T).Name}");

    /// <summary>True when an active object has this name.</summary>
    public bool Shown(string name) => Engine.Find(name) is not null;

    /// <summary>Holds a key down or lets it go, then runs a frame.</summary>
    public void Hold(Key key, bool down)
    {
        Engine.Input.SetKey(key, down);
        Frames(1);
    }

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void Tap(Key key)
    {
        Hold(key, true);
        Hold(key, false);
    }

    /// <summary>Holds a gamepad button down or lets it go, then runs a frame.</summary>
    public void Hold(PadButton button, bool down)
    {
        Engine.Input.SetPadButton(button, down);
        Frames(1);
    }

    /// <summary>Presses and releases a gamepad button, a frame each.</summary>
    public void Tap(PadButton button)
    {
        Hold(button, true);
        Hold(button, false);
    }

    /// <summary>
    /// Moves a named axis ("Horizontal", "Vertical", "Boost") as a script or an on-screen control does, then
    /// runs a frame; 0 lets it go. Keys and the gamepad's own axes add to it, as they do in play.
    /// </summary>
    public void Axis(string name, float value)
    {
        Engine.Input.SetAxis(name, InputState.ScriptSource, value);
        Frames(1);
    }
}

using System.Diagnostics;
using Aerobat.Content;
using Aerobat.Content.Frontend;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Workshop;

/// <summary>
/// A player's course proved by the game's own pilots while the editor goes on, the proof holding for the
/// content flown only, and shown in MY COURSES.
/// </summary>
public sealed class ProveAndShareTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly GameDriver _game;

    public ProveAndShareTests()
    {
        _engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path });
        _engine.MakeCurrent();
        _engine.Log.AddSink(_log.Write);
        _game = new GameDriver(_engine, _log);
        GameScenes.RegisterAll(_engine);
        _engine.Attach(SoundsManagerPrefab.Build(_engine));
        _engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        _engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        _engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    public void Dispose()
    {
        _engine.Dispose();
        _folder.Dispose();
    }

    private WorkshopEditor Editor => _engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;

    private string ProofLine => _engine.Find("Editor")!.Child("Proof").GetComponent<UiText>()!.Text;

    [Fact]
    public void Prove_flies_in_the_background_while_the_editor_goes_on_and_an_edit_clears_the_proof()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_OpenCountry");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.StartsWith("Not proved", ProofLine, StringComparison.Ordinal);

        _game.Click("Prove");
        // The editor's frames go on while the flights run: a placement is taken at once.
        int items = Editor.Draft.Items.Count;
        _game.Frames(1);
        Assert.StartsWith("Proving", ProofLine, StringComparison.Ordinal);
        WhileProving(() => Editor.Proof is not null);
        Assert.True(Editor.Proof!.Flyable, Editor.Proof.Verdict);
        Assert.StartsWith("Proved: flyable  ·  ", ProofLine, StringComparison.Ordinal);
        Assert.Contains("of newcomers finish", ProofLine, StringComparison.Ordinal);
        Assert.Null(_engine.Find("Crash"));

        // Any edit of the flight clears it; undone, the same content is proved again.
        _game.Click("Place_Pylon");
        Assert.Equal(items + 1, Editor.Draft.Items.Count);
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.Null(Editor.Proof);
        Assert.StartsWith("Not proved", ProofLine, StringComparison.Ordinal);
        _game.Click("Undo");
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);
        Assert.NotNull(Editor.Proof);

        // The list says so, and a second copy of the game reads it from the data folder.
        string fingerprint = Editor.Checked!.Fingerprint;
        _game.Click("Back");
        _game.Until(() => _engine.Find("MyCourses") is not null, 2, "the list");
        Assert.Contains("proved · ", RowText(0), StringComparison.Ordinal);
        Assert.True(new ProofBook(_folder.Path, new EngineLog()).IsProved(fingerprint));
    }

    [Fact]
    public void A_course_the_autopilot_cannot_finish_is_marked_where_it_crashed()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_OpenCountry");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
        foreach (float x in (ReadOnlySpan<float>)[-12f, -6f, 0f, 6f, 12f])
            Editor.Draft.Items.Add(ItemDraft.New(Game.Courses.CourseItemKind.Rock, 600f, x));
        Editor.SaveNow();
        _game.Tap(Platform.Input.Key.P);
        WhileProving(() => Editor.Proof is not null);
        Assert.StartsWith("Not proved, not flyable: the autopilot crashed into a Rock at ", ProofLine, StringComparison.Ordinal);
        Assert.True(_engine.Find("Crash")!.ActiveSelf, "the crash is ringed on the path");
        _game.Click("Back");
        _game.Until(() => _engine.Find("MyCourses") is not null, 2, "the list");
        Assert.Contains("not flyable: the autopilot crashed into a Rock", RowText(0), StringComparison.Ordinal);
    }

    private string RowText(int row) => _engine.Find("Row_" + row)!.Child("Caption").GetComponent<UiText>()!.Text;

    /// <summary>Steps the editor's frames in real time while the proof flies on the worker threads.</summary>
    private void WhileProving(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 120, "the proof did not finish in 120 s");
            _game.Frames(1);
            Thread.Sleep(5);
        }
        _game.Frames(1);
    }
}

using System.Diagnostics;
using Aerobat.Content;
using Aerobat.Content.Frontend;
using Aerobat.Content.Workshop;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;
using Aerobat.Tests.Trial;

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

    public ProveAndShareTests() => (_engine, _game) = NewGame(_folder.Path, _log);

    /// <summary>A player's game on <paramref name="folder"/>, past the first questions and the flight school.</summary>
    private static (Engine Engine, GameDriver Game) NewGame(string folder, MemoryLogSink? log = null)
    {
        var engine = new Engine(new EngineOptions { Headless = true, DataFolder = folder });
        engine.MakeCurrent();
        if (log is not null)
            engine.Log.AddSink(log.Write);
        var game = new GameDriver(engine, log);
        GameScenes.RegisterAll(engine);
        engine.Attach(SoundsManagerPrefab.Build(engine));
        engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        engine.Prefs.SetInt(StoredKeys.Demo, 1);
        return (engine, game);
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

    [Fact]
    public void Export_writes_into_exports_and_says_where_and_a_second_data_folder_takes_it_in_by_a_drop_and_proves_it()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_Canyon");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
        _game.Click("Back");
        _game.Until(() => _engine.Find("MyCourses") is not null, 2, "the list");
        _game.Click("Row_0");
        _game.Click("MyCourses/Export");
        string exports = Path.Combine(_folder.Path, CourseSharing.ExportsFolder);
        string file = Assert.Single(Directory.GetFiles(exports));
        Assert.Equal("My-Canyon-course.json", Path.GetFileName(file));
        Assert.Equal("Exported to " + file, StatusText);
        // Never over a file that is there: a second export is numbered.
        _game.Click("MyCourses/Export");
        Assert.Equal(2, Directory.GetFiles(exports).Length);
        Assert.EndsWith("My-Canyon-course-2.json", StatusText, StringComparison.Ordinal);

        // Another player's game, its own data folder: the file dropped on its window.
        using var other = new TempFolder();
        var (engine, game) = NewGame(other.Path);
        using var theirGame = engine;
        game.Boot(SceneNames.Workshop, frames: 2);
        engine.Services.DropFile(file);
        game.Frames(2);
        var store = CourseStore.For(engine);
        var taken = Assert.Single(store.Entries);
        Assert.Equal("My Canyon course", taken.Draft!.Name);
        string row = engine.Find("Row_0")!.Child("Caption").GetComponent<UiText>()!.Text;
        Assert.EndsWith("not proved", row, StringComparison.Ordinal);
        // The same file again is the same course: not a second copy.
        engine.Services.DropFile(file);
        game.Frames(2);
        Assert.Single(store.Entries);
        Assert.Contains("already among your courses", engine.Find("MyCourses")!.Child("Status").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        _engine.MakeCurrent();
    }

    [Fact]
    public void The_imports_folder_is_taken_in_once_a_taken_name_goes_by_the_fingerprint_and_a_newer_format_is_refused_in_one_line()
    {
        string imports = Path.Combine(_folder.Path, CourseSharing.ImportsFolder);
        Directory.CreateDirectory(imports);
        var template = CourseTemplates.For(Game.Courses.CourseEnvironment.OpenCountry, "them");
        // An older file: the shipped courses' format, without "format" or "author".
        string older = CourseDraftJson.ToText(template).Replace("\"format\": 1,", "", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(imports, "a-older.json"), older);
        var moved = template.Clone();
        moved.Items.Add(ItemDraft.New(Game.Courses.CourseItemKind.Ring, 700f, 0f));
        File.WriteAllText(Path.Combine(imports, "b-same-name.json"), CourseDraftJson.ToText(moved));
        File.WriteAllText(Path.Combine(imports, "c-newer.json"), CourseDraftJson.ToText(template).Replace("\"format\": 1,", "\"format\": 9,", StringComparison.Ordinal));

        _game.Boot(SceneNames.Workshop, frames: 2);
        var store = CourseStore.For(_engine);
        Assert.Equal(2, store.Entries.Count);
        Assert.Equal("My Open Country course", store.Entries[0].Draft!.Name);
        // Saved in the current format.
        string kept = File.ReadAllText(Path.Combine(_folder.Path, CourseStore.Folder, store.Entries[0].FileName));
        Assert.Contains("\"format\": " + CourseDraftJson.FormatVersion, kept, StringComparison.Ordinal);
        // The name was taken: the second goes by its fingerprint.
        Assert.StartsWith("Course ", store.Entries[1].Draft!.Name, StringComparison.Ordinal);
        Assert.Single(_log.Lines, l => l.Contains("c-newer.json: format: 9; this game reads course files of format 1 to 1", StringComparison.Ordinal));
        // Each file moved on, none lost: read once.
        Assert.Empty(Directory.GetFiles(imports));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(imports, CourseSharing.TakenFolder)).Length);
        Assert.Single(Directory.GetFiles(Path.Combine(imports, CourseSharing.RefusedFolder)));
    }

    private string StatusText => _engine.Find("MyCourses")!.Child("Status").GetComponent<UiText>()!.Text;

    [Fact]
    public void A_proved_course_is_raced_from_MY_COURSES_against_its_ghost_and_another_data_folder_imports_proves_and_races_it()
    {
        // Built and proved in the workshop.
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_OpenCountry");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
        _game.Click("Prove");
        WhileProving(() => Editor.Proof is not null);
        var proof = Editor.Proof!;
        string fingerprint = proof.Fingerprint;
        int number = CourseStore.For(_engine).Entries[0].Number;

        // MY COURSES in the level selection: the difficulty and the gold time, no best yet, nothing to watch.
        var shelf = OpenShelf(_game, _engine);
        Assert.Equal(1, shelf.Count);
        Assert.Equal("My Open Country course   ·   " + proof.Difficulty(_engine.Texts) + "   ·   GOLD " + TrialTime.Format(proof.Medals.Gold), shelf.RowText(0));
        Assert.False(_engine.Find("MyCoursesShelf")!.Child("ShelfWatch").GetComponent<UiButton>()!.Interactable);

        // Flown from there: its best time and run are kept, and the next flight races that run as its ghost.
        var first = Race(_game, _engine, boost: false);
        Assert.True(first.NewBest);
        int best = TrialStore.For(_engine).Times.Get(number);
        Assert.Equal(first.LastTime, best);
        Assert.Equal(fingerprint, TrialStore.For(_engine).BestRun(number, fingerprint)!.Course);
        // Nothing of the progression moved.
        Assert.Equal(0, _engine.Prefs.GetInt(StoredKeys.LevelDone(1)));
        Assert.Equal(0, TrialStore.For(_engine).Times.Get(1));

        shelf = OpenShelf(_game, _engine);
        Assert.Contains("BEST " + TrialTime.Format(best), shelf.RowText(0), StringComparison.Ordinal);
        Assert.True(_engine.Find("MyCoursesShelf")!.Child("ShelfWatch").GetComponent<UiButton>()!.Interactable);
        _game.Click("MyCoursesShelf/Shelf_0");
        _game.Click("MyCoursesShelf/ShelfPlay");
        _game.Until(() => gameManager.instance is { OwnCourse: true } && _engine.Find("OK_Objective") is not null, 10, "the second flight's briefing");
        _game.Frames(2);
        Assert.Equal(best, _engine.FindObjectOfType<TimeTrial>()!.BestRun!.FlightHundredths);

        // WATCH BEST plays it back.
        shelf = OpenShelf(_game, _engine);
        _game.Click("MyCoursesShelf/ShelfWatch");
        _game.Until(() => _engine.FindObjectOfType<ReplayView>() is { IsOpen: true }, 10, "the replay of the best run");

        // An edit makes another content: unproved, it leaves MY COURSES, and once proved again it shows no stale best.
        var entry = CourseStore.For(_engine).Entries[0];
        var edited = entry.Draft!.Clone();
        edited.Items.Add(ItemDraft.New(Game.Courses.CourseItemKind.Ring, 800f, 0f));
        CourseStore.For(_engine).Save(entry, edited);
        Assert.Equal(0, OpenShelf(_game, _engine).Count);
        var course = PlayerCourseReader.Instance.Read(CourseDraftJson.ToText(edited), number, "edited", out _)!;
        ProofBook.For(_engine).Keep(CourseProver.Instance.Prove(course, null, CancellationToken.None));
        shelf = OpenShelf(_game, _engine);
        Assert.Equal(1, shelf.Count);
        Assert.DoesNotContain("BEST", shelf.RowText(0).Replace("GOLD", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(0, MyCoursesShelf.BestOf(_engine, entry, course));

        // Exported, and taken in by another player's game from its imports folder: not on its shelf until proved there.
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("Row_0");
        _game.Click("MyCourses/Export");
        string file = Assert.Single(Directory.GetFiles(Path.Combine(_folder.Path, CourseSharing.ExportsFolder)));
        using var other = new TempFolder();
        Directory.CreateDirectory(Path.Combine(other.Path, CourseSharing.ImportsFolder));
        File.Copy(file, Path.Combine(other.Path, CourseSharing.ImportsFolder, Path.GetFileName(file)));
        var (engine, game) = NewGame(other.Path);
        using var theirGame = engine;
        game.Boot(SceneNames.Workshop, frames: 2);
        Assert.Single(CourseStore.For(engine).Entries);
        Assert.Equal(0, OpenShelf(game, engine).Count);
        game.Boot(SceneNames.Workshop, frames: 2);
        game.Click("Row_0");
        game.Click("MyCourses/Open");
        var editor = engine.Find("Editor")!.GetComponent<WorkshopEditor>()!;
        game.Until(() => editor.IsOpen, 2, "the editor");
        game.Click("Prove");
        WhileProving(game, () => editor.Proof is not null);
        Assert.True(editor.Proof is { Flyable: true });
        Assert.Equal(1, OpenShelf(game, engine).Count);
        var theirs = Race(game, engine, boost: true);
        Assert.True(theirs.NewBest);
        Assert.True(theirs.LastTime > 0);
        _engine.MakeCurrent();
    }

    [Fact]
    public void A_course_proved_and_flown_to_its_goal_earns_the_workshop_achievement_and_unproved_or_untracked_flights_do_not()
    {
        var record = Game.Record.PilotRecord.For(_engine);
        const string earned = Game.Record.AchievementBook.ProvedCourse;
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("MyCourses/New");
        _game.Click("NewDialog/New_OpenCountry");
        _game.Until(() => Editor.IsOpen, 2, "the editor");
        _game.Seconds(WorkshopEditor.CheckPause + 0.1);

        // Not proved yet: the editor's test flight, flown whole to the goal by the player, earns nothing.
        _game.Click("FlyFromStart");
        _game.Until(() => gameManager.instance is { OwnCourse: true, IsGameStart: true }, 10, "the test flight");
        FlyToGoalAsThePlayer(_game);
        Assert.False(record.Earned.Has(earned));

        // Proved, but flown while nothing counts (the title screen's flights): nothing.
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Until(() => Editor.IsOpen, 2, "the editor, where the test flight left it");
        _game.Click("Prove");
        WhileProving(() => Editor.Proof is not null);
        Assert.True(ProofBook.For(_engine).IsProved(Editor.Proof!.Fingerprint));
        record.Counting = false;
        PlayFromShelf(_game, _engine);
        FlyToGoalAsThePlayer(_game);
        Assert.False(record.Earned.Has(earned));
        record.Counting = true;

        // Proved and flown by the player from MY COURSES: earned, once, and announced.
        PlayFromShelf(_game, _engine);
        FlyToGoalAsThePlayer(_game);
        Assert.True(record.Earned.Has(earned));
        Assert.Equal("Course designer", _engine.FindObjectOfType<Game.Record.AchievementToast>()!.NameText.Text);
        Assert.Single(_log.Lines, l => l.Contains("achievement earned: Course designer", StringComparison.Ordinal));
        Assert.True(new Game.Record.Achievements(_folder.Path, new EngineLog()).Has(earned), "kept in achievements.json");
    }

    private static void PlayFromShelf(GameDriver game, Engine engine)
    {
        OpenShelf(game, engine);
        game.Click("MyCoursesShelf/Shelf_0");
        game.Click("MyCoursesShelf/ShelfPlay");
        game.Until(() => gameManager.instance is { OwnCourse: true } && engine.Find("OK_Objective") is not null, 10, "the flight's briefing");
        game.Frames(2);
        game.Press("OK_Objective");
        game.Until(() => gameManager.instance is { IsGameStart: true }, 2, "the take-off");
    }

    /// <summary>
    /// After the take-off the player counts as the one flying; the autopilot then lends its hands to reach the goal.
    /// </summary>
    private static void FlyToGoalAsThePlayer(GameDriver game)
    {
        var level = gameManager.instance!;
        Game.Mechanics.JetHorizontalController.instance!.GameObject.AddComponent(new Game.Mechanics.JetAutopilot());
        for (int i = 0; i < Autopilot.LevelFlight.MaxFlightSeconds * 60 && !level.IsLevelComplete && !level.isGameOver; i++)
            game.Frames(1);
        Assert.True(level.IsLevelComplete, "the course was flown to its goal");
        game.Seconds(1.1);
    }

    /// <summary>The level selection with its MY COURSES page open.</summary>
    private static MyCoursesShelf OpenShelf(GameDriver game, Engine engine)
    {
        game.Boot(SceneNames.LevelSelection, frames: 2);
        game.Click("MyCoursesOpen");
        return engine.FindObjectOfType<MyCoursesShelf>()!;
    }

    /// <summary>PLAY on the first proved course, flown to the goal by the autopilot as the player's hands, its record kept.</summary>
    private static TimeTrial Race(GameDriver game, Engine engine, bool boost)
    {
        OpenShelf(game, engine);
        game.Click("MyCoursesShelf/Shelf_0");
        game.Click("MyCoursesShelf/ShelfPlay");
        game.Until(() => gameManager.instance is { OwnCourse: true } && engine.Find("OK_Objective") is not null, 10, "the flight's briefing");
        var trial = TrialRun.FlyAgain(game, boost: boost);
        Assert.True(gameManager.instance!.IsLevelComplete, "the course was flown to its goal");
        // The record is kept as the completion card opens.
        game.Seconds(2.5);
        return trial;
    }

    private string RowText(int row) => _engine.Find("Row_" + row)!.Child("Caption").GetComponent<UiText>()!.Text;

    /// <summary>Steps the editor's frames in real time while the proof flies on the worker threads.</summary>
    private void WhileProving(Func<bool> done) => WhileProving(_game, done);

    private static void WhileProving(GameDriver game, Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 120, "the proof did not finish in 120 s");
            game.Frames(1);
            Thread.Sleep(5);
        }
        game.Frames(1);
    }
}

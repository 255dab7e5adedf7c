/*
 * Runs the workshop scene on a headless engine with German as the stored language, and compares
 * what the screen and the log say with the text tables and with literal sentences. xUnit builds a
 * new instance for each test, so the constructor gives each one its own engine, log sink and
 * temporary data folder, and Dispose takes them down. The tests act through clicks and dropped
 * files, then read the outcome through small helpers that look the scene objects up anew on each
 * read.
 */
using Aerobat.Content;
using Aerobat.Content.Frontend;
using Aerobat.Game.State;
using Aerobat.Game.Workshop;
using Aerobat.Platform.Core;
using Aerobat.Platform.Languages;
using Aerobat.Platform.Logging;
using Aerobat.Platform.UI;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Workshop;

/// <summary>
/// The workshop in German: the shipped courses' names and what an export or an import says come from the
/// tables, while the log keeps its English lines.
/// </summary>
public sealed class WorkshopLanguageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();
    private readonly Engine _engine;
    private readonly GameDriver _game;

    public WorkshopLanguageTests()
    {
        _engine = new Engine(new EngineOptions { Headless = true, DataFolder = _folder.Path });
        _engine.MakeCurrent();
        _engine.Log.AddSink(_log.Write);
        _game = new GameDriver(_engine, _log);
        // German is stored as a preference before any scene boots, not set through Texts.Use, so
        // the first test can check that it is the current language after booting.
        _engine.Prefs.SetInt(StoredKeys.Language, Language.German.Code);
        GameScenes.RegisterAll(_engine);
        _engine.Attach(SoundsManagerPrefab.Build(_engine));
        _engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        _engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        _engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    public void Dispose()
    {
        // The engine goes first because its data folder is the one deleted next.
        _engine.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Rows count from 0 and course keys from 01, so Row(0) is checked against course.01.name. A
    /// missing object fails the test with a null reference.
    /// </summary>
    private string Row(int r) => _engine.Find("Row_" + r)!.Child("Caption").GetComponent<UiText>()!.Text;

    private string Status => _engine.Find("MyCourses")!.Child("Status").GetComponent<UiText>()!.Text;

    private CourseList List => _engine.Find("WorkshopCanvas")!.GetComponent<CourseList>()!;

    [Fact]
    public void The_shipped_courses_rows_name_them_in_the_language_spoken_and_a_switch_names_them_anew()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        Assert.Equal(Language.German, _engine.Texts.Current);
        Assert.Contains(_engine.Texts["course.01.name"], Row(0), StringComparison.Ordinal);
        Assert.Contains(_engine.Texts["course.02.name"], Row(1), StringComparison.Ordinal);
        // Without this check, a German lookup that returned the English name would still pass the
        // assertions above.
        Assert.DoesNotContain(_engine.Texts.English("course.01.name")!, Row(0), StringComparison.Ordinal);

        _engine.Texts.Use(Language.English);
        // Moves by zero pages; no frame runs before the read, so the caption must already be
        // English when this returns.
        List.PageBy(0);
        Assert.Contains(_engine.Texts.English("course.01.name")!, Row(0), StringComparison.Ordinal);
    }

    [Fact]
    public void Export_and_import_speak_german_on_the_screen_and_english_in_the_log()
    {
        _game.Boot(SceneNames.Workshop, frames: 2);
        _game.Click("Row_0");
        _game.Click("MyCourses/Copy");
        var store = CourseStore.For(_engine);
        // Kept because the later messages must quote this name, even after the draft is deleted
        // and imported again.
        string copy = Assert.Single(store.Entries).Draft!.Name;
        _game.Click("MyCourses/Export");
        string file = Assert.Single(Directory.GetFiles(Path.Combine(_folder.Path, CourseSharing.ExportsFolder)));
        Assert.Equal("Exportiert nach " + file, Status);
        Assert.Contains(_log.Lines, l => l.EndsWith("Exported to " + file, StringComparison.Ordinal));

        // The same course dropped back on the window is the one the player has.
        string name = Path.GetFileName(file);
        _engine.Services.DropFile(file);
        _game.Frames(2);
        Assert.Equal($"{name}: schon deine Strecke „{copy}“", Status);

        // Deleted, and dropped again: taken in, said in German, logged in English.
        _game.Click("MyCourses/Delete");
        _game.Click("DeleteDialog/ConfirmDelete");
        // The store must be empty here, or the next drop would meet the duplicate case again.
        Assert.Empty(store.Entries);
        _engine.Services.DropFile(file);
        _game.Frames(2);
        Assert.Single(store.Entries);
        Assert.Equal($"{name}: übernommen als „{copy}“; PRÜFEN bringt Medaillen", Status);
        Assert.Contains(_log.Lines, l => l.EndsWith($"{name}: imported as \"{copy}\"; PROVE it for its medals", StringComparison.Ordinal));

        // Once English is spoken, the same news reads in English.
        _engine.Texts.Use(Language.English);
        // The previous drop put the course back, so this one is a duplicate.
        _engine.Services.DropFile(file);
        _game.Frames(2);
        Assert.Equal($"{name}: already among your courses as \"{copy}\"", Status);
    }
}

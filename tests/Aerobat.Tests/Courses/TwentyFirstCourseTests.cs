/*
 * Plays the level flow, the level selection and the command line with a book one course longer
 * than the shipped one, to show that the level count comes from the book. The constructor
 * registers the scenes with that book and sets the stored keys before a test boots anything.
 * Stored level numbers, button names and the --level option count from 1, while LevelNumber, the
 * children of LevelParent and the unlock calls count from 0: the new course is level 21 and index
 * 20.
 */
using Aerobat.Cli;
using Aerobat.Content;
using Aerobat.Content.Courses;
using Aerobat.Content.Frontend;
using Aerobat.Game.Frontend;
using Aerobat.Game.Level;
using Aerobat.Game.State;
using Aerobat.Platform.Storage;
using Aerobat.Tests.Storage;

namespace Aerobat.Tests.Courses;

/// <summary>
/// A book of the shipped courses and one more (a copy of the first, as level 21): everything that knows how many
/// levels there are follows the book, so the new course is reached, chosen, started and is the game's end.
/// </summary>
public sealed class TwentyFirstCourseTests : EngineTest
{
    /// <summary>
    /// The added course differs from the first in its number alone, so a failure points to the
    /// counting and not to the course.
    /// </summary>
    private static readonly CourseBook Book = new([.. CourseBook.All, CourseBook.All[0] with { Number = CourseBook.LevelCount + 1 }]);

    /// <summary>
    /// Serves both as the number of courses and as the new course's number, counted from 1; its
    /// index is Last - 1.
    /// </summary>
    private static int Last => Book.Count;

    public TwentyFirstCourseTests()
    {
        GameScenes.RegisterAll(Engine, Book);
        // The advertising consent is answered and the tutorial flown: nothing covers the screens.
        Engine.Prefs.SetInt(StoredKeys.ConsentSet, 1);
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        Engine.Prefs.SetInt(StoredKeys.Demo, 1);
    }

    /// <summary>
    /// Read afresh at each use, because loading the next level replaces the controller.
    /// </summary>
    private static gameManager Level => gameManager.instance ?? throw new InvalidOperationException("no level controller");

    /// <summary>
    /// Ends the level without flying it: the objective is dismissed, the controller is told
    /// directly that the level is complete, and 1.1 seconds pass before the dialogs are read.
    /// </summary>
    private void FlyAndComplete()
    {
        Game.Press("OK_Objective");
        Game.Seconds(0.6);
        Level.OnLevelComplete();
        Game.Seconds(1.1);
    }

    [Fact]
    public void Level_20_opens_the_new_course_and_finishing_that_one_is_the_end_of_the_game()
    {
        // BootLevel takes the number counted from 1, so this is level 20, while the unlock check
        // below names level 21 by its index, also 20.
        Game.BootLevel(Last - 1);
        FlyAndComplete();

        Assert.True(Level.CompleteDialog!.ActiveSelf);
        Assert.False(Level.GameCompleteDialog!.ActiveSelf);
        Assert.True(Engine.Prefs.IsLevelUnlocked(Last - 1));
        Assert.Equal(Last, Engine.Prefs.GetInt(StoredKeys.Level_Number));

        // Kept so that the wait below can tell the new controller from this one, which is still
        // the instance just after the press.
        var old = Level;
        Game.Press("CompleteDialog/Next");
        Game.Until(() => gameManager.instance is { } next && next != old && !Engine.Loader.IsLoading, 10, "the new course");
        Game.Frames(1);
        Assert.Equal(Last - 1, Level.LevelNumber);
        Assert.True(Level.LevelParent.Children[Last - 1].ActiveSelf);

        FlyAndComplete();
        Assert.True(Level.GameCompleteDialog!.ActiveSelf);
        Assert.False(Level.CompleteDialog!.ActiveSelf);
        // As after the twentieth of twenty: the last index is stored, and nothing further opens.
        Assert.Equal(Last - 1, Engine.Prefs.GetInt(StoredKeys.Level_Number));
        // Index 21 would be a 22nd level. HasKey shows that nothing was written for it, which
        // reading a value would not.
        Assert.False(Engine.Prefs.HasKey(StoredKeys.LevelUnlock(0, Last)));
        // The text has to match the logged line letter for letter, spelling included.
        Assert.Contains("info wining", Log.Lines);
    }

    [Fact]
    public void The_level_selection_pages_on_to_the_new_course_and_lets_it_be_chosen()
    {
        Engine.Attach(SoundsManagerPrefab.Build(Engine));
        // With level 13 stored, the screen has to open at pages[3], one step before the last page.
        Engine.Prefs.SetInt(StoredKeys.Level_Number, 13);
        Engine.Prefs.UnlockLevel(Last - 1);
        Game.Boot("MainMenu");
        Game.Click("MainMenuHud/mainToJetSelectionNext");
        Game.Click("JetSelection/JetToLevelSelectionNext");
        Game.Seconds(1.1);
        var levels = Engine.AllObjects().First(o => o.Name == "LevelSelection").GetComponent<levelManager1>()!;
        // The expected X positions of the button strip, worked out for 21 courses.
        var pages = LevelSelectionScreen.Pages(Last);
        Assert.Equal(pages[3], levels.ButtonsTransform!.LocalPosition.X, 2);

        // Twenty courses stop here; the twenty-first needs one more page.
        Game.Click("LevelSelection/ForwardBtn_600");
        Game.Seconds(1.1);
        Assert.Equal(pages[^1], levels.ButtonsTransform.LocalPosition.X, 2);
        // One more click on the last page has to leave the strip where it is.
        Game.Click("LevelSelection/ForwardBtn_600");
        Game.Seconds(1.1);
        Assert.Equal(pages[^1], levels.ButtonsTransform.LocalPosition.X, 2);

        Assert.Equal(Last, levels.levelButton.Length);
        Game.Click("levelSetting_" + Last);
        Assert.Equal(Last, Engine.Prefs.GetInt(StoredKeys.Level_Number));
    }

    [Fact]
    public void The_command_line_plays_the_new_course_as_it_plays_any_other()
    {
        Assert.Equal(Last, CommandLine.Parse(["--level", Last.ToString(System.Globalization.CultureInfo.InvariantCulture)], Book.Count).Level);
        Assert.Contains($"(1 to {Last})", CommandLine.Usage(Book.Count), StringComparison.Ordinal);

        using var folder = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The runner makes its own engine, so the book is registered again through the callback.
        // The count is passed separately and has to match that book.
        int code = Runner.Run(["--headless", "--seconds", "2", "--level", Last.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.Path],
            stdout, stderr, engine => GameScenes.RegisterAll(engine, Book), Book.Count);
        // The error output is the failure message, so a bad exit code comes with its reason.
        Assert.True(code == Runner.ExitOk, stderr.ToString());
        Assert.DoesNotContain("names no level", stdout.ToString(), StringComparison.Ordinal);
        // Reopens the folder after the run, which shows that the chosen level reached the disk.
        using var store = new PrefsStore(folder.Path, Engine.Log);
        Assert.Equal(Last, store.GetInt(StoredKeys.Level_Number));
    }
}

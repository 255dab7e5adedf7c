/*
 * Walks the shipped menu with clicks, keys and pad buttons and checks the order of the controls,
 * the one that holds the focus, and what the back key leaves. Order and Focused read the live UI,
 * so a test lets a frame pass after a click that changes the screen. Stored preferences decide
 * which levels are open and where the strip starts, and are written before the menu loads. Steps
 * within a test build on each other, because each starts on the screen the last one left.
 */
using Aerobat.Content.Courses;
using Aerobat.Game.State;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Frontend;

/// <summary>The focus order of the shipped menu's panels, where the focus starts on each, and the way back.</summary>
public sealed class FocusOrderTests : MenuTest
{
    private string[] Order => Engine.Ui.FocusOrder.Select(c => c.GameObject.Name).ToArray();

    private string Focused => Engine.Ui.Focused?.GameObject.Name ?? "none";

    /// <summary>
    /// The privacy panel covers the menu at first, so it must be accepted before any main menu
    /// button can be clicked.
    /// </summary>
    private void OpenMenu()
    {
        LoadMenu();
        Click("PrivacyPanel/PolicyAccept");
        Frames(1);
    }

    [Fact]
    public void Each_screen_reads_top_to_bottom_left_to_right_and_starts_on_its_main_button()
    {
        LoadMenu();
        Assert.Equal(new[] { "PrivacyToMainBack", "PolicyAccept", "OpenPrivacyUrl", "PolicyDecline" }, Order);
        Assert.Equal("PolicyAccept", Focused);

        Click("PrivacyPanel/PolicyAccept");
        Frames(1);
        Assert.Equal(new[] { "mainToJetSelectionNext", "mainToItemStore", "mainToShowcase", "SettingsPanel", "mainToWorkshop", "mainToStats", "mainToPrivacyNext", "OpenRateUrl", "Quit" }, Order);
        Assert.Equal("mainToJetSelectionNext", Focused);

        Click("mainToJetSelectionNext");
        Frames(1);
        // The header first, then the carousel; "Previous" is inert on the first jet, "Buy" hidden on an owned one, "Select" on the chosen one.
        Assert.Equal(new[] { "JetSelectionToMain", "ShowJets", "ShowStore", "Next", "JetToLevelSelectionNext" }, Order);
        Assert.Equal("JetToLevelSelectionNext", Focused);

        Click("ShowStore");
        Frames(1);
        Assert.Equal(new[] { "JetSelectionToMain", "ShowJets", "ShowStore", "Next", "Select", "WatchVideo" }, Order);
        Assert.Equal("Select", Focused);
    }

    [Fact]
    public void The_level_selection_starts_on_the_highest_open_level_and_enter_chooses_then_plays()
    {
        // Flags 1 to 5 open levels 2 to 6; level 1 needs none. That makes levelSetting_6 the
        // highest open card.
        for (int i = 1; i <= 5; i++)
            Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, i), 1);
        OpenMenu();
        Click("mainToJetSelectionNext");
        Click("JetToLevelSelectionNext");
        Seconds(1.2); // the strip glides to the page of the stored level

        Assert.Equal("levelSetting_6", Focused);
        // The first Enter only stores the choice and hands the focus to Next; the second presses
        // Next and starts the load.
        Tap(Key.ENTER);
        Assert.Equal(6, Engine.Prefs.GetInt(StoredKeys.Level_Number));
        Assert.Equal("Next", Focused);
        Tap(Key.ENTER);
        Frames(2);
        // Either state will do, because the load may or may not have finished within the two
        // frames.
        Assert.True(Engine.Loader.IsLoading || Engine.ActiveScene.Name == "GamePlay");
    }

    [Fact]
    public void Left_and_right_walk_the_cards_and_page_the_strip_at_the_end_of_the_page()
    {
        // Opens every level, so no locked card interrupts the walk along the strip.
        for (int i = 1; i < CourseBook.LevelCount; i++)
            Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, i), 1);
        // Level 1 as the stored level keeps the strip on its first page.
        Engine.Prefs.SetInt(StoredKeys.Level_Number, 1);
        OpenMenu();
        Click("mainToJetSelectionNext");
        Click("JetToLevelSelectionNext");
        Seconds(1.2);
        Engine.Ui.Focus(Game.Find("levelSetting_1"));

        // Seven steps from card 1 end on card 8.
        for (int i = 0; i < 7; i++)
            Tap(Key.RIGHT);
        Assert.Equal("levelSetting_8", Focused); // the last card of the page
        float before = Engine.Find("Levels")!.Transform.LocalPosition.X;
        // With no card further right, this press moves the strip by one page, 600 units to the
        // left. The next press steps onto card 9.
        Tap(Key.RIGHT);
        Seconds(1.2);
        Assert.Equal(before - 600f, Engine.Find("Levels")!.Transform.LocalPosition.X, 1);
        Tap(Key.RIGHT);
        Assert.Equal("levelSetting_9", Focused);

        Tap(Key.ENTER);
        Assert.Equal("Next", Focused);
        float chosenPage = Engine.Find("Levels")!.Transform.LocalPosition.X;
        Tap(Key.RIGHT); // from PLAY, off the strip: nothing that way, and no page either
        Seconds(1.2);
        Assert.Equal(chosenPage, Engine.Find("Levels")!.Transform.LocalPosition.X, 1);
    }

    [Theory]
    [InlineData(Key.BACKSPACE)]
    [InlineData(Key.NULL)] // the gamepad's east button
    public void The_way_back_leaves_the_level_selection_then_the_hangar_and_escape_does_not(Key key)
    {
        OpenMenu();
        Click("mainToJetSelectionNext");
        Click("JetToLevelSelectionNext");
        Frames(1);

        // Escape is tried before each step back, to show that it leaves both screens open.
        Tap(Key.ESCAPE);
        Assert.True(Shown("LevelSelection"));
        Back(key);
        Assert.True(Shown("Hangar"));
        Tap(Key.ESCAPE);
        Assert.True(Shown("Hangar"));
        Back(key);
        Assert.True(Shown("MainMenuHud"));
        Assert.False(Shown("Hangar"));
        Back(key); // nothing further back from the main menu
        Assert.True(Shown("MainMenuHud"));
        Assert.False(Shown("ExitPanel"));
    }

    private void Back(Key key)
    {
        // The theory passes a Key, and a pad button is not one, so Key.NULL selects the pad's
        // button here and both inputs run through the same steps.
        if (key == Key.NULL)
            Tap(PadButton.RIGHT_FACE_RIGHT);
        else
            Tap(key);
    }

    [Fact]
    public void The_key_hint_hides_under_a_dialog()
    {
        OpenMenu();
        Assert.True(Shown("KeysHint"));
        Click("mainToPrivacyNext");
        Frames(1);
        Assert.False(Shown("KeysHint"));
        // With a dialog open, the back key closes that dialog and the menu beneath stays, hint
        // included.
        Tap(Key.BACKSPACE); // the privacy panel's close
        Frames(1);
        Assert.False(Shown("PrivacyPanel"));
        Assert.True(Shown("KeysHint"));
    }
}

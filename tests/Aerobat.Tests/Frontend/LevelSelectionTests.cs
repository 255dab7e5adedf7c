/*
 * Drives the level selection of the shipped menu through clicks and simulated time, then reads
 * back button states, the strip's position and stored preferences. Preferences are the main input:
 * a case writes them, and Open then walks from the main menu through the hangar to the selection,
 * which reads them as it opens. The strip is still gliding when Open returns, so cases that need a
 * settled page run 1.1 seconds first. Expected positions come from the page table for the course
 * count and so follow the number of courses. Unlock keys count levels from zero, while done keys,
 * the stored level and button names count from one.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.Frontend;
using Aerobat.Game.Cameras;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;
using Aerobat.Platform.Animation;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Frontend;

public sealed class LevelSelectionTests : MenuTest
{
    /// <summary>
    /// Looked up afresh on each use, so after a scene load it gives the component of the scene now
    /// active.
    /// </summary>
    private levelManager1 Levels => ObjectNamed("LevelSelection").GetComponent<levelManager1>()!;

    /// <summary>
    /// Each page forward lowers X by 600: 1200 is the page of level 1, and smaller values show
    /// later levels.
    /// </summary>
    private float StripX => Levels.ButtonsTransform!.LocalPosition.X;

    private static float[] Pages => LevelSelectionScreen.Pages(CourseBook.LevelCount);

    /// <summary>
    /// The first page holds eight levels and each further page adds four, with at least one page.
    /// So 20 levels need 1 + 12 / 4 = 4 pages, ending at 1200 - 3 × 600 = -600; level 21 needs a
    /// fifth page, which lasts up to level 24.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 1200f, 600f, 0f, -600f })]
    [InlineData(21, new[] { 1200f, 600f, 0f, -600f, -1200f })]
    [InlineData(24, new[] { 1200f, 600f, 0f, -600f, -1200f })]
    [InlineData(25, new[] { 1200f, 600f, 0f, -600f, -1200f, -1800f })]
    [InlineData(8, new[] { 1200f })]
    [InlineData(3, new[] { 1200f })]
    public void The_strip_has_as_many_pages_as_the_last_level_needs(int levels, float[] pages) =>
        Assert.Equal(pages, LevelSelectionScreen.Pages(levels));

    /// <summary>
    /// A flown card with a best time and its medal: the flown dot keeps clear of the medal badge, and the FLOWN
    /// tag gives way to the time at the card's foot, so that nothing on it lies over anything else.
    /// </summary>
    [Fact]
    public void A_flown_card_shows_its_dot_medal_and_time_without_one_covering_another()
    {
        Engine.Prefs.SetInt(StoredKeys.LevelDone(1), 1);
        // Unlock index 1 opens level 2. Level 1, whose card is examined here, is opened by the
        // selection itself.
        Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, 1), 1);
        Assert.True(Aerobat.Game.Trial.TrialStore.For(Engine).Times.Set(1, 100));
        Open();
        Frames(2);
        var card = ObjectNamed("levelSetting_1");
        // Walks down from the card one child name per path segment, so Done/Badge is the Badge
        // inside Done.
        Rect RectOf(string path) => UiRect.Of(path.Split('/').Aggregate(card, (o, n) => o.Child(n))).Rect;
        // Being active in the hierarchy needs active parents too, so a hidden Done would also fail
        // the Badge check.
        bool Showing(string path) => path.Split('/').Aggregate(card, (o, n) => o.Child(n)).ActiveInHierarchy;
        Assert.True(Showing("Done/Badge"));
        Assert.True(Showing("Medal"));
        Assert.True(Showing("BestTime"));
        Assert.False(Showing("Done/Tag"));
        var dot = RectOf("Done/Badge");
        var medal = RectOf("Medal");
        // Two rectangles are apart when one ends before the other begins on either axis, so one
        // true comparison of the four is enough; touching edges pass.
        Assert.True(dot.XMax <= medal.X || medal.XMax <= dot.X || dot.YMax <= medal.Y || medal.YMax <= dot.Y, $"the flown dot {dot} lies over the medal {medal}");
    }

    /// <summary>From the main menu through the hangar to the level selection, as a player goes.</summary>
    private void Open()
    {
        // A stored acceptance keeps the privacy panel from opening over the menu that is clicked
        // next.
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        LoadMenu();
        Click("MainMenuHud/mainToJetSelectionNext");
        Click("JetSelection/JetToLevelSelectionNext");
        Assert.True(Shown("LevelSelection"));
    }

    [Fact]
    public void Completed_levels_wear_their_own_mark_apart_from_merely_open_ones()
    {
        Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, 1), 1);
        Engine.Prefs.SetInt(StoredKeys.LevelUnlock(0, 2), 1);
        Engine.Prefs.SetInt("LevelDone_1", 1);
        Engine.Prefs.SetInt("LevelDone_2", 7); // only exactly 1 counts
        Open();

        Assert.True(Levels.levelButton[0].GameObject.Child("Done").ActiveSelf);
        Assert.False(Levels.levelButton[1].GameObject.Child("Done").ActiveSelf);
        Assert.False(Levels.levelButton[2].GameObject.Child("Done").ActiveSelf); // open, not flown
        Assert.True(Levels.levelButton[2].Interactable);
    }

    /// <summary>
    /// Turns a level number, counted from one, into an index of the button list, counted from zero.
    /// </summary>
    private static UiButton Button(levelManager1 levels, int number) => levels.levelButton[number - 1];

    /// <summary>
    /// Relies on the highlight being the button's first child; its Animator being enabled is what
    /// counts as lit.
    /// </summary>
    private static bool Highlighted(UiButton button) => button.GameObject.Children[0].GetComponent<Animator>()!.Enabled;

    /// <summary>
    /// Four levels share an opening page, so the index is (stored - 1) / 4 in whole numbers: 4
    /// gives 0, 5 gives 1 and 13 gives 3. A stored 0 also opens page 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(8, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    [InlineData(16, 3)]
    public void The_opening_page_follows_the_stored_level(int stored, int face)
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, stored);
        Open();
        Seconds(1.1);
        Assert.Equal(face, Levels.FaceValue);
        Assert.Equal(Pages[face], StripX, 2);
        // The height is the same on every page: paging moves the strip sideways alone.
        Assert.Equal(-33.4f, Levels.ButtonsTransform!.LocalPosition.Y, 3);
    }

    /// <summary>The first level that picks no page: past the last page's first four (17 with twenty courses).</summary>
    private static int FirstKeeping => levelManager1.LevelsPerPage * Pages.Length + 1;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Past_the_last_pages_first_levels_the_page_already_held_stays(bool last)
    {
        int stored = last ? CourseBook.LevelCount : FirstKeeping;
        // Level 13 opens page 3, and the swipe back then moves the strip one page off it.
        // Reopening with a level that picks no page must return to page 3, so what is held is the
        // page of the last opening and not the one swiped to.
        Engine.Prefs.SetInt(StoredKeys.Level_Number, 13);
        Open();
        Seconds(1.1);
        Click("LevelSelection/BackwardBtn_600");
        Seconds(1.1);
        Engine.Prefs.SetInt(StoredKeys.Level_Number, stored);
        Click("LevelSelection/LSToJetSelection");
        Click("JetSelection/JetToLevelSelectionNext");
        Seconds(1.1);
        Assert.Equal(3, Levels.FaceValue);
        Assert.Equal(Pages[3], StripX, 2);
    }

    /// <summary>
    /// On a first opening there is no earlier page to keep, so the last one is taken rather than
    /// page 0. With twenty courses, levels 17 and 20 both open index 3, at -600.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_past_the_last_pages_first_levels_first_opens_on_the_last_page_where_the_level_is(bool last)
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, last ? CourseBook.LevelCount : FirstKeeping);
        Open();
        Seconds(1.1);
        Assert.Equal(Pages.Length - 1, Levels.FaceValue);
        Assert.Equal(Pages[^1], StripX, 2);
    }

    /// <summary>
    /// Opening the selection writes the unlock entry of level 1 itself; the other levels stay
    /// locked because they have no entry.
    /// </summary>
    [Fact]
    public void On_a_first_run_only_the_first_level_can_be_chosen_and_play_waits_for_a_choice()
    {
        Open();
        Assert.Equal(1, Engine.Prefs.GetInt("levels_0_0"));
        Assert.True(Button(Levels, 1).Interactable);
        for (int n = 2; n <= CourseBook.LevelCount; n++)
            Assert.False(Button(Levels, n).Interactable);
        Assert.False(Levels.NextBtn!.Interactable);
        // The Locked marks are read after one more frame, whereas Interactable is already right
        // when Open returns.
        Frames(1);
        Assert.False(Button(Levels, 1).GameObject.Child("Locked").ActiveSelf);
        Assert.True(Button(Levels, 2).GameObject.Child("Locked").ActiveSelf);
        Assert.False(CanClick("Levels/levelSetting_2"));
    }

    /// <summary>
    /// Index 1 is level 2 and index 2 is level 3. The stored 2 is not zero, yet it must leave level
    /// 3 locked.
    /// </summary>
    [Fact]
    public void Only_the_value_one_unlocks_a_level()
    {
        Engine.Prefs.SetInt("levels_0_1", 1);
        Engine.Prefs.SetInt("levels_0_2", 2);
        Open();
        Assert.True(Button(Levels, 2).Interactable);
        Assert.False(Button(Levels, 3).Interactable);
    }

    [Fact]
    public void Choosing_a_level_stores_it_lights_its_button_and_makes_play_flash()
    {
        Engine.Prefs.SetInt("levels_0_1", 1);
        Engine.Prefs.SetInt("levels_0_2", 1);
        Open();
        // The end of the opening glide clears the highlights, so it must be over before the click
        // if the highlight is to last.
        Seconds(1.1);
        Click("Levels/levelSetting_3");
        Assert.Equal(3, Engine.Prefs.GetInt(StoredKeys.Level_Number));
        for (int n = 1; n <= CourseBook.LevelCount; n++)
            Assert.Equal(n == 3, Highlighted(Button(Levels, n)));
        Assert.True(Levels.NextBtn!.Interactable);
        Assert.True(Levels.NextBtn.GetComponent<flasher>()!.Enabled);
        Assert.True(Levels.IsLevelSelected);
        Seconds(0.5);
        // A highlight that is switched off rests at a fill of 0.15, so a larger fill after half a
        // second shows its animation running.
        Assert.True(Button(Levels, 3).GameObject.Children[0].GetComponent<UiImage>()!.FillAmount > 0.15f);

        // Reopening asks for a choice again.
        Click("LevelSelection/LSToJetSelection");
        Click("JetSelection/JetToLevelSelectionNext");
        Assert.False(Levels.NextBtn.Interactable);
    }

    [Fact]
    public void A_choice_made_during_the_opening_glide_loses_its_highlight_but_keeps_the_level()
    {
        Open();
        Click("Levels/levelSetting_1");
        Assert.True(Highlighted(Button(Levels, 1)));
        // Lets the glide end, which switches the highlight off and puts its fill back to 0.15; the
        // stored level and the enabled play button must survive that.
        Seconds(1.1);
        Assert.False(Highlighted(Button(Levels, 1)));
        Assert.Equal(0.15f, Button(Levels, 1).GameObject.Children[0].GetComponent<UiImage>()!.FillAmount);
        Assert.Equal(1, Engine.Prefs.GetInt(StoredKeys.Level_Number));
        Assert.True(Levels.NextBtn!.Interactable);
    }

    [Fact]
    public void A_swipe_during_a_swipe_is_ignored_but_one_during_the_opening_glide_is_taken()
    {
        Open();
        Frames(10);
        Click("LevelSelection/ForwardBtn_600"); // during the opening glide
        Assert.True(Levels.IsSwiping);
        Click("LevelSelection/ForwardBtn_600"); // during that swipe
        Seconds(1.1);
        Assert.False(Levels.IsSwiping);
        // The accepted swipe sets out in the middle of the glide, so its resting place is checked
        // as a range and not as a page position.
        Assert.InRange(StripX, 500f, 1200f);
    }

    [Fact]
    public void The_strip_stops_one_page_past_each_end()
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, CourseBook.LevelCount);
        Open();
        Seconds(1.1);
        Assert.Equal(Pages[^1], StripX, 2);
        Click("LevelSelection/ForwardBtn_600");
        Assert.False(Levels.IsSwiping); // at the last page (−600 with twenty courses) the strip goes no further
        // One swipe more than it takes to reach the first page. With four pages the strip goes
        // from -600 through 0, 600 and 1200 to 1800, and the next swipe back must be refused.
        for (int i = 0; i < Pages.Length; i++)
        {
            Click("LevelSelection/BackwardBtn_600");
            Seconds(1.1);
        }
        Assert.Equal(1800f, StripX, 2); // one page before level 1: the start card
        Click("LevelSelection/BackwardBtn_600");
        Assert.False(Levels.IsSwiping);
    }

    [Fact]
    public void Play_starts_the_chosen_level_through_the_loading_screen()
    {
        Open();
        Seconds(1.1);
        Click("Levels/levelSetting_1");
        Click("LevelSelection/Next");
        Assert.True(Engine.Loader.IsLoading);
        // The click merely begins the load; the active scene changes later, so time must run
        // before its name is read.
        Seconds(1);
        Assert.Equal("GamePlay", Engine.ActiveScene.Name);
    }

    /// <summary>
    /// At this width level 9 lies inside the window although it belongs to the next page, so its
    /// card must be hidden by zero alpha and must then refuse clicks as well. Its unlock entry is
    /// set so that a locked button cannot be the reason for the refusal.
    /// </summary>
    [Fact]
    public void A_wide_window_shows_one_page_of_levels_and_the_cards_beside_it_let_the_pointer_through()
    {
        Engine.Prefs.SetInt("levels_0_8", 1); // level 9, on the next page
        Engine.Ui.SetScreenSize(2560f, 1080f); // 21:9, a canvas 1707 units wide
        Open();
        Seconds(1.1);
        Frames(1);

        Assert.Equal(1f, Button(Levels, 1).GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, Button(Levels, 8).GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, Button(Levels, 9).GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(0f, ObjectNamed("StartCard").GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(UiRect.Of(Button(Levels, 9).GameObject).Rect.X + 130f < Engine.Ui.CanvasSize.X); // in the window, but faded
        Assert.False(CanClick("Levels/levelSetting_9"));

        Click("LevelSelection/ForwardBtn_600");
        Seconds(1.1);
        Frames(1);
        Assert.Equal(1f, Button(Levels, 9).GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(CanClick("Levels/levelSetting_9"));
    }

    [Fact]
    public void Locked_levels_spent_arrows_and_a_play_button_waiting_for_a_choice_are_shaded_and_play_does_not_flash_then()
    {
        Engine.Prefs.SetInt(StoredKeys.Level_Number, CourseBook.LevelCount);
        Open();
        Seconds(1.1);
        Frames(1);
        var play = Levels.NextBtn!;
        bool Shaded(GameObject control) => control.Child("Shade").ActiveSelf;
        Assert.True(Shaded(play.GameObject));
        Assert.True(Shaded(ObjectNamed("ForwardBtn_600"))); // the strip is at its last page
        Assert.False(Shaded(ObjectNamed("BackwardBtn_600")));
        Assert.True(Button(Levels, CourseBook.LevelCount).GameObject.Child("Locked").ActiveSelf);

        // Pages.Length - 1 swipes lead from the last page to the first, where level 1, the one
        // unlocked level, can be clicked.
        for (int i = 1; i < Pages.Length; i++)
        {
            Click("LevelSelection/BackwardBtn_600");
            Seconds(1.1);
        }
        Click("Levels/levelSetting_1");
        Frames(2);
        Assert.False(Shaded(play.GameObject));
        Assert.True(play.GetComponent<flasher>()!.Enabled);

        // The flasher is running when the screen is left, so reopening must stop it and leave the
        // button fully opaque, not part of the way through a flash.
        Click("LevelSelection/LSToJetSelection");
        Click("JetSelection/JetToLevelSelectionNext");
        Frames(2);
        Assert.True(Shaded(play.GameObject));
        Assert.False(play.GetComponent<flasher>()!.Enabled); // no flashing on a button that does nothing
        Assert.Equal(1f, play.GetComponent<CanvasGroup>()!.Alpha);
    }
}

/*
 * Fills the record first, then loads the menu and reaches the pages by clicks and keys, comparing
 * the texts on screen with what was recorded. STATS opens from the main menu and the achievements
 * page from STATS, and Escape goes back one page at a time. Both pages take their words from the
 * engine's current language.
 */
using Aerobat.Game.Level;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Game.Trial;
using Aerobat.Platform.Input;
using Aerobat.Platform.Languages;
using Aerobat.Platform.UI;
using Aerobat.Tests.Frontend;

namespace Aerobat.Tests.Record;

/// <summary>The main menu's STATS page, opened and left as a player does.</summary>
public sealed class StatsPageTests : MenuTest
{
    /// <summary>
    /// Captions and Values run in parallel, so the index of a caption finds its value. The caption
    /// must match the displayed text exactly, in the current language, and a missing one fails by
    /// name instead of as a bad index.
    /// </summary>
    private string Row(string caption)
    {
        var page = ObjectNamed("StatsPage").GetComponent<StatsPage>()!;
        int i = Array.FindIndex(page.Captions, c => c.Text == caption);
        Assert.True(i >= 0, "no row " + caption);
        return page.Values[i].Text;
    }

    [Fact]
    public void The_page_shows_the_record_and_each_levels_best_medal_and_gives_the_menu_back()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        var record = PilotRecord.For(Engine);
        record.FlightStarted(2, assisted: false, autopilot: false);
        record.RingPassed();
        // 1500 metres in 30 seconds, shown below as "1.5 km" and "0 min 30 s".
        record.Flew(1500f, 30f);
        record.Failed(FailureCause.OutOfTime);
        // A best time of 1 on level 1 is quick enough for the top mark, A. Level 2 has been flown
        // but has no best time, so it shows a dash.
        TrialStore.For(Engine).Times.Set(1, 1);
        LoadMenu();

        Click("MainMenuHud/mainToStats");
        Frames(1);
        Assert.True(Shown("StatsPage"));
        Assert.Equal("1", Row("Rings flown through"));
        Assert.Equal("1.5 km", Row("Distance flown"));
        Assert.Equal("0 min 30 s", Row("Time flown"));
        Assert.Contains("1  Out of time", ObjectNamed("Crashes").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        Assert.Equal("1  A", ObjectNamed("Medal1").Child("Caption")!.GetComponent<UiText>()!.Text);
        Assert.Equal("2  -", ObjectNamed("Medal2").Child("Caption")!.GetComponent<UiText>()!.Text);

        Tap(Key.ESCAPE);
        Frames(1);
        Assert.False(Shown("StatsPage"));
        Assert.True(Shown("MainMenuHud"));
    }

    [Fact]
    public void The_achievements_page_lists_every_achievement_with_its_condition_and_marks_the_earned()
    {
        Engine.Prefs.SetInt(StoredKeys.Privacy, 1);
        PilotRecord.For(Engine).SchoolDone();
        LoadMenu();
        Click("MainMenuHud/mainToStats");
        Click("StatsPage/StatsAchievements");
        Frames(1);
        var page = ObjectNamed("AchievementsPage").GetComponent<AchievementsPage>()!;
        // Checks the ids themselves first, so an achievement added to the book without words in
        // the tables is reported by its id.
        Assert.All(AchievementBook.All, a => Assert.True(Engine.Texts.Knows(a.NameId) && Engine.Texts.Knows(a.ConditionId), a.Id + " has no words in the tables"));
        // The page must keep the book's order, which the fixed indexes below depend on: 0 is the
        // flight school, 1 the first win.
        Assert.Equal(AchievementBook.All.Select(a => Engine.Texts.English(a.ConditionId)), page.Conditions.Select(c => c.Text));
        Assert.Equal("Finish the flight school.", page.Conditions[0].Text);
        Assert.Equal("Flight school graduate  ✓", page.Names[0].Text);
        Assert.Equal("Wheels up", page.Names[1].Text);
        Assert.Equal($"1 of {AchievementBook.All.Count} earned", page.Summary!.Text);

        // Every word of the page comes from the tables: in German it reads German.
        Engine.Texts.Use(Language.German);
        // The page is already open, so Show is called again to fill it with the new language's
        // words.
        page.Show();
        Assert.Equal("Flugschulabschluss  ✓", page.Names[0].Text);
        Assert.Equal("Schließe ein Level ab.", page.Conditions[1].Text);
        Assert.Equal($"1 von {AchievementBook.All.Count} erreicht", page.Summary!.Text);
        var stats = ObjectNamed("StatsPage").GetComponent<StatsPage>()!;
        stats.Show();
        Assert.Equal("Ringe durchflogen", stats.Captions[4].Text);
        // No flight has failed, so the crash list shows a total of 0 and its "none yet" text.
        Assert.StartsWith("Abstürze  0\nNoch keine", ObjectNamed("Crashes").GetComponent<UiText>()!.Text, StringComparison.Ordinal);
        Engine.Texts.Use(Language.English);
        Tap(Key.ESCAPE);
        Frames(1);
        Assert.False(Shown("AchievementsPage"));
        // One Escape closes only the achievements page and must land on STATS, not on the main
        // menu.
        Assert.True(Shown("StatsPage"));
    }
}

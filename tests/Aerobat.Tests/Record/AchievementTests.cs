/*
 * Checks which achievements a flight earns, by two routes. Some tests play the game: they load a
 * level, take off, end it through Gm and let the game run on before reading the record. Others
 * call PilotRecord directly in the order a flight would, start, events, completion, best time, to
 * reach exact times and counts. Both routes end in Record.Earned, and the toast presents what was
 * newly earned.
 */
using Aerobat.Content.Courses;
using Aerobat.Content.Trial;
using Aerobat.Game.Courses;
using Aerobat.Game.Record;
using Aerobat.Game.State;
using Aerobat.Platform.Input;
using Aerobat.Platform.UI;
using Aerobat.Tests.Level;

namespace Aerobat.Tests.Record;

/// <summary>Achievements earned in the shipped game at the moment they are earned, once, only by the player's own flights.</summary>
public sealed class AchievementTests : GamePlayTest
{
    private PilotRecord Record => PilotRecord.For(Engine);

    private AchievementToast Toast => Engine.AllObjects().Select(o => o.GetComponent<AchievementToast>()).First(t => t is not null)!;

    /// <summary>
    /// Plays a level from load to win with no hit and no boost. The 1.1 seconds afterwards let the
    /// game finish handling the win, so callers can assert as soon as this returns.
    /// </summary>
    private void Win(int level)
    {
        LoadLevel(level);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);
    }

    private int EarnedLines => Log.Lines.Count(l => l.Contains("achievement earned", StringComparison.Ordinal));

    [Fact]
    public void A_first_clean_win_earns_its_achievements_once_and_the_toast_shows_them_in_turn()
    {
        Win(3);
        Assert.True(Record.Earned.Has(AchievementBook.FirstWin));
        Assert.True(Record.Earned.Has(AchievementBook.NoHit));
        Assert.True(Record.Earned.Has(AchievementBook.NoBoost));
        // A win at once beats every medal time: the best time earns the gold and the ace too.
        Assert.True(Record.Earned.Has(AchievementBook.Ace));
        // First win, no hit, no boost, gold and ace make the five, each logged once.
        Assert.Equal(5, EarnedLines);
        Assert.Equal(AchievementBook.FirstWin, Toast.Showing?.Id);
        Assert.Equal("Wheels up", Toast.NameText.Text);
        Assert.True(Toast.Plate.ActiveInHierarchy);
        // The toast shows one achievement at a time, so just past ShowSeconds the next in the
        // queue has taken its place.
        Seconds(AchievementToast.ShowSeconds + 0.1);
        Assert.Equal("Untouched", Toast.NameText.Text);

        LoadLevel(3);
        Fly();
        Gm.OnHit();
        Gm.OnLevelComplete();
        Seconds(1.1);
        // The second win takes a hit and can earn only what is already held, so no sixth line may
        // appear.
        Assert.Equal(5, EarnedLines);
    }

    [Fact]
    public void The_toast_lies_over_no_part_of_the_flight_display()
    {
        LoadLevel(13);
        Fly();
        Record.FlightStarted(13, assisted: false, autopilot: false);
        // Earns an achievement without ending the flight, so the toast appears while the flight
        // display is still up.
        Record.SchoolDone();
        Frames(2);
        var toast = UiRect.Of(Toast.Plate).Rect;
        Assert.True(toast.Width > 0);
        // Collects the visible graphics to compare with the toast. The plate and its children are
        // left out because they are the toast, and so is the fade canvas. Anything without width
        // or at least 1000 wide is skipped too: a width of 999 is checked, 1000 is not.
        var hud = Engine.AllObjects().Where(o => o.ActiveInHierarchy && o.GetComponent<Graphic>() is { } g && g.GameObject != Toast.Plate
            && !IsUnder(o, Toast.Plate) && !IsUnder(o, Engine.Find("FadeCanvas")) && UiRect.Of(o).Rect is { Width: > 0 } r && r.Width < 1000f);
        foreach (var o in hud)
        {
            var r = UiRect.Of(o).Rect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a toast ending at x = 100 beside an element starting at 100 merely touches it and
            // passes.
            bool overlaps = r.X < toast.X + toast.Width && toast.X < r.X + r.Width && r.Y < toast.Y + toast.Height && toast.Y < r.Y + r.Height;
            Assert.False(overlaps, $"the toast lies over {o.Name} ({r})");
        }
    }

    /// <summary>
    /// The walk starts at the object itself, so an object counts as under itself. A null parent
    /// matches nothing, as the loop ends before p is null.
    /// </summary>
    private static bool IsUnder(Platform.Core.GameObject o, Platform.Core.GameObject? parent)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == parent)
                return true;
        }
        return false;
    }

    [Fact]
    public void Assisted_and_autopilot_wins_earn_nothing()
    {
        Engine.Prefs.SetInt(StoredKeys.AssistMode, 1);
        Win(3);
        Engine.Prefs.SetInt(StoredKeys.AssistMode, 0);
        LoadLevel(3);
        // The autopilot has to be aboard before Fly. One added after take-off leaves the flight
        // the player's, as PilotStatsTests relies on, and the win would then earn.
        Jet.AddComponent(new Game.Mechanics.JetAutopilot());
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);
        Assert.Equal(0, Record.Earned.Count);
        Assert.Empty(Record.Announce);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Ten_retries_in_a_row_then_a_win(int retries, bool earned)
    {
        LoadLevel(2);
        Fly();
        for (int i = 0; i < retries; i++)
        {
            Tap(Key.R);
            // Each retry must be flying again before the next press of R, so that every press
            // counts as a retry of its own.
            Until(() => Game.Scene == SceneNames.GamePlay && Aerobat.Game.Level.gameManager.instance is { IsGameStart: true }, 5, "the flight again");
        }
        Gm.OnLevelComplete();
        Seconds(1.1);
        Assert.Equal(earned, Record.Earned.Has(AchievementBook.NeverGiveUp));
    }

    [Fact]
    public void The_last_course_of_a_setting_and_of_the_game_and_a_mission_on_foot_earn_theirs()
    {
        var courses = CourseBook.All;
        int onFoot = courses.First(c => c.Missions.Any(m => m.Ground == GroundSite.Airfield)).Number;
        var setting = courses[onFoot - 1].Environment;
        foreach (var c in courses)
        {
            // Every course but one is stored as done, so the single win below completes its
            // setting and the whole game at once. Stored completions alone must not earn the
            // Harbour mission.
            if (c.Number != onFoot)
                Engine.Prefs.SetInt(StoredKeys.LevelDone(c.Number), 1);
        }
        Win(onFoot);
        Assert.True(Record.Earned.Has(AchievementBook.OnFoot(GroundSite.Airfield)));
        Assert.True(Record.Earned.Has(AchievementBook.Setting(setting)));
        Assert.True(Record.Earned.Has(AchievementBook.AllLevels));
        Assert.False(Record.Earned.Has(AchievementBook.OnFoot(GroundSite.Harbour)));
    }

    [Fact]
    public void A_course_left_in_a_setting_earns_no_setting()
    {
        Win(1);
        var setting = CourseBook.All[0].Environment;
        // The expected value comes from the book: if course 1 is the only one in its setting,
        // winning it does complete the setting.
        Assert.Equal(CourseBook.All.Count(c => c.Environment == setting) == 1, Record.Earned.Has(AchievementBook.Setting(setting)));
        Assert.False(Record.Earned.Has(AchievementBook.AllLevels));
    }

    [Theory]
    [InlineData("gold", 0, "gold")]
    [InlineData("ace", 0, "gold ace")]
    [InlineData("silver", 0, "")]
    [InlineData("silver", 4, "photo-finish")]
    [InlineData("silver", 5, "")]
    public void A_best_time_earns_its_medal_and_a_close_win_over_the_ghost(string medal, int byHundredths, string expected)
    {
        var times = MedalBook.Table[0];
        // Gold is met exactly, and ace is one hundredth under the autopilot's time, which also
        // earns gold. A silver time earns no achievement by itself.
        int time = medal switch { "gold" => times.Gold, "ace" => times.Autopilot - 1, _ => times.Silver };
        Record.FlightStarted(1, assisted: false, autopilot: false);
        Record.Completed();
        // The last argument is the ghost's time, 0 for none. With byHundredths 4 the ghost is four
        // hundredths slower and the win is a photo finish; with 5 it is not.
        Record.BestTimeKept(1, time, byHundredths > 0 ? time + byHundredths : 0);
        // The three that any clean first win earns are filtered out. The rest keep the book's
        // order, so "gold ace" must come in that order.
        var earned = AchievementBook.All.Where(a => Record.Earned.Has(a.Id) && a.Id is not (AchievementBook.FirstWin or AchievementBook.NoHit or AchievementBook.NoBoost)).Select(a => a.Id);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), earned);
    }

    [Fact]
    public void Rings_past_a_hundred_earn_the_ring_master_in_a_players_flight_only()
    {
        // One ring short of 100, so a single ring decides each half: the assisted one must earn
        // nothing, the player's own must.
        Record.Stats.Rings = 99;
        Record.FlightStarted(1, assisted: true, autopilot: false);
        Record.RingPassed();
        Assert.False(Record.Earned.Has(AchievementBook.Rings));
        Record.Completed();
        Record.FlightStarted(1, assisted: false, autopilot: false);
        Record.RingPassed();
        Assert.True(Record.Earned.Has(AchievementBook.Rings));
    }
}

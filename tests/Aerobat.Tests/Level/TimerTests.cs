/*
 * Checks the level clock, first its text format alone and then the countdown in a timed level.
 * FlyTimed loads the level, replaces its limit and releases the flight; the tests then step time
 * and read the text, alarm and game-over state from Gm. Several cases run past zero to tell a
 * failing time-out from one that must do nothing.
 */
using Aerobat.Game.Level;

namespace Aerobat.Tests.Level;

public sealed class TimerTests : GamePlayTest
{
    /// <summary>
    /// 91.6 becomes 92 and 0.5 becomes 01, so this half rounds up and not to the even zero. Two
    /// digits are a minimum width: 100 keeps all three.
    /// </summary>
    [Theory]
    [InlineData(1f, 15f, 0f, "01:15:00")]
    [InlineData(0f, 9f, 91.6f, "00:09:92")]
    [InlineData(0f, 0f, 0.5f, "00:00:01")]
    [InlineData(12f, 3f, 100f, "12:03:100")]
    [InlineData(0f, 0f, 0f, "00:00:00")]
    public void The_clock_text_rounds_each_field_and_pads_to_two_digits(float m, float s, float c, string expected)
    {
        Assert.Equal(expected, TimerText.Format(m, s, c));
    }

    /// <summary>Loads a timed level and gives it <paramref name="limit"/> seconds before the flight is released.</summary>
    private int FlyTimed(float limit)
    {
        // The index counts from zero while LoadLevel takes a number from one. Callers get the
        // index back to reach the neighbouring records.
        int index = LevelIndex(timed: true);
        LoadLevel(index + 1);
        Gm.AllLevelsData[index].LevelsTime = limit;
        Fly();
        return index;
    }

    [Fact]
    public void With_75_5_s_left_the_clock_reads_one_minute_fifteen()
    {
        FlyTimed(75.6f);
        Frames(1);

        // One frame takes 75.6 s to about 75.58 s. The last field is left out because it depends
        // on the frame length.
        Assert.StartsWith("01:15:", Gm.gamePlayTime.Text);
        Assert.True(Gm.TimeUi.ActiveSelf);
        Assert.False(Gm.timeAlarm.ActiveSelf);
    }

    [Fact]
    public void A_limit_of_10_s_or_less_raises_the_alarm_on_the_first_tick()
    {
        FlyTimed(10f);
        Frames(1);

        Assert.True(Gm.timeAlarm.ActiveSelf);
        Assert.True(Gm.IsTimeLess);
    }

    [Fact]
    public void The_time_out_fails_the_level_once_with_the_clock_at_zero_and_the_alarm_off()
    {
        FlyTimed(2f);
        Seconds(1);
        Assert.True(Gm.timeAlarm.ActiveSelf);

        Seconds(1.1);
        Assert.True(Gm.isGameOver);
        Assert.Equal("00:00:00", Gm.gamePlayTime.Text);
        Assert.False(Gm.timeAlarm.ActiveSelf);
        Assert.True(HudHidden);

        // Five more seconds give a repeated failure time to show up as a second LevelFail call.
        Seconds(5);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
        Assert.Single(Ads.Calls, c => c == "LevelFail");
        Assert.Equal("00:00:00", Gm.gamePlayTime.Text);
    }

    [Fact]
    public void After_a_completion_the_clock_runs_out_without_failing_and_never_shows_a_negative_time()
    {
        int index = FlyTimed(3f);
        // After a completion the clock follows the next level's record: keep it timed so the clock runs on.
        Gm.AllLevelsData[index + 1].IfLevelConsistTime = true;
        Seconds(1);
        Gm.OnLevelComplete();
        // About 2 s were left at completion, so the clock passes zero long before this wait ends.
        Seconds(20);

        Assert.False(Gm.isGameOver);
        Assert.False(Dialog("FailedDialog").ActiveSelf);
        Assert.True(Gm.gameTime <= 0f);
        Assert.Equal("00:00:00", Gm.gamePlayTime.Text);
        Assert.False(Gm.timeAlarm.ActiveSelf);
    }

    [Fact]
    public void With_the_last_cut_scene_flag_set_nothing_happens_at_zero()
    {
        FlyTimed(1f);
        Gm.IsLastCutScene = true;
        Seconds(3);

        Assert.False(Gm.isGameOver);
        Assert.Equal("00:00:00", Gm.gamePlayTime.Text);
    }

    [Fact]
    public void Pause_stops_the_clock()
    {
        FlyTimed(30f);
        Seconds(1);
        Gm.Pause();
        float left = Gm.gameTime;
        Seconds(3);

        // Exact equality is right here, as a paused clock must not lose even one tick.
        Assert.Equal(left, Gm.gameTime);
    }
}

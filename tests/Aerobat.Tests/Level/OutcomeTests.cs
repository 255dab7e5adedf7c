/*
 * Pins down what happens after a level is won, lost, paused, retried or left, second by second.
 * Gm.OnLevelComplete and Gm.OnLevelFail only begin a sequence; Seconds then steps it, and the
 * tests look just before and just after each moment. Payment and unlocking come about 1 s after a
 * win, while a loss opens its dialog at 3 s, asks for ads at 4 s and stops time at 6 s. Progress
 * is read from Engine.Prefs, where Level_Number counts from one and Gm.LevelNumber from zero.
 */
using Aerobat.Game.State;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

public sealed class OutcomeTests : GamePlayTest
{
    private int Stored(string key) => Engine.Prefs.GetInt(key);

    [Fact]
    public void Completing_index_4_pays_unlocks_and_advances_then_slows_the_game()
    {
        LoadLevel(5);
        Fly();
        // Drops the calls made while loading, so the exact list compared later holds only those of
        // the outcome.
        Ads.Calls.Clear();

        Gm.OnLevelComplete();
        Assert.True(Gm.win!.IsPlaying);
        Assert.True(HudHidden);
        Assert.True(Gm.IsLevelComplete);

        // The two waits bracket the payment: nothing at 0.9 s, everything at 1.1 s.
        Seconds(0.9);
        Assert.Equal(0, Stored("Cash"));
        Assert.False(Dialog("CompleteDialog").ActiveSelf);

        Seconds(0.2);
        Assert.Equal(300, Stored("Cash"));
        // The unlock key carries the zero-based index of the level just opened, 5, while
        // Level_Number holds its number, 6.
        Assert.Equal(1, Stored("levels_0_5"));
        Assert.Equal(6, Stored("Level_Number"));
        Assert.Equal(5, Gm.LevelNumber);
        Assert.True(Dialog("CompleteDialog").ActiveSelf);
        Assert.False(Gm.hud.ActiveSelf);
        Assert.Contains("info Complete", Log.Lines);
        Assert.Equal(["LevelComplete"], Ads.Calls);
        Assert.Equal(1f, Engine.Time.TimeScale);

        // Time still ran at full speed when the dialog opened. The slowdown and the silence come
        // within the next second, and Next has to undo both.
        Seconds(1);
        Assert.Equal(0.25f, Engine.Time.TimeScale);
        Assert.Equal(0f, Engine.Audio.ListenerVolume);

        Press("CompleteDialog/Next");
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal("Loading", Ads.Calls[^1]);
        FinishLoading();
        Assert.Equal(5, Gm.LevelNumber);
        Assert.True(Gm.LevelParent.Children[5].ActiveSelf);
        Assert.Equal(1f, Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void Completing_the_last_level_opens_the_game_complete_dialog_and_stores_its_index()
    {
        LoadLevel(LevelCount);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);

        Assert.Equal(300, Stored("Cash"));
        Assert.True(Dialog("GameCompleteDialog").ActiveSelf);
        Assert.False(Dialog("CompleteDialog").ActiveSelf);
        // 19 with twenty courses: the index, not the number.
        Assert.Equal(LevelCount - 1, Stored("Level_Number"));
        Assert.Equal(LevelCount - 1, Gm.LevelNumber);
        // There is no course after the last, so no unlock key may appear. HasKey is asked because
        // reading a missing number could not be told from a stored 0.
        Assert.False(Engine.Prefs.HasKey(StoredKeys.LevelUnlock(0, LevelCount)));
        Assert.Contains("info wining", Log.Lines);
        Assert.Null(Dialog("GameCompleteDialog").FindDescendant("Retry"));
    }

    /// <summary>
    /// The sum must not wrap round to a negative balance. For example, 2147483547 + 300 would pass
    /// the largest int by 200, so 2147483647 is stored instead.
    /// </summary>
    [Theory]
    [InlineData(1000, 1300)]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_reward_on_a_balance_near_the_limit_stops_at_the_limit(int cash, int after)
    {
        Engine.Prefs.SetInt("Cash", cash);
        LoadLevel(5);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);
        Assert.Equal(after, Stored("Cash"));
    }

    [Fact]
    public void A_second_completion_pays_nothing_and_opens_nothing()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelComplete();
        Seconds(0.5);
        // Called while the first sequence is still waiting to pay. A second run would show as 600
        // coins, level 4 or another log line.
        Gm.OnLevelComplete();
        Seconds(3);

        Assert.Equal(300, Stored("Cash"));
        Assert.Equal(3, Stored("Level_Number"));
        Assert.Single(Log.Lines, l => l == "info Complete");
    }

    [Fact]
    public void A_failure_after_a_completion_does_nothing()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelComplete();
        Gm.OnLevelFail();
        // Seven seconds outlast the whole failure sequence, which ends at 6 s, so none of its
        // steps can still be pending.
        Seconds(7);

        Assert.False(Dialog("FailedDialog").ActiveSelf);
        Assert.False(Gm.isGameOver);
        Assert.DoesNotContain("LevelFail", Ads.Calls);
    }

    /// <summary>
    /// The order matters: a win blocks a later loss, but a loss does not block a later win. The win
    /// comes at 3.5 s, with the failed dialog already due, and pays at about 4.5 s, before the
    /// failure would stop time at 6 s.
    /// </summary>
    [Fact]
    public void A_completion_during_the_failure_sequence_still_pays_and_opens_its_dialog()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelFail();
        Seconds(3.5);
        Gm.OnLevelComplete();
        Seconds(1.1);

        Assert.Equal(300, Stored("Cash"));
        Assert.True(Dialog("CompleteDialog").ActiveSelf);
    }

    [Fact]
    public void Failure_hides_the_display_opens_the_dialog_at_3_s_asks_for_ads_at_4_s_and_stops_time_at_6_s()
    {
        LoadLevel(5);
        Fly();
        Ads.Calls.Clear();

        Gm.OnLevelFail();
        // The display is hidden at once, but its object stays active until the dialog opens.
        Assert.True(HudHidden);
        Assert.True(Gm.hud.ActiveSelf);

        Seconds(2.9);
        Assert.False(Dialog("FailedDialog").ActiveSelf);
        Seconds(0.2);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
        Assert.False(Gm.hud.ActiveSelf);
        Assert.True(Gm.isGameOver);
        Assert.Equal(0f, Engine.Audio.ListenerVolume);
        Assert.Empty(Ads.Calls);

        Seconds(1);
        Assert.Equal(["Rewarded", "LevelFail"], Ads.Calls); // the offer first: the failure's interstitial never covers it
        Assert.Equal(1f, Engine.Time.TimeScale);

        // The waits add up to 5.9 s here and 6.2 s after the next one, on either side of the stop
        // at 6 s.
        Seconds(1.8);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Seconds(0.3);
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Equal(5, Stored("Level_Number"));
        Assert.Equal(0, Stored("Cash"));
    }

    [Fact]
    public void Retry_after_completing_index_4_rolls_the_progress_back_and_replays_it()
    {
        LoadLevel(5);
        Fly();
        Gm.OnLevelComplete();
        Seconds(2.5);

        Press("CompleteDialog/Retry");
        // Retry sets the level back from 6 to 5 but takes back neither the coins nor the unlock of
        // index 5.
        Assert.Equal(5, Stored("Level_Number"));
        Assert.Equal(1, Stored("levels_0_4"));
        Assert.Equal(1, Stored("levels_0_5"));
        Assert.Equal(300, Stored("Cash"));
        Assert.Equal(1f, Engine.Time.TimeScale);

        FinishLoading();
        Assert.Equal(4, Gm.LevelNumber);
        Assert.True(Gm.LevelParent.Children[4].ActiveSelf);
    }

    [Theory]
    [InlineData("FailedDialog/Retry")]
    [InlineData("PauseDialog/Retry")]
    public void Retry_after_a_failure_or_from_the_pause_writes_nothing_and_replays_the_level(string button)
    {
        LoadLevel(5);
        Fly();
        // The failure needs 6.5 s for its dialog to open and time to stop, whereas the pause
        // dialog is there at once.
        if (button.StartsWith("Failed", StringComparison.Ordinal))
        {
            Gm.OnLevelFail();
            Seconds(6.5);
        }
        else
        {
            Press("Pause");
        }

        Press(button);
        Assert.Equal(5, Stored("Level_Number"));
        Assert.False(Engine.Prefs.HasKey("levels_0_5"));
        FinishLoading();
        Assert.Equal(4, Gm.LevelNumber);
    }

    [Fact]
    public void The_reward_after_a_failure_advances_like_a_completion_without_coins()
    {
        LoadLevel(5);
        Fly();
        Gm.OnLevelFail();
        Seconds(6.5);

        // The progress is checked without a wait, so this call advances it directly instead of
        // through the delayed sequence of a win.
        Gm.OnFailAndRewardComplete();

        Assert.Equal(0, Stored("Cash"));
        Assert.Equal(6, Stored("Level_Number"));
        Assert.Equal(1, Stored("levels_0_5"));
        Assert.Equal(5, Gm.LevelNumber);
        Gm.Next();
        FinishLoading();
        Assert.Equal(5, Gm.LevelNumber);
    }

    /// <summary>
    /// Level_Completed starts at 6 while level 5 is played. The win raises it to 7 and Level_Number
    /// ends at that same 7, where a run without the stored counter ends at 6.
    /// </summary>
    [Fact]
    public void With_the_second_counter_one_above_a_completion_raises_the_level_by_two()
    {
        Engine.Prefs.SetInt("Level_Completed", 6);
        LoadLevel(5);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.1);

        Assert.Equal(7, Stored("Level_Completed"));
        Assert.Equal(7, Stored("Level_Number"));
    }

    [Fact]
    public void Three_hits_switch_two_toggles_off_and_fail_the_level()
    {
        LoadLevel(3);
        Fly();

        Gm.OnHit();
        Gm.OnHit();
        // Toggles go off from the end of the array, index 2 and then index 1. Index 0 stays on
        // even after the third hit, as the last assertion checks.
        Assert.Equal([true, false, false], Gm.HitIndicator.Select(t => t.IsOn));
        // Longer than the 3 s a failure needs to open its dialog, so two hits have not started
        // one.
        Seconds(4);
        Assert.False(Dialog("FailedDialog").ActiveSelf);

        Gm.OnHit();
        Assert.True(HudHidden);
        Seconds(3.1);
        Assert.True(Dialog("FailedDialog").ActiveSelf);
        Assert.True(Gm.HitIndicator[0].IsOn);
    }

    [Fact]
    public void The_hit_lamps_go_out_from_the_right_so_the_lit_ones_stay_together()
    {
        LoadLevel(3);
        Fly();
        static float Left(UiToggle lamp) => UiRect.Of(lamp.GameObject).Rect.X;

        // Stops at two because the third hit fails the level. After one or two hits there are both
        // lit and dark lamps, which Max and Min need, as they throw on an empty sequence.
        for (int hit = 1; hit <= 2; hit++)
        {
            Gm.OnHit();
            Frames(1);
            float litRight = Gm.HitIndicator.Where(t => t.IsOn).Max(Left);
            float darkLeft = Gm.HitIndicator.Where(t => !t.IsOn).Min(Left);
            Assert.True(litRight < darkLeft, $"after hit {hit}: a lit lamp at {litRight} right of a dark one at {darkLeft}");
        }
    }

    /// <summary>
    /// The sequence runs on scaled time: 0.5 s before the pause and 0.4 s after it make 0.9 s,
    /// still unpaid, and 0.2 s more pass the 1 s mark. The 5 s in between count for nothing.
    /// </summary>
    [Fact]
    public void Pause_freezes_the_outcome_sequence_and_resume_lets_it_go_on()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelComplete();
        Seconds(0.5);

        Gm.Pause();
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.True(Dialog("PauseDialog").ActiveSelf);
        Assert.False(Gm.IsGameStart);
        Assert.True(Gm.IsPause);
        Seconds(5);
        Assert.Equal(0, Stored("Cash"));

        Press("PauseDialog/Resume");
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.True(Gm.IsGameStart);
        Assert.Equal(1f, Engine.Audio.ListenerVolume);
        Seconds(0.4);
        Assert.Equal(0, Stored("Cash"));
        Seconds(0.2);
        Assert.Equal(300, Stored("Cash"));
    }

    [Fact]
    public void Menu_asks_for_the_main_menu_and_restores_time_and_sound()
    {
        LoadLevel(2);
        Fly();
        Gm.OnLevelFail();
        // By now the failure has stopped time and muted the sound, so the menu button has both to
        // restore.
        Seconds(6.5);

        Press("FailedDialog/Menu");

        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(1f, Engine.Audio.ListenerVolume);
        Assert.Equal("Loading", Ads.Calls[^1]);
    }
}

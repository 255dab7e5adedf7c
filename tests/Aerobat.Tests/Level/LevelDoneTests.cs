/*
 * Completes or fails levels straight on Gm, using the flight helpers of GamePlayTest, then reads
 * the stored marks, the coins and the completion card's subtitle. Each completion is given 1.2 s,
 * because the mark and the payment are written by a delayed sequence, not by the call itself.
 */
using Aerobat.Game.State;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Level;

/// <summary>"LevelDone_" + level number marks a completed level; the completion card tells a first completion from a replay.</summary>
public sealed class LevelDoneTests : GamePlayTest
{
    private int Stored(string key) => Engine.Prefs.GetInt(key);

    private string Subtitle => Dialog("CompleteDialog").Child("Subtitle").GetComponent<UiText>()!.Text;

    [Fact]
    public void The_first_completion_unlocks_a_new_course_and_a_replay_pays_without_saying_so()
    {
        LoadLevel(3);
        Fly();
        Assert.Equal(0, Stored("LevelDone_3"));
        Gm.OnLevelComplete();
        Seconds(1.2);
        Assert.Equal(1, Stored("LevelDone_3"));
        Assert.Equal("+300 coins   ·   NEW COURSE UNLOCKED", Subtitle);
        Assert.Equal(0, Stored("LevelDone_4"));

        Press("CompleteDialog/Retry");
        FinishLoading();
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.2);
        // LevelDone_3 was already 1 before this second completion, so the subtitle drops the
        // unlock part. The coins are still paid: 300 + 300 = 600.
        Assert.Equal("+300 coins", Subtitle);
        Assert.Equal(600, Stored("Cash"));
        Assert.Equal(1, Stored("LevelDone_3"));
    }

    [Fact]
    public void A_failed_level_and_the_reward_after_it_mark_nothing_done_and_the_last_level_is_marked()
    {
        LoadLevel(4);
        Fly();
        Gm.OnLevelFail();
        Seconds(6.5);
        Gm.OnFailAndRewardComplete();
        Assert.Equal(0, Stored("LevelDone_4"));

        // The last level has no successor to unlock, yet it must still get its own mark.
        LoadLevel(LevelCount);
        Fly();
        Gm.OnLevelComplete();
        Seconds(1.2);
        Assert.Equal(1, Stored(StoredKeys.LevelDone(LevelCount)));
    }
}

using Aerobat.Game.Ads;
using Aerobat.Game.Frontend;
using Aerobat.Game.State;

namespace Aerobat.Tests.Ads;

/// <summary>
/// The game's pacing over the placements, in the shipped level scene: no interstitial over a question, none
/// between a crash or a win and its card (nor in its first 3 s), none on a pause in the first ten minutes, and
/// no skip offer on a level already completed. A refused interstitial is dropped and says so in the log.
/// </summary>
public sealed class AdPlacementRulesTests : AdsTest
{
    private static bool InterstitialShowing => MobAdsNetwork.interstitial is { IsShowing: true };

    [Fact]
    public void A_pause_in_the_first_ten_minutes_shows_no_interstitial_and_one_after_does()
    {
        StartAds();
        Manager.showAd(adLocation.Pause);
        Assert.False(InterstitialShowing);
        Assert.Contains("info interstitial dropped at Pause: a pause in the first 10 minutes", Log.Lines);

        Seconds(AdPacing.PauseQuiet - Engine.Time.RealTime + 0.1);
        Manager.showAd(adLocation.Resume);
        Manager.showAd(adLocation.Pause);
        Assert.True(InterstitialShowing);
    }

    [Theory]
    [InlineData("rating")]
    [InlineData("offer")]
    [InlineData("reward")]
    public void No_interstitial_covers_a_question_and_the_dropped_one_does_not_come_later(string question)
    {
        StartAds();
        PlayLevel(2);
        var panel = question switch
        {
            "rating" => RateUs.instance!.RateUsPopup!,
            "offer" => Manager.UnlockLevelPopup,
            _ => Manager.YourRewardIsHere,
        };
        panel.SetActive(true);
        Manager.showAd(adLocation.Loading);
        Assert.False(InterstitialShowing);
        Assert.Contains("info interstitial dropped at Loading: a question is up", Log.Lines);
        Seconds(5);
        Assert.Null(Engine.Ads.Showing);

        panel.SetActive(false);
        Manager.showAd(adLocation.Loading);
        Assert.True(InterstitialShowing);
    }

    [Fact]
    public void Nothing_between_a_crash_and_its_card_and_the_failure_placement_shows_over_the_card_of_a_completed_level()
    {
        Engine.Prefs.SetInt(StoredKeys.LevelDone(4), 1);
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(1);
        Manager.showAd(adLocation.Loading);
        Assert.False(InterstitialShowing);
        Assert.Contains("info interstitial dropped at Loading: the level was just decided", Log.Lines);

        Seconds(3.2);
        Assert.True(Active(level.FailDialog));
        // A level already flown offers no skip: the failure's own interstitial is the only thing over the card.
        Assert.False(Active(Manager.UnlockLevelPopup));
        Assert.False(Manager.OnFailReward);
        Assert.True(InterstitialShowing);
    }

    [Fact]
    public void The_win_card_comes_before_any_interstitial_and_the_next_break_may_show_one()
    {
        StartAds();
        var level = PlayLevel(2);
        level.OnLevelComplete();
        Seconds(1.05);
        // The completion's placement fires with its card, inside the 3 s after the win: dropped.
        Assert.True(Active(level.CompleteDialog));
        Assert.False(InterstitialShowing);
        Seconds(2.5);
        Manager.showAd(adLocation.Loading);
        Assert.True(InterstitialShowing);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_skip_offer_comes_only_on_a_level_not_yet_completed(bool done, bool offered)
    {
        if (done)
            Engine.Prefs.UnlockLevel(4); // level 5 open: level 4 was flown (or skipped) before
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(4.1);
        Assert.True(Active(level.FailDialog));
        Assert.Equal(offered, Active(Manager.UnlockLevelPopup));
        Assert.Equal(offered, Manager.OnFailReward);
        // With the offer up, the failure's interstitial is dropped rather than laid over it.
        Assert.Equal(!offered, InterstitialShowing);
    }
}

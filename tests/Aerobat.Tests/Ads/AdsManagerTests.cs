/*
 * Tests AdsManager, which turns the game's placements into banner and interstitial calls and runs
 * the offer to skip a failed level for a rewarded video. StartAds must come first, and settings
 * such as the fill rate before it, since the network loads its ads as it starts. The failure tests
 * then play a level, fail it and wait for the card and the offer, following the OnFailReward flag,
 * the stored level progress and the time scale. Manager, Network, PlayLevel and the other helpers
 * come from AdsTest.
 */
using Aerobat.Game.Ads;
using Aerobat.Game.Level;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Ads;

public sealed class AdsManagerTests : AdsTest
{
    /// <summary>
    /// Each row gives the banner's state before the placement, its state after, and whether an
    /// interstitial opens. Resume and GamePlay start with the banner up to prove that they hide it.
    /// The value 12 starts with it up as well and must leave it alone, so a number outside the
    /// known placements changes nothing.
    /// </summary>
    [Theory]
    [InlineData(adLocation.MainMenu, false, true, true)]
    [InlineData(adLocation.ModeSelection, false, true, true)]
    [InlineData(adLocation.LevelSelection, false, true, true)]
    [InlineData(adLocation.Store, false, false, false)]
    [InlineData(adLocation.Loading, false, true, true)]
    [InlineData(adLocation.Pause, false, true, true)]
    [InlineData(adLocation.Resume, true, false, false)]
    [InlineData(adLocation.GamePlay, true, false, false)]
    [InlineData(adLocation.LevelComplete, false, true, true)]
    [InlineData(adLocation.LevelFail, false, true, true)]
    [InlineData(adLocation.Restart, false, true, true)]
    [InlineData(adLocation.RewardedVideo, false, false, false)]
    [InlineData((adLocation)12, true, true, false)]
    [InlineData((adLocation)(-1), false, false, false)]
    public void Each_placement_shows_or_hides_what_its_row_says(adLocation location, bool bannerBefore, bool bannerAfter, bool interstitial)
    {
        StartAds();
        if (location == adLocation.Pause)
            Seconds(AdPacing.PauseQuiet); // a pause in the program's first ten minutes shows no interstitial
        // A row that expects hiding needs a banner to hide; otherwise it would pass without the
        // placement doing anything.
        if (bannerBefore)
            Network.showBanner();

        Manager.showAd(location);

        Assert.Equal(bannerAfter, BannerVisible);
        Assert.Equal(interstitial, MobAdsNetwork.interstitial!.IsShowing);
    }

    [Fact]
    public void Placements_show_nothing_before_the_network_has_initialised()
    {
        // Skips the wait for initialisation, so every placement is requested while the network is
        // still starting.
        StartAds(waitForInitialisation: false);
        foreach (var location in Enum.GetValues<adLocation>())
            Manager.showAd(location);
        Frames(2);
        Assert.False(BannerVisible);
        Assert.Null(Engine.Ads.Showing);
    }

    /// <summary>
    /// The second value says whether the placement between two pauses clears IsOnce. Loading,
    /// Restart, Resume and GamePlay clear it; MainMenu, Store and LevelFail leave it set, and the
    /// next pause then shows nothing.
    /// </summary>
    [Theory]
    [InlineData(adLocation.Loading, true)]
    [InlineData(adLocation.Restart, true)]
    [InlineData(adLocation.Resume, true)]
    [InlineData(adLocation.GamePlay, true)]
    [InlineData(adLocation.MainMenu, false)]
    [InlineData(adLocation.Store, false)]
    [InlineData(adLocation.LevelFail, false)]
    public void Pause_shows_its_ads_at_most_once_until_a_clearing_placement(adLocation between, bool clears)
    {
        StartAds();
        Seconds(AdPacing.PauseQuiet);
        Manager.showAd(adLocation.Pause);
        Assert.True(Manager.IsOnce);
        // Three seconds let the interstitial close itself after two and leave time for the next
        // one to load.
        Seconds(3);
        Assert.Equal(1, InterstitialsOpened);
        // The pause put the banner up; hiding it here makes any banner seen after the second pause
        // that pause's own work.
        Network.HideBanner();

        Manager.showAd(adLocation.Pause);
        Assert.False(BannerVisible);
        Assert.Null(Engine.Ads.Showing);

        Manager.showAd(between);
        Assert.Equal(!clears, Manager.IsOnce);
        Seconds(3);
        // The placement in between may have opened an interstitial itself, as Loading does, so the
        // count is taken after it and the last check measures only the final pause.
        int before = InterstitialsOpened;
        Network.HideBanner();

        Manager.showAd(adLocation.Pause);
        Frames(2);
        Assert.Equal(clears, BannerVisible);
        Assert.Equal(clears ? before + 1 : before, InterstitialsOpened);
    }

    [Fact]
    public void A_failed_level_with_a_loaded_video_opens_the_popup_above_the_failed_dialog()
    {
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        // By 4.1 s after the failure both the failed card and the offer above it are up.
        Seconds(4.1);

        Assert.True(Active(level.FailDialog));
        Assert.True(Active(Manager.UnlockLevelPopup));
        Assert.True(Manager.OnFailReward);
        // The popup lies on top of the level's dialog, and the failure's interstitial, dropped, covers neither.
        Assert.False(MobAdsNetwork.interstitial!.IsShowing);
        Assert.Null(Engine.Ads.Showing);
        Assert.Same(PanelOf(Manager.UnlockLevelPopup), Engine.Ui.TopPanel);
        // The refusal must name a covering panel, which shows that Retry is blocked by the offer
        // and not merely missing or disabled.
        Assert.Contains("covered by", Game.ClickRefused("FailedDialog/Retry"));
        // Together 6.2 s after the failure, by which time the game is frozen at time scale 0. The
        // tests below wait the same 6.2 s before they press anything.
        Seconds(2.1);
        Assert.Equal(0f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Enter_on_the_offer_declines_it_and_starts_no_video()
    {
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(6.2);
        Assert.Same(PanelOf(Manager.UnlockLevelPopup), Engine.Ui.TopPanel);
        // Focus rests on the cancel button, so a stray Enter declines the offer and cannot start a
        // video.
        Assert.Equal("RewardedVideoCancel", Engine.Ui.Focused?.GameObject.Name);

        Tap(Aerobat.Platform.Input.Key.ENTER);

        Assert.False(Active(Manager.UnlockLevelPopup));
        Assert.Null(Engine.Ads.Showing);
        Assert.True(Active(level.FailDialog));
    }

    [Fact]
    public void A_failed_level_without_a_loaded_video_opens_nothing_and_says_so()
    {
        // Has to be set before StartAds, whose loads would otherwise be filled and leave a video
        // ready.
        Engine.Ads.FillRate = 0f;
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(4.1);

        Assert.True(Active(level.FailDialog));
        Assert.False(Active(Manager.UnlockLevelPopup));
        // The flag is set even though no popup opens, so OnFailReward alone does not mean that an
        // offer is on screen.
        Assert.True(Manager.OnFailReward);
        Assert.True(Log.Contains("info " + MobAdsNetwork.NotReadyLine));
        Assert.Null(Engine.Ads.Showing);
    }

    [Fact]
    public void An_offer_outside_a_level_opens_nothing_and_does_not_arm_the_reward()
    {
        StartAds();
        // No level is running here, and unlike a failure without a video, the call leaves
        // OnFailReward unset.
        Manager.ShowRewardedAd();
        Frames(2);
        Assert.False(Active(Manager.UnlockLevelPopup));
        Assert.False(Manager.OnFailReward);
        Assert.Null(Engine.Ads.Showing);
    }

    [Fact]
    public void Watching_after_a_failure_unlocks_the_next_level_and_claim_plays_it_at_full_speed()
    {
        StartAds();
        int cash = Engine.Prefs.GetInt("Cash");
        var level = PlayLevel(4);
        // PlayLevel counts from one and LevelNumber from zero, so level 4 is 3 here.
        Assert.Equal(3, level.LevelNumber);
        level.OnLevelFail();
        Seconds(6.2);

        Press("RewardedVideo");
        Assert.False(Active(Manager.UnlockLevelPopup));
        Assert.True(MobAdsNetwork.rewardedAd!.IsShowing);
        // The video pays at five seconds, so six is enough for the reward panel to appear.
        Until(() => Active(Manager.YourRewardIsHere), 6, "the reward panel");

        // Level_Number holds the one-based level, now 5, while the unlock key ends in its
        // zero-based index, 4. Cash stays the same, because this reward is the level and not
        // money.
        Assert.Equal(5, Engine.Prefs.GetInt("Level_Number"));
        Assert.Equal(1, Engine.Prefs.GetInt("levels_0_4"));
        Assert.Equal(cash, Engine.Prefs.GetInt("Cash"));
        // The game stays frozen under the reward panel; Claim is what sets the time scale back to
        // 1.
        Assert.Equal(0f, Engine.Time.TimeScale);
        Assert.Same(PanelOf(Manager.YourRewardIsHere), Engine.Ui.TopPanel);

        Frames(2);
        Press("Claim");
        Assert.False(Active(Manager.YourRewardIsHere));
        Assert.Equal(1f, Engine.Time.TimeScale);
        // The old level can still be the instance while the scene loads, so the wait asks for a
        // different one and for the loader to be idle.
        Until(() => gameManager.instance is { } next && next != level && !Engine.Loader.IsLoading, 10, "the next level");
        Frames(2);
        var playing = gameManager.instance!;
        Assert.Equal(4, playing.LevelNumber);
        Assert.True(playing.AllLevelsData[4].Levels!.ActiveSelf);
        Assert.False(BannerVisible);
    }

    [Fact]
    public void Cancelling_the_popup_pays_nothing_and_keeps_the_offer_armed()
    {
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(6.2);

        Press("RewardedVideoCancel");
        Assert.False(Active(Manager.UnlockLevelPopup));
        Assert.True(Manager.OnFailReward);
        // Six seconds are longer than a whole video, so one started by mistake would have paid by
        // now and moved Level_Number on from 4.
        Seconds(6);
        Assert.Equal(4, Engine.Prefs.GetInt("Level_Number"));
        Assert.Null(Engine.Ads.Showing);
        // Null means that the click would land: with the offer gone, the failed card can be used
        // again.
        Assert.Null(Game.ClickRefused("FailedDialog/Retry"));
    }

    [Fact]
    public void A_store_request_after_the_level_offer_pays_the_store_and_not_the_level()
    {
        StartAds();
        var level = PlayLevel(4);
        level.OnLevelFail();
        Seconds(6.2);
        Assert.True(Active(Manager.UnlockLevelPopup));

        int paid = 0;
        // The store asks while the level offer is still up. The reward must follow the latest
        // request, so the store's callback runs and the level's unlock does not.
        Network.ShowRewardedAdStore(() => paid += 300, () => { });
        Seconds(5.3);

        Assert.Equal(300, paid);
        Assert.False(Active(Manager.YourRewardIsHere));
        Assert.Equal(4, Engine.Prefs.GetInt("Level_Number"));
        Assert.Equal(0, Engine.Prefs.GetInt("levels_0_4"));
    }

    /// <summary>
    /// Null stands for a player who has not answered the consent question, 0 for one who declined.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void The_placement_singleton_never_writes_the_consent(int? stored)
    {
        if (stored is int value)
            Engine.Prefs.SetInt("ConsentSet", value);
        // Without a stored answer the network does not start, so waiting for its initialisation
        // makes sense only when there is one.
        StartAds(waitForInitialisation: stored is not null, answered: false);
        // A second AdsManager must remove its own game object and leave the first in place,
        // surviving scene loads.
        var copy = new GameObject("AdsManager (copy)");
        copy.AddComponent(new AdsManager());
        Engine.Attach(copy);
        Frames(2);

        Assert.True(copy.IsDestroyed);
        Assert.True(Manager.GameObject.SurvivesSceneLoad);
        // GetInt gives 0 both for a stored 0 and for a missing key, so only HasKey can show that
        // no answer was written.
        Assert.Equal(stored is not null, Engine.Prefs.HasKey("ConsentSet"));
        Assert.Equal(stored ?? 0, Engine.Prefs.GetInt("ConsentSet"));
        // Unanswered, nothing is asked of the network at all.
        if (stored is null)
            Assert.Empty(Engine.Ads.Requests);
        else
            Assert.True(MobAdsNetwork.bannerView!.LastRequest!.NonPersonalised);
    }

    [Fact]
    public void The_popups_keep_the_banner_band_free_and_survive_scene_loads()
    {
        StartAds();
        PlayLevel(4);
        var testPanel = Manager.GameObject.FindDescendant("AdTestPanel")!;
        foreach (var popup in new[] { Manager.UnlockLevelPopup, Manager.YourRewardIsHere, testPanel })
        {
            popup.SetActive(true);
            Assert.Equal(CanvasLayer.Survivors, popup.GetComponentInParent<Canvas>()!.Layer);
            foreach (var rect in popup.GetComponentsInChildren<UiRect>())
            {
                // The popup's own rect is left out; only what lies inside it must keep clear of
                // the band.
                if (rect.GameObject == popup)
                    continue;
                var r = rect.Rect;
                // On the 1280 by 720 layout, the top 50 units belong to the banner. A rect
                // starting at Y 40 would fail, and the message then gives its path and position.
                Assert.True(r.Y >= 50f && r.YMax <= 720f && r.X >= 0f && r.XMax <= 1280f, rect.GameObject.Path + " at " + r);
            }
            // Hidden again before the next popup is measured, so that no two are open together.
            popup.SetActive(false);
        }
    }
}

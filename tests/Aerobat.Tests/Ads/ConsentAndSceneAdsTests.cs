/*
 * Walks the consent question, its starter component, the ad test panel and the menu video through
 * the simulated network. The stored integer "ConsentSet" ties them together: its absence means
 * unanswered and holds the ads back, while its presence lets them start with that answer. Tests of
 * the question build the panels and adapter by hand, because StartAds would store a "no" for them.
 * Each test attaches its objects, steps the clock with Frames or Seconds, presses buttons by path,
 * then reads the stored answer, the log and the network's counters.
 */
using System.Numerics;
using Aerobat.Content.Ads;
using Aerobat.Content.Ui;
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Ads;

public sealed class ConsentAndSceneAdsTests : AdsTest
{
    /// <summary>The consent question behind a stand-in for the menu's privacy panel, open as on a first run.</summary>
    private (GameObject Privacy, ConcentAndPolicy Consent) ConsentBehindPrivacy()
    {
        var menu = new GameObject("MenuCanvas");
        menu.AddComponent(new Canvas());
        UiRect.Of(menu).Fill();
        var privacy = menu.AddChild(new GameObject("PrivacyPanel"));
        UiRect.Of(privacy).Fill();
        privacy.AddComponent(new UiImage());
        privacy.AddComponent(new UiPanel());
        Engine.Attach(menu);
        var root = Engine.Attach(ConsentPrefab.Build(privacy, "https://example.com/privacy"));
        // The search takes in inactive objects, so it finds the component whatever the prefab has
        // switched off while the privacy panel is open.
        return (privacy, root.GetComponentInChildren<ConcentAndPolicy>(includeInactive: true)!);
    }

    /// <summary>The adapter without the placement singleton, which would start it on its own.</summary>
    private void AdapterOnly()
    {
        // One interstitial id and a non-empty package name keep the adapter from logging its
        // complaints about an empty unit list or a missing name.
        var go = new GameObject("MobAdsNetwork");
        go.AddComponent(new MobAdsNetwork { InterstitialIds = ["i0"], PackageName = "p" });
        Engine.Attach(go);
    }

    [Theory]
    [InlineData("Accept", 1, false, true)]
    [InlineData("Decline", 0, true, false)]
    public void On_a_fresh_install_the_question_follows_the_privacy_panel_and_only_an_answer_starts_the_ads(
        string answer, int stored, bool npa, bool partner)
    {
        AdapterOnly();
        var (privacy, consent) = ConsentBehindPrivacy();
        // The privacy panel is still open during these frames, so the question has to hold back.
        Frames(3);
        Assert.False(Active(consent.consentPanel));

        privacy.SetActive(false);
        Frames(2);
        Assert.True(Active(consent.consentPanel));
        Assert.Same(PanelOf(consent.consentPanel), Engine.Ui.TopPanel);
        // The default press finds nothing to act on, so the question cannot be dismissed that way:
        // it stays open, no key is written and the network is not called.
        Assert.False(Engine.Ui.PressDefault());
        Frames(2);
        Assert.True(Active(consent.consentPanel));
        Assert.False(Engine.Prefs.HasKey("ConsentSet"));
        Assert.Equal(0, Engine.Ads.InitializeCalls);

        // Both answers start the ads; they differ in what is passed on. Accept stores 1, sets the
        // partner flag to true and gives personalised requests; Decline stores 0, sets the flag to
        // false and gives non-personalised ones.
        Press("ConsentPanel/" + answer);
        Assert.False(Active(consent.consentPanel));
        Assert.Equal(stored, Engine.Prefs.GetInt("ConsentSet"));
        Assert.Equal(1, Engine.Ads.InitializeCalls);
        Assert.Equal(partner, Engine.Ads.PartnerConsent);
        Assert.Equal(npa, Network.CreateAdRequest().NonPersonalised);
    }

    [Fact]
    public void A_stored_answer_hides_the_question_and_starts_the_ads_at_once()
    {
        // The answer has to be stored before the objects are attached, since they look for it as
        // they start.
        Engine.Prefs.SetInt("ConsentSet", 0);
        AdapterOnly();
        // With null there is no privacy panel to wait for, so only the stored answer can be what
        // keeps the question hidden.
        var root = Engine.Attach(ConsentPrefab.Build(null, "https://example.com/privacy"));
        var consent = root.GetComponentInChildren<ConcentAndPolicy>()!;
        Frames(2);

        Assert.False(Active(consent.consentPanel));
        Assert.Equal(1, Engine.Ads.InitializeCalls);
        Assert.False(Engine.Ads.PartnerConsent);
        Assert.Equal(0, Engine.Prefs.GetInt("ConsentSet"));
    }

    [Fact]
    public void The_privacy_policy_opens_from_the_question_and_closes_back_to_it()
    {
        var (privacy, consent) = ConsentBehindPrivacy();
        privacy.SetActive(false);
        Frames(2);

        Press("ConsentPanel/ShowPrivacy");
        Assert.True(Active(consent.privacyPanel));
        Assert.Same(PanelOf(consent.privacyPanel), Engine.Ui.TopPanel);
        Press("AdsPrivacyPanel/OpenPolicyPage");
        // The policy's own text, and a release's page beside it.
        Assert.Equal("PolicyText", Engine.Ui.TopPanel?.Name);
        Assert.True(Log.Contains("info open URL https://example.com/privacy"));
        // Two default presses unwind the stack one level each: from the policy text to the privacy
        // panel, then from there to the question. Reading the policy is not an answer, so the key
        // is still absent at the end.
        Assert.True(Engine.Ui.PressDefault());
        Frames(1);
        Assert.True(Active(consent.privacyPanel));
        Assert.True(Engine.Ui.PressDefault());
        Assert.False(Active(consent.privacyPanel));
        Assert.True(Active(consent.consentPanel));
        Assert.False(Engine.Prefs.HasKey("ConsentSet"));
    }

    [Fact]
    public void The_consent_starter_starts_the_ads_only_after_an_answer_and_writes_nothing()
    {
        var go = new GameObject("MobAdsNetwork");
        go.AddComponent(new MobAdsNetwork { InterstitialIds = ["i0"], PackageName = "p" });
        go.AddComponent(new NewBehaviourScript());
        Engine.Attach(go);
        Frames(2);

        Assert.Equal(0, Engine.Ads.InitializeCalls);
        Assert.False(Engine.Prefs.HasKey("ConsentSet"));
        // Null means the partner flag was not set at all, which differs from the false that a
        // stored refusal gives below.
        Assert.Null(Engine.Ads.PartnerConsent);

        Engine.Prefs.SetInt("ConsentSet", 0);
        // A fresh starter is attached once the answer exists. The count of 1 covers both starters,
        // so the earlier one must not add an initialisation of its own.
        var again = new GameObject("Starter");
        again.AddComponent(new NewBehaviourScript());
        Engine.Attach(again);
        Frames(2);
        Assert.Equal(1, Engine.Ads.InitializeCalls);
        Assert.False(Engine.Ads.PartnerConsent);
    }

    [Fact]
    public void The_test_panel_counts_on_after_initialise_shows_zero()
    {
        StartAds();
        var parts = Engine.Attach(AdTestPanel.Build().Canvas).GetComponentInChildren<AdsCallingScript>(includeInactive: true)!;
        parts.RewardSuccessfull();
        parts.RewardSuccessfull();
        Assert.Equal("2", parts.successCount.Text);

        // Initialising rewrites only the two texts, not the running count: two successes show "2",
        // the text drops to "0", and the third success shows "3".
        parts.InitializeAds();
        Assert.Equal("0", parts.successCount.Text);
        Assert.Equal("0", parts.failCOunt.Text);
        parts.RewardSuccessfull();
        Assert.Equal("3", parts.successCount.Text);
    }

    [Fact]
    public void The_test_panel_opens_above_the_settings_and_its_offer_counts_a_failure_when_nothing_is_ready()
    {
        // A fill rate of zero makes each load fail, and it must be set before StartAds triggers
        // the first loads.
        Engine.Ads.FillRate = 0f;
        var survivors = new GameObject("SoundsCanvas");
        survivors.AddComponent(new Canvas { Layer = CanvasLayer.Survivors, SortOrder = 10 });
        UiRect.Of(survivors).Fill();
        var (settings, _) = UiKit.Dialog(survivors, "Settings", "SETTINGS", UiKit.Sky, new Vector2(600f, 420f));
        Engine.Attach(survivors);
        // Handing over the settings dialog is what gives it the AdTest button pressed below.
        StartAds(settingsPanel: settings);
        var panel = Manager.GameObject.FindDescendant("AdTestPanel")!;
        var calls = panel.GetComponent<AdsCallingScript>()!;

        Press("Settings/AdTest");
        Assert.True(Active(panel));
        Assert.Same(PanelOf(panel), Engine.Ui.TopPanel);
        Press("AdTestPanel/ShowRewardedAd");
        Press("AdTestPanel/ShowBanner");
        // Two buttons were pressed but the failure count is 1: the rewarded offer reports its
        // failure, while the banner without a loaded ad just stays invisible.
        Assert.Equal("1", calls.failCOunt.Text);
        Assert.Equal("0", calls.successCount.Text);
        Assert.False(BannerVisible);
        Assert.Equal("Ready:  banner no   interstitial no   video no", panel.FindDescendant("Status")!.GetComponent<UiText>()!.Text);
        Assert.True(Engine.Ui.PressDefault());
        Assert.False(Active(panel));
        Assert.True(Active(settings));
    }

    [Fact]
    public void The_test_panel_shows_the_screen_s_own_video()
    {
        StartAds();
        MenuAds.AddTo(Engine.ActiveScene, null, "https://example.com/privacy");
        // Covers the one-second delay before the menu video is requested, plus the time its load
        // takes.
        Seconds(1.7);
        var panel = Manager.GameObject.FindDescendant("AdTestPanel")!;
        panel.SetActive(true);
        Frames(1);

        Press("AdTestPanel/ShowSceneVideo");
        Assert.True(RewardedVideo.rewardedAd!.IsShowing);
        // Long enough for the video to play to its end, which is when the reward line is logged.
        Seconds(5.3);
        Assert.True(Log.Contains("info onSuccess: MM"));
    }

    [Fact]
    public void The_menu_video_waits_for_the_consent_answer_and_then_loads_with_it()
    {
        Engine.Attach(new GameObject("First")).AddComponent(new RewardedVideo());
        // Well past the usual one-second delay, so an empty request list shows that the missing
        // answer holds the video back, not the clock.
        Seconds(3);
        Assert.Null(RewardedVideo.rewardedAd);
        Assert.Empty(Engine.Ads.Requests);

        Engine.Prefs.SetInt("ConsentSet", 1);
        // Nobody calls the component after the answer is stored; it notices by itself within this
        // time.
        Seconds(1.1);
        Assert.False(RewardedVideo.rewardedAd!.LastRequest!.NonPersonalised);
        Assert.Single(Engine.Ads.Requests);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_menu_video_loads_once_a_second_after_the_first_start_and_asks_for_general_ads_without_consent(int stored, bool npa)
    {
        Engine.Prefs.SetInt("ConsentSet", stored);
        var first = Engine.Attach(new GameObject("First")).AddComponent(new RewardedVideo());
        // Lets the first component start before the second exists, so the delay is measured from
        // the first one's start.
        Frames(2);
        Engine.Attach(new GameObject("Second")).AddComponent(new RewardedVideo());
        first.ShowRewardedAd();
        Assert.True(Log.Contains("info " + MobAdsNetwork.NotReadyLine));
        // Two frames and 0.9 s make about 0.93 s, just short of the one-second delay; the next 0.2
        // s reach about 1.13 s, just past it.
        Seconds(0.9);
        Assert.Null(RewardedVideo.rewardedAd);
        Seconds(0.2);

        var video = RewardedVideo.rewardedAd!;
        Assert.Equal("ca-app-pub-3940256099942544/5224354917", RewardedVideo.adUnitId);
        Assert.Equal(new[] { "game" }, video.LastRequest!.Keywords);
        Assert.Equal(npa, video.LastRequest.NonPersonalised);
        // Gives the second component time to load too if it were going to. The video is static and
        // shared, so it must remain the same object with one load.
        Seconds(2);
        Assert.Same(video, RewardedVideo.rewardedAd);
        Assert.Equal(1, video.LoadCount);
        Assert.Equal(1, Log.Count("info RewardedAdLoaded event received"));
    }

    [Fact]
    public void A_reward_of_the_menu_video_is_only_logged_and_nothing_reloads_after_the_close()
    {
        // A known balance, so that a reward paying out cash would show as something other than 40.
        Engine.Prefs.SetInt("Cash", 40);
        Engine.Prefs.SetInt("ConsentSet", 0);
        var component = Engine.Attach(new GameObject("Video")).AddComponent(new RewardedVideo { activeScene = RewardedVideo.ActiveScene.Level });
        Seconds(1.7);
        var video = RewardedVideo.rewardedAd!;
        component.ShowRewardedAd();
        Seconds(5.3);

        Assert.True(Log.Contains("info onSuccess: LS"));
        Assert.True(Log.Contains("info RewardedAdClosed event received"));
        Assert.Equal(40, Engine.Prefs.GetInt("Cash"));
        Assert.Same(video, RewardedVideo.rewardedAd);
        // The spent video stays in the static field but is no longer loaded, so the next show only
        // logs the not-ready line. A count of 1 also proves that the first show was not refused.
        Assert.False(video.IsLoaded());
        component.ShowRewardedAd();
        Assert.Equal(1, Log.Count("info " + MobAdsNetwork.NotReadyLine));
    }
}

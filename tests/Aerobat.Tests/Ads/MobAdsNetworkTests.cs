/*
 * Tests the ads adapter directly, without the placement singleton or the level scene. The helpers
 * build on each other: Unanswered attaches an adapter, Adapter first makes sure an answer is
 * stored, and Initialised also asks for initialisation and waits for it. Banner, interstitial and
 * rewarded video live in static fields of MobAdsNetwork, so tests read them there and compare
 * object identity to see whether an ad was replaced. Fill rate, reachability and stored consent
 * have to be set before the step that uses them, and time passes only through Frames and Seconds.
 */
using Aerobat.Game.Ads;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Ads;

public sealed class MobAdsNetworkTests : EngineTest
{
    /// <summary>The adapter, with the consent question answered (no, unless the test stored an answer): it starts only after one.</summary>
    private MobAdsNetwork Adapter(params string[] ids)
    {
        // The check leaves an answer stored by the test untouched; without it, tests of consent
        // would run with a refusal.
        if (!Engine.Prefs.HasKey("ConsentSet"))
            Engine.Prefs.SetInt("ConsentSet", 0);
        return Unanswered(ids);
    }

    private MobAdsNetwork Unanswered(params string[] ids)
    {
        // Calling without ids gives three default units, so an empty list cannot be passed through
        // this helper; the test of that case builds its own adapter.
        var go = new GameObject("MobAdsNetwork");
        var network = go.AddComponent(new MobAdsNetwork
        {
            PackageName = "com.example.jets",
            InterstitialIds = ids.Length == 0 ? ["i0", "i1", "i2"] : ids,
            StorePageUrl = "https://store.example/details?id=com.example.jets",
        });
        Engine.Attach(go);
        Frames(1);
        return network;
    }

    private MobAdsNetwork Initialised(params string[] ids)
    {
        var network = Adapter(ids);
        network.InitializeAds();
        // Enough for the simulated initialisation to answer and for the first banner, interstitial
        // and video to load.
        Seconds(1.1);
        Assert.True(network.initialized);
        return network;
    }

    [Fact]
    public void Nothing_shows_before_initialisation_and_rewarded_requests_fail_at_once()
    {
        var network = Adapter();
        int fails = 0, successes = 0;

        network.showBanner();
        network.ShowInterstitial();
        network.ShowRewardedAd(() => successes++, () => fails++);
        network.ShowRewardedAdStore(() => successes++, () => fails++);
        // No frame has passed since the two rewarded calls, so both failure callbacks ran inside
        // the calls themselves.
        Assert.Equal(2, fails);
        Assert.Equal(2, Log.Count("info " + MobAdsNetwork.NotReadyLine));

        // Initialisation asked for but not yet answered: still nothing.
        network.InitializeAds();
        // Twenty frames are a third of a second, well short of the 1.1 s the helper waits for
        // initialisation.
        Frames(20);
        network.showBanner();
        network.ShowInterstitial();
        Frames(2);
        Assert.Null(Engine.Ads.VisibleBanner);
        Assert.Null(Engine.Ads.Showing);
        Assert.Equal(0, successes);
        // The counter indexes the unit list and stays at -1 until the first interstitial is made,
        // which moves it to 0.
        Assert.Equal(-1, network.interstitialCounter);
    }

    [Fact]
    public void Initialisation_loads_all_three_units_and_the_banner_waits_for_show()
    {
        var network = Initialised();
        Assert.Equal(0, network.interstitialCounter);
        Assert.Equal("i0", MobAdsNetwork.interstitial!.UnitId);
        Assert.True(MobAdsNetwork.interstitial.IsLoaded());
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
        Assert.True(MobAdsNetwork.bannerView!.IsLoaded());
        // A banner that has loaded stays hidden until showBanner is called.
        Assert.Null(Engine.Ads.VisibleBanner);

        network.showBanner();
        Assert.True(MobAdsNetwork.bannerView.IsVisible);
        network.HideBanner();
        Assert.False(MobAdsNetwork.bannerView.IsVisible);
        Assert.True(Log.Contains("info HandleAdLoaded event received"));
        Assert.True(Log.Contains("info HandleInterstitialLoaded event received"));
        Assert.True(Log.Contains("info RewardedAdLoaded event received"));
    }

    [Theory]
    [InlineData(false, new[] { "i0", "i1", "i2" }, new[] { "i0", "i1", "i2", "i0", "i1" })]
    [InlineData(true, new[] { "i0", "i1", "i2" }, new[] { "i0", "i1", "i2", "i0", "i1" })]
    [InlineData(false, new[] { "only" }, new[] { "only", "only", "only" })]
    public void Interstitial_units_rotate_after_each_close_or_failed_load(bool failLoads, string[] ids, string[] expected)
    {
        if (failLoads)
            Engine.Ads.FillRate = 0f;
        var network = Adapter(ids);
        network.InitializeAds();
        var units = new List<string>();
        InterstitialAd? last = null;
        // Collects each new interstitial for up to 20 s. When loads fail, the adapter moves on by
        // itself and this loop gathers the whole sequence; when they succeed, nothing closes the
        // first ad, so it finds just that one and runs to its limit.
        for (int frame = 0; frame < 60 * 20 && units.Count < expected.Length; frame++)
        {
            Frames(1);
            var current = MobAdsNetwork.interstitial;
            // Compares objects, not unit ids: with the single unit "only", each new ad has the
            // same id as the one before.
            if (current is null || current == last)
                continue;
            last = current;
            units.Add(current.UnitId);
        }
        // Closing: each loaded one is shown, closes itself headless after 2 s, and the next loads.
        for (int frame = 0; !failLoads && frame < 60 * 30 && units.Count < expected.Length; frame++)
        {
            // Called on each frame, so the ad opens as soon as it is ready; calls made while it is
            // loading or already showing have no effect on the sequence.
            network.ShowInterstitial();
            Frames(1);
            var current = MobAdsNetwork.interstitial!;
            if (current == last)
                continue;
            last = current;
            units.Add(current.UnitId);
        }

        Assert.Equal(expected, units);
        // The first unit needs no close and each later one follows a close, so five units mean
        // four closes and three mean two. Failed loads rotate without closing anything.
        Assert.Equal(failLoads ? 0 : expected.Length - 1, Log.Count("info HandleInterstitialClosed event received"));
        if (failLoads)
            Assert.True(Log.Contains("info HandleInterstitialFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void An_empty_unit_list_is_reported_once_and_interstitials_are_skipped()
    {
        var go = new GameObject("MobAdsNetwork");
        var network = go.AddComponent(new MobAdsNetwork { PackageName = "p" });
        // Stored before attaching, because this test bypasses the helper that would otherwise do
        // it.
        Engine.Prefs.SetInt("ConsentSet", 0);
        Engine.Attach(go);
        network.InitializeAds();
        Seconds(1.1);

        Assert.True(network.initialized);
        Assert.Null(MobAdsNetwork.interstitial);
        network.ShowInterstitial();
        // Initialisation has already tried to load an interstitial, so this second attempt checks
        // that the report is not repeated. Banner and video must load regardless.
        network.LoadInterstitial();
        Assert.Null(Engine.Ads.Showing);
        Assert.Equal(1, Log.Count("info No interstitial unit ids set; interstitials are skipped"));
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
        Assert.True(MobAdsNetwork.bannerView!.IsLoaded());
    }

    [Fact]
    public void Before_the_consent_answer_it_asks_the_network_nothing_and_the_answer_starts_it_with_that_answer()
    {
        var network = Unanswered();
        network.InitializeAds();
        network.InitializeAds();
        Seconds(6); // past an offline retry too
        Assert.False(network.initialized);
        Assert.Empty(Engine.Ads.Requests);
        Assert.Null(Engine.Ads.PartnerConsent);
        // InitializeAds was called twice, yet the wait is logged once.
        Assert.Equal(1, Log.Count("info Ads wait for the answer to the consent question"));

        Engine.Prefs.SetInt("ConsentSet", 1);
        // Tells the adapter that the answer has arrived; it then starts without another
        // InitializeAds call.
        network.ConsentChanged();
        Seconds(1.1);
        Assert.True(network.initialized);
        Assert.True(Engine.Ads.PartnerConsent);
        // Initialisation must come first in the list, and each later request must carry the stored
        // consent, which ends it with npa=0.
        Assert.Equal("initialize", Engine.Ads.Requests[0]);
        Assert.All(Engine.Ads.Requests.Skip(1), r => Assert.EndsWith("npa=0", r));
    }

    /// <summary>
    /// Only 1 counts as consent. The row with 7 shows that another stored number is treated as a
    /// refusal, for the requests and for the partner flag alike.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(7, true, false)]
    public void Requests_are_non_personalised_unless_consented_and_the_partner_flag_follows_a_stored_answer(
        int? stored, bool npa, bool? partner)
    {
        if (stored is int value)
            Engine.Prefs.SetInt("ConsentSet", value);
        var network = Initialised();

        Assert.Equal(partner, Engine.Ads.PartnerConsent);
        Assert.True(Engine.Ads.PauseAppInBackground);
        foreach (AdUnit unit in new AdUnit[] { MobAdsNetwork.bannerView!, MobAdsNetwork.interstitial!, MobAdsNetwork.rewardedAd! })
        {
            Assert.Equal(new[] { "game" }, unit.LastRequest!.Keywords);
            Assert.Equal(npa, unit.LastRequest.NonPersonalised);
            // A non-personalised request carries one extra entry; a personalised one carries none.
            Assert.Equal(npa ? 1 : 0, unit.LastRequest.Extras.Count);
        }

        // A later answer counts from the next load on.
        Engine.Prefs.SetInt("ConsentSet", npa ? 1 : 0);
        // The answer was just reversed: with npa true, 1 is now stored and the new request must be
        // personalised; with npa false, 0 is stored and it must not be. CreateAdRequest therefore
        // has to read the stored value on each call.
        Assert.Equal(!npa, network.CreateAdRequest().NonPersonalised);
    }

    [Fact]
    public void Offline_it_retries_every_five_real_seconds_with_one_retry_pending()
    {
        Engine.Services.IsReachable = false;
        var network = Adapter();
        // Freezes game time, so the retries below can only come from a real-time clock.
        Engine.Time.TimeScale = 0f;
        network.InitializeAds();
        network.InitializeAds();
        network.InitializeAds();
        // Retries at 5 s and 10 s find no connection, which leaves 3 s until the one at 15 s. The
        // steps below stop at 14.9 s, before it, and at 15.1 s, after it.
        Seconds(12);
        Assert.Equal(0, Engine.Ads.InitializeCalls);

        Engine.Services.IsReachable = true;
        Seconds(2.9);
        Assert.Equal(0, Engine.Ads.InitializeCalls);
        Seconds(0.2);
        // Three InitializeAds calls while offline lead to one initialisation; a retry pending for
        // each would make three.
        Assert.Equal(1, Engine.Ads.InitializeCalls);
        Seconds(1);
        Assert.True(network.initialized);
        Seconds(10);
        Assert.Equal(1, Engine.Ads.InitializeCalls);
    }

    [Fact]
    public void A_second_pending_initialisation_completes_twice_and_replaces_banner_and_interstitial()
    {
        var network = Adapter();
        network.InitializeAds();
        // Both calls come before the network has answered, so both reach it. Once initialised, the
        // third call below adds nothing.
        network.InitializeAds();
        Seconds(1.1);
        Assert.Equal(2, Engine.Ads.InitializeCalls);

        // The first banner and interstitial were destroyed before they answered; both videos were kept.
        Assert.Equal(1, Log.Count("info HandleAdLoaded event received"));
        Assert.Equal(1, Log.Count("info HandleInterstitialLoaded event received"));
        Assert.Equal(2, Log.Count("info RewardedAdLoaded event received"));
        // Replacing the interstitial is not a rotation: the second completion starts again from
        // the first unit.
        Assert.Equal("i0", MobAdsNetwork.interstitial!.UnitId);
        network.InitializeAds();
        Assert.Equal(2, Engine.Ads.InitializeCalls);
    }

    [Fact]
    public void A_second_adapter_destroys_itself_and_the_first_keeps_its_state()
    {
        var first = Initialised();
        var go = new GameObject("MobAdsNetwork (copy)");
        // The empty package name is a probe: had the copy got as far as its own start check, it
        // would have logged the error whose absence is asserted below.
        var second = go.AddComponent(new MobAdsNetwork { PackageName = "" });
        Engine.Attach(go);
        Frames(2);

        Assert.Same(first, MobAdsNetwork.instance);
        Assert.True(go.IsDestroyed);
        Assert.False(Log.Contains("error Enter a valid package name in inspector view!"));
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.True(Log.Contains("info Package Name IS :com.example.jets"));
        Assert.False(second.initialized);
    }

    [Fact]
    public void An_empty_package_name_is_an_error_line_at_start()
    {
        var go = new GameObject("MobAdsNetwork");
        // The error comes at start, without InitializeAds being called; one id is given so that
        // only the name is missing.
        go.AddComponent(new MobAdsNetwork { InterstitialIds = ["i0"] });
        Engine.Attach(go);
        Frames(1);
        Assert.Equal(1, Log.Count("error Enter a valid package name in inspector view!"));
    }

    [Fact]
    public void A_store_request_shows_at_once_pays_through_its_own_callback_and_reloads_after_the_close()
    {
        var network = Initialised();
        var video = MobAdsNetwork.rewardedAd!;
        var calls = new List<string>();
        // This call only records its callbacks and shows nothing; the recorded request is played
        // by ShowRewardedVideo.
        network.ShowRewardedAd(() => calls.Add("level success"), () => calls.Add("level fail"));
        Assert.Null(Engine.Ads.Showing);

        network.ShowRewardedAdStore(() => calls.Add("store success"), () => calls.Add("store fail"));
        Assert.True(video.IsShowing);
        Assert.True(Log.Contains("info Showing Reward before"));
        Assert.True(Log.Contains("info Showing Reward After"));
        // Lets the video play out and close. Only the store callback may run, although the level
        // request is still recorded, and a new ad object has replaced the used one.
        Seconds(5.2);

        Assert.Equal(new[] { "store success" }, calls);
        Assert.NotSame(video, MobAdsNetwork.rewardedAd);
        Assert.True(Log.Contains("info RewardedAdClosed event received"));
        // The replacement needs a moment of its own to load.
        Seconds(0.6);
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void A_failed_show_runs_the_failure_callback_and_loads_a_new_video()
    {
        var network = Initialised();
        var video = MobAdsNetwork.rewardedAd!;
        int fails = 0;
        network.ShowRewardedAd(() => { }, () => fails++);
        // Another full-screen ad already covers the screen.
        MobAdsNetwork.interstitial!.Show();
        // Plays the request recorded above; since the interstitial holds the screen, the show
        // fails and the recorded failure callback runs.
        network.ShowRewardedVideo();
        Frames(2);

        Assert.Equal(1, fails);
        Assert.NotSame(video, MobAdsNetwork.rewardedAd);
        Assert.True(Log.Contains("info RewardedAdFailedToShow event received with message: Another ad is showing"));
    }

    [Fact]
    public void A_video_that_keeps_failing_to_load_is_made_again_at_once()
    {
        Engine.Ads.FillRate = 0f;
        var network = Initialised();
        Seconds(2);
        // Each failure leads straight to another attempt, so several fit into about three seconds;
        // the bound is loose so as not to depend on the exact load time.
        Assert.True(Log.Count("info RewardedAdFailedToLoad event received with message: No fill") >= 4);
        Assert.Equal(MobAdsNetwork.rewardedAd!.UnitId, network.RewardedVideoId);
        // One load on the current ad shows that each retry makes a new object with the same unit
        // id and does not load the old one again.
        Assert.Equal(1, MobAdsNetwork.rewardedAd.LoadCount);
    }

    [Fact]
    public void RateUs_opens_the_store_page_of_the_package()
    {
        var network = Adapter();
        string? opened = null;
        // Captures the address, so the test opens no browser. RateUs works here on an adapter that
        // was never initialised.
        Engine.Services.Launcher = url =>
        {
            opened = url;
            return true;
        };
        network.RateUs();
        Assert.Equal("https://store.example/details?id=com.example.jets", opened);
    }
}

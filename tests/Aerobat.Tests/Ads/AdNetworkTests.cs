/*
 * Exercises the simulated ad network of a headless engine: its delayed initialisation, filled and
 * failed loads, the banner strip, and full-screen ads that run and close by themselves. Each test
 * builds an ad on Engine.Ads, records its events or reads its state, and moves the engine's clock
 * with Frames or Seconds, because no answer arrives inside the call that asked for it. An ad has
 * to be loaded, and the load given time to finish, before it is shown.
 */
using System.Numerics;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Tests.Ads;

public sealed class AdNetworkTests : EngineTest
{
    private static AdRequest Request(bool npa = false)
    {
        var b = new AdRequest.Builder().AddKeyword("game");
        // The extra is added only for non-personalised requests, so an ordinary request carries no
        // npa entry at all.
        if (npa)
            b.AddExtra("npa", "1");
        return b.Build();
    }

    /// <summary>A rewarded video, loaded, that records its reward and its close.</summary>
    private (RewardedAd Ad, List<string> Events) LoadedRewarded()
    {
        var ad = new RewardedAd(Engine.Ads, "rewarded");
        var events = new List<string>();
        ad.OnUserEarnedReward += (_, _) => events.Add("reward");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(Request());
        // Loads answer after a delay, so the ad is ready for Show only once these 0.6 s have run.
        Seconds(0.6);
        return (ad, events);
    }

    [Fact]
    public void Initialisation_answers_after_half_a_second_and_never_inside_the_call()
    {
        int done = 0;
        Engine.Ads.Initialize(_ => done++);
        Assert.Equal(0, done);
        // The answer is still missing after 29 frames and present after 31; at 60 frames a second,
        // half a second is 30 frames.
        Frames(29);
        Assert.Equal(0, done);
        Frames(2);
        Assert.Equal(1, done);
        Assert.True(Engine.Ads.IsInitialized);
    }

    /// <summary>
    /// A null failure means the load must succeed. The other rows name the exact message expected,
    /// one for a fill rate of 0 and one for an unreachable network.
    /// </summary>
    [Theory]
    [InlineData(1f, true, null)]
    [InlineData(0f, true, "No fill")]
    [InlineData(1f, false, "Network unreachable")]
    public void A_load_is_filled_or_fails_with_a_message(float fill, bool reachable, string? failure)
    {
        Engine.Ads.FillRate = fill;
        Engine.Services.IsReachable = reachable;
        var ad = new InterstitialAd(Engine.Ads, "unit");
        string? message = null;
        bool loaded = false;
        ad.OnAdLoaded += (_, _) => loaded = true;
        ad.OnAdFailedToLoad += (_, e) => message = e.Message;
        ad.LoadAd(Request());
        // The result may not arrive during LoadAd itself, so code that subscribes and then loads
        // can rely on the call returning first.
        Assert.False(loaded);
        Seconds(0.6);
        Assert.Equal(failure is null, loaded);
        Assert.Equal(failure, message);
        Assert.Equal(failure is null, ad.IsLoaded());
    }

    [Fact]
    public void A_loaded_banner_stays_hidden_until_shown_and_marks_non_personalised_requests()
    {
        var banner = new BannerView(Engine.Ads, "banner", AdSize.SmartBanner, AdPosition.Top);
        banner.LoadAd(Request(npa: true));
        Seconds(0.6);
        Assert.True(banner.IsLoaded());
        Assert.False(banner.IsVisible);
        // The strip is looked up by name among the overlay roots and exists even while hidden;
        // Single fails the test unless exactly one root is called Advertising.
        var strip = Engine.Ui.Overlays.Roots.Single(r => r.Name == "Advertising").FindChild("AdBanner")!;
        Assert.False(strip.ActiveSelf);

        banner.Show();
        Assert.True(strip.ActiveSelf);
        Assert.True(strip.FindChild("AdNonPersonalised")!.ActiveSelf);
        banner.Hide();
        Assert.False(strip.ActiveSelf);
    }

    [Fact]
    public void Headless_interstitial_opens_then_closes_itself_after_two_seconds()
    {
        var ad = new InterstitialAd(Engine.Ads, "inter");
        var events = new List<string>();
        ad.OnAdOpening += (_, _) => events.Add("opening");
        ad.OnAdClosed += (_, _) => events.Add("closed");
        ad.LoadAd(Request());
        Seconds(0.6);

        ad.Show();
        // Show marks the ad as showing and uses up its load at once, but the opening event waits
        // for the next frame.
        Assert.Empty(events);
        Assert.True(ad.IsShowing);
        Assert.False(ad.IsLoaded());
        Frames(1);
        Assert.Equal(new[] { "opening" }, events);
        // One frame plus 1.9 s is still short of two seconds; the further 0.2 s goes past it and
        // brings the close.
        Seconds(1.9);
        Assert.Equal(new[] { "opening" }, events);
        Seconds(0.2);
        Assert.Equal(new[] { "opening", "closed" }, events);
        Assert.Null(Engine.Ads.Showing);
    }

    [Fact]
    public void Headless_rewarded_video_pays_at_five_seconds_then_closes()
    {
        var (ad, events) = LoadedRewarded();
        // With game time stopped, the video must still count down, so its five seconds run on real
        // time.
        Engine.Time.TimeScale = 0f;

        ad.Show();
        Seconds(4.9);
        Assert.Empty(events);
        Seconds(0.3);
        Assert.Equal(new[] { "reward", "closed" }, events);
    }

    [Fact]
    public void Closing_a_rewarded_video_early_asks_first_and_pays_nothing()
    {
        var (ad, events) = LoadedRewarded();
        ad.Show();
        Seconds(1);

        Press("AdClose");
        Assert.True(ad.IsShowing);
        // One second watched plus these six would pass the five-second mark, yet no reward comes:
        // the countdown holds while the close question is up.
        Seconds(6);
        Assert.Empty(events);

        Press("AdCloseConfirm");
        Frames(2);
        Assert.Equal(new[] { "closed" }, events);
        Assert.Equal(0, ad.RewardsPaid);
    }

    [Fact]
    public void A_full_screen_ad_takes_all_input()
    {
        var root = new GameObject("Menu");
        root.AddComponent(new Canvas());
        UiRect.Of(root).Fill();
        var buttonObject = root.AddChild(new GameObject("Play"));
        UiRect.Of(buttonObject).SetAnchored(Anchor.Center, Vector2.Zero, new Vector2(200, 80));
        buttonObject.AddComponent(new UiImage());
        int clicks = 0;
        buttonObject.AddComponent(new UiButton()).OnClick.Add(() => clicks++);
        Engine.Attach(root);

        var ad = new InterstitialAd(Engine.Ads, "inter");
        ad.LoadAd(Request());
        Seconds(0.6);
        ad.Show();
        Frames(1);

        // ClickRefused gives a reason when a click cannot land and null when it can, so a non-null
        // answer means the ad is blocking the menu button.
        Assert.NotNull(Game.ClickRefused("Play"));
        // The interstitial closes itself after two seconds, and the same button then takes the
        // press, counted exactly once.
        Seconds(2.5);
        Press("Play");
        Assert.Equal(1, clicks);
    }
}

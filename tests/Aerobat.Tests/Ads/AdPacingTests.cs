/*
 * Checks when the simulated network holds back an interstitial load: for the frequency cap after
 * an impression, and for a new player's grace period. A held load stays pending without an event
 * and is filled later without a second LoadAd. The grace tests attach an AdGracePeriod component,
 * replace the device clock with a local variable they can move, and let engine time run so that
 * the component notices the change.
 */
using Aerobat.Content.Courses;
using Aerobat.Game.Ads;
using Aerobat.Game.State;
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;

namespace Aerobat.Tests.Ads;

/// <summary>The simulated network's frequency cap and a new player's grace period.</summary>
public sealed class AdPacingTests : EngineTest
{
    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").Build();

    /// <summary>
    /// Returns an unloaded ad with its events recorded in order, so a test can tell a load that is
    /// pending (no entry) from one that failed (an entry with its message).
    /// </summary>
    private (InterstitialAd Ad, List<string> Events) Interstitial()
    {
        var ad = new InterstitialAd(Engine.Ads, "inter");
        var events = new List<string>();
        ad.OnAdLoaded += (_, _) => events.Add("loaded");
        ad.OnAdFailedToLoad += (_, e) => events.Add("failed " + e.Message);
        ad.OnAdClosed += (_, _) => events.Add("closed");
        return (ad, events);
    }

    [Fact]
    public void After_an_impression_the_next_interstitial_load_waits_out_the_cap_without_failing()
    {
        Engine.Ads.FrequencyCap = 90f;
        // Ends the grace period by hand, leaving the cap as the only thing that can delay the
        // second load.
        Engine.Ads.GraceOver = true;
        var (ad, events) = Interstitial();
        ad.LoadAd(Request());
        Seconds(0.6);
        Assert.True(ad.IsLoaded());
        ad.Show();
        Seconds(2.5); // headless, it closes itself at 2 s
        Assert.Equal(new[] { "loaded", "closed" }, events);

        ad.LoadAd(Request());
        // Counted from Show, 2.5 s and 80 s make 82.5 s, inside the 90 s cap; the next 10 s bring
        // it to 92.5 s and release the load.
        Seconds(80);
        Assert.False(ad.IsLoaded());
        Assert.Equal(new[] { "loaded", "closed" }, events); // pending: nothing failed, nothing said
        Seconds(10);
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded", "closed", "loaded" }, events);
    }

    [Fact]
    public void Rewarded_videos_and_a_cap_of_zero_are_not_paced()
    {
        Engine.Ads.FrequencyCap = 0f; // also lifts the grace period
        var (ad, _) = Interstitial();
        ad.LoadAd(Request());
        Seconds(0.6);
        ad.Show();
        Seconds(2.5);
        ad.LoadAd(Request());
        Seconds(0.6);
        Assert.True(ad.IsLoaded());

        // Both brakes are now on, the cap right after an impression and the grace period
        // unfinished, and the rewarded video still loads in the usual time.
        Engine.Ads.FrequencyCap = 90f;
        Engine.Ads.GraceOver = false;
        var video = new RewardedAd(Engine.Ads, "video");
        video.LoadAd(Request());
        Seconds(0.6);
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void The_grace_period_ends_with_a_completed_level_and_three_minutes_since_the_first_start()
    {
        long now = 1_000_000;
        // The lambda reads the variable at each call, so adding to now later moves the clock the
        // component sees.
        Engine.Services.UnixTime = () => now;
        Engine.Ads.FrequencyCap = 90f;
        Engine.Attach(new GameObject("MobAdsNetwork")).AddComponent(new AdGracePeriod { LevelCount = CourseBook.LevelCount });
        // With no install time stored, attaching the component writes the current clock as the
        // first start.
        Assert.Equal(1_000_000, Engine.Prefs.GetInt(StoredKeys.InstallTime));
        var (ad, events) = Interstitial();
        ad.LoadAd(Request());

        now += 600; // long enough, but no level completed yet
        Seconds(3);
        Assert.False(ad.IsLoaded());
        Assert.Empty(events);

        Engine.Prefs.UnlockLevel(1);
        // The wait covers both the component noticing the completed level and the pending load
        // being filled.
        Seconds(1.5);
        Assert.True(Engine.Ads.GraceOver);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_level_completed_before_three_minutes_waits_for_them_and_a_later_start_keeps_the_first_install_time()
    {
        long now = 2_000_000;
        Engine.Services.UnixTime = () => now;
        Engine.Ads.FrequencyCap = 90f;
        Engine.Prefs.SetInt(StoredKeys.InstallTime, 1_999_900); // first started 100 s ago
        Engine.Prefs.SetInt("LevelDone_1", 1);
        Engine.Attach(new GameObject("MobAdsNetwork")).AddComponent(new AdGracePeriod { LevelCount = CourseBook.LevelCount });
        // An install time already stored is kept; overwriting it would restart the three minutes
        // at every launch.
        Assert.Equal(1_999_900, Engine.Prefs.GetInt(StoredKeys.InstallTime));

        Seconds(2);
        Assert.False(Engine.Ads.GraceOver);
        // 100 s and 80 s make exactly 180 s, so the limit itself already counts as over.
        now += 80;
        Seconds(1.5);
        Assert.True(Engine.Ads.GraceOver);
    }
}

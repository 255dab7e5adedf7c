/*
 * Taps Escape while a full-screen ad is showing and checks whether the ad closes and whether the
 * game sees the press. AutoClose is off in both tests, so the ad can only go away through a key
 * press. Each ad is loaded, given 0.6 simulated seconds to fill, and then shown.
 */
using Aerobat.Platform.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.Input;

namespace Aerobat.Tests.Ads;

/// <summary>The back key on a full-screen ad: it closes it once its close button shows, and goes no further.</summary>
public sealed class AdBackKeyTests : EngineTest
{
    /// <summary>Counts back presses that reach the game after the ads had their turn.</summary>
    private sealed class BackProbe : Component
    {
        public int Seen;

        protected override void LateUpdate()
        {
            if (Engine.Input.BackPressed)
                Seen++;
        }
    }

    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").Build();

    [Fact]
    public void Escape_closes_an_interstitial_only_once_its_close_button_shows_and_the_game_never_sees_that_press()
    {
        Engine.Ads.AutoClose = false;
        var probe = Engine.Attach(new GameObject("probe")).AddComponent<BackProbe>();
        var ad = new InterstitialAd(Engine.Ads, "inter");
        ad.LoadAd(Request());
        Seconds(0.6);
        ad.Show();
        Seconds(1);

        Tap(Key.ESCAPE);
        Assert.True(ad.IsShowing); // no close button yet
        // The ad left this early press alone, so it reached the probe; that 1 is the baseline for
        // the check below.
        Assert.Equal(1, probe.Seen);

        Seconds(1.2);
        Tap(Key.ESCAPE);
        Assert.False(ad.IsShowing);
        // Still 1: the press that closed the ad was used up before the probe's LateUpdate.
        Assert.Equal(1, probe.Seen);
    }

    [Fact]
    public void Escape_on_a_rewarded_video_asks_first_and_a_second_press_closes_it_unpaid()
    {
        Engine.Ads.AutoClose = false;
        var ad = new RewardedAd(Engine.Ads, "video");
        bool paid = false;
        ad.OnUserEarnedReward += (_, _) => paid = true;
        ad.LoadAd(Request());
        Seconds(0.6);
        ad.Show();
        Frames(2);

        Tap(Key.ESCAPE);
        Assert.True(ad.IsShowing);
        // The first press only raises the confirmation, and the second answers it.
        Assert.True(Engine.Ui.Overlays.Roots.Single(r => r.Name == "Advertising").FindDescendant("AdConfirm")!.ActiveInHierarchy);
        Tap(Key.ESCAPE);
        Assert.False(ad.IsShowing);
        // Six seconds go beyond the five at which a video pays, so a late reward would show up
        // here.
        Seconds(6);
        Assert.False(paid);
    }
}

/*
 * Polls the ad network's static state on each Update and packs it into a small bit mask. The text
 * is rebuilt only when the mask differs from the one last shown, so unchanged frames build no
 * strings.
 */
using Aerobat.Game.Ads;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Content.Ads;

/// <summary>A line on what the ad network holds, for the test panel: refreshed only when something changed.</summary>
internal sealed class AdStatus : Component
{
    public UiText Line = null!;
    /// <summary>
    /// No mask is negative, so the first Update always writes the line.
    /// </summary>
    private int _shown = -1;

    protected override void Update()
    {
        var network = MobAdsNetwork.instance;
        int state = network is null ? 0 : 1;
        if (network is { initialized: true })
            state |= 2;
        if (MobAdsNetwork.bannerView?.IsLoaded() == true)
            state |= 4;
        if (MobAdsNetwork.interstitial?.IsLoaded() == true)
            state |= 8;
        if (MobAdsNetwork.rewardedAd?.IsLoaded() == true)
            state |= 16;
        if (state == _shown)
            return;
        _shown = state;
        // An initialised network with only a banner loaded gives 1 + 2 + 4 = 7, shown as banner
        // yes, the others no.
        Line.Text = state == 0
            ? "No ad network in this run"
            : (state & 2) == 0
                ? "Network not initialised yet"
                : "Ready:  banner " + Mark(state & 4) + "   interstitial " + Mark(state & 8) + "   video " + Mark(state & 16);
    }

    private static string Mark(int bit) => bit != 0 ? "yes" : "no";
}

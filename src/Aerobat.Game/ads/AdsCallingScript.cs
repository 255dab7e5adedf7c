using System.Globalization;
using Aerobat.Platform.Core;
using Aerobat.Platform.UI;

namespace Aerobat.Game.Ads;

/// <summary>An ad test panel: buttons straight to the ad network, with counters of rewarded outcomes.</summary>
public sealed class AdsCallingScript : Component
{
    public int success;
    public int fails;
    public UiText successCount = null!;
    public UiText failCOunt = null!;

    private Action? _success;
    private Action? _failed;

    /// <summary>Starts the network and shows "0" in both counters; the counts themselves go on.</summary>
    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        successCount.Text = "0";
        failCOunt.Text = "0";
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void ShowRewardedAd() =>
        MobAdsNetwork.instance?.ShowRewardedAd(_success ??= RewardSuccessfull, _failed ??= RewardFailed);

    public void RewardSuccessfull()
    {
        success++;
        successCount.Text = success.ToString(CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails++;
        failCOunt.Text = fails.ToString(CultureInfo.InvariantCulture);
    }
}
